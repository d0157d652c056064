namespace Skyramp.Engine;

/// <summary>While open, behaviours added to active objects wait for Awake until the scope is disposed, so fields can be set first.</summary>
public readonly struct DeferScope : IDisposable
{
    private readonly Lifecycle _lifecycle;

    internal DeferScope(Lifecycle lifecycle)
    {
        _lifecycle = lifecycle;
        lifecycle.BeginDefer();
    }

    public void Dispose() => _lifecycle.EndDefer();
}
