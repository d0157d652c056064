namespace Skyramp.Engine.Automation;

/// <summary>
/// One parsed command, run once. The runner calls <see cref="Begin"/> at the end of the frame in which the line
/// starts, then <see cref="Advance"/> at the end of each later frame until the step is done or has failed.
/// A step that finishes in <see cref="Begin"/> lets the next line start in the same frame.
/// Input a step feeds in is seen by the game at the next frame's input stage.
/// </summary>
public abstract class ScriptStep
{
    public abstract StepResult Begin(ScriptContext context);

    public virtual StepResult Advance(ScriptContext context) => StepResult.Done;
}
