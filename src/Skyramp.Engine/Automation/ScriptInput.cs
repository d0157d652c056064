using System.Numerics;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.Automation;

/// <summary>Passes a script's input to the backend and remembers what it holds, so a script that ends leaves no key or button down.</summary>
public sealed class ScriptInput : IInputInjector
{
    private readonly IInputInjector _target;
    private readonly HashSet<Key> _held = new();
    private bool _pointerDown;

    public ScriptInput(IInputInjector target) => _target = target;

    public void MovePointer(Vector2 position) => _target.MovePointer(position);

    public void SetPointerDown(bool down)
    {
        _pointerDown = down;
        _target.SetPointerDown(down);
    }

    public void HoldKey(Key key, bool down)
    {
        if (down)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }

        _target.HoldKey(key, down);
    }

    public void Type(string text) => _target.Type(text);

    public void ReleaseAll()
    {
        foreach (var key in _held)
        {
            _target.HoldKey(key, false);
        }

        _held.Clear();
        if (_pointerDown)
        {
            _pointerDown = false;
            _target.SetPointerDown(false);
        }
    }
}
