using System.Numerics;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Input;

namespace Skyramp.Backend.Raylib;

/// <summary>Scripts feed input through the same path as the devices, applied at the next frame's input stage.</summary>
public sealed partial class RaylibBackend : IInputInjector
{
    public void MovePointer(Vector2 position) => _input.InjectPointer(position);

    public void SetPointerDown(bool down) => _input.InjectPointerDown(down);

    public void HoldKey(Key key, bool down) => _input.InjectKey(key, down);

    public void Type(string text) => _input.InjectText(text);
}
