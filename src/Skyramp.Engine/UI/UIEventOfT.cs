/*
 * Calls listeners in the order added, from an array copied out of the list only on the first
 * Invoke after a change.
 */
namespace Skyramp.Engine.UI;

/// <summary>A list of listeners taking the new value (sliders, toggles, drop-downs, input fields). See <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one match only, so a listener added twice is still called once.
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

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        // A listener may change the list and invoke again, replacing _snapshot; the local keeps
        // this loop on its own array.
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }
}
