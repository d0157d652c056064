namespace Skyramp.Engine;

/// <summary>The stages of one frame, in order.</summary>
public enum FrameStage
{
    Idle,
    Clock,
    Input,
    Commit,
    Start,
    FixedSteps,
    Update,
    Sequences,
    LateUpdate,
    Render,
    EndOfFrame,
    Cleanup,
}
