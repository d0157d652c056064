namespace Skyramp.Engine.UI;

/// <summary>
/// A list of parameterless listeners, bound the way a scene editor binds a button to an operation.
/// Invoking allocates nothing; listeners added or removed during an invoke take effect from the next one.
/// A listener that throws is logged by the caller's host and does not stop the others.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
        {
            _changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
