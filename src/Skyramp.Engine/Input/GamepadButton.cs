namespace Skyramp.Engine.Input;

public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftBumper,
    RightBumper,
    Start,
    Back,

    /// <summary>The right stick pressed in.</summary>
    RightStick,
}
