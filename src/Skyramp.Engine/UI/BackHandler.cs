namespace Skyramp.Engine.UI;

/// <summary>
/// Receives the back action (Escape, the gamepad's B or Back) for its screen or overlay. Of the enabled handlers the
/// one with the highest <see cref="Priority"/>, then the most recently enabled, gets it; it is then marked consumed
/// (<see cref="Input.InputState.BackConsumed"/>) so code reading the back key later in the frame does not act twice.
/// </summary>
public sealed class BackHandler : Behaviour
{
    public UIEvent OnBack { get; } = new();

    public int Priority { get; set; }

    internal long EnableSequence { get; private set; }

    protected internal override void OnEnable()
    {
        var es = EventSystem.For(Host);
        EnableSequence = es.NextSequence();
        es.Register(this);
    }

    protected internal override void OnDisable() => EventSystem.For(Host).Unregister(this);
}
