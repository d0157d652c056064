using System.Numerics;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.Automation;

/// <summary>
/// Input that automation feeds into a backend so the game sees it exactly as a player's: the backend applies it
/// at the next frame's input stage, through the same path as its real devices. Pointer coordinates are window
/// pixels, y down. Calls come from the main thread between frames.
/// </summary>
public interface IInputInjector
{
    void MovePointer(Vector2 position);

    /// <summary>Holds the primary pointer (left button, or one finger) down or lets it go at its current position.</summary>
    void SetPointerDown(bool down);

    void HoldKey(Key key, bool down);

    /// <summary>Characters typed, as a keyboard's text input delivers them (for text fields).</summary>
    void Type(string text);
}
