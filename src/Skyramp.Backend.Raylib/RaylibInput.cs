using System.Numerics;
using Skyramp.Engine.Input;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using PadAxis = Raylib_cs.GamepadAxis;
using PadButton = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Turns raylib's input into the engine's frame snapshot. raylib only keeps the state of its latest event poll,
/// so the backend polls more than once a frame (while it waits for the frame time) and calls <see cref="Drain"/>
/// after every poll; presses, releases, typed characters and wheel steps seen by any poll reach the next
/// <see cref="Feed"/>. A click that went down and up between two frames arrives as a whole click. While a text field
/// is edited (<see cref="InputState.TextEntry"/>), the editing keys and typed characters seen between two frames keep
/// their order: a frame takes the characters up to the next editing key and that key, the rest waits for the next
/// frames, so fast taps (Backspace, Backspace, 2, 5, 0 within one frame) all arrive, in order.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>Stick travel below which a stick reads as centred.</summary>
    public const float StickDeadZone = 0.15f;

    public const float TriggerDeadZone = 0.05f;

    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyOfRaylib = BuildReverseMap();

    private static readonly (GamepadButton Button, PadButton Raylib)[] ButtonMap =
    {
        (GamepadButton.A, PadButton.RightFaceDown),
        (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft),
        (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp),
        (GamepadButton.DpadDown, PadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, PadButton.LeftFaceRight),
        (GamepadButton.LeftBumper, PadButton.LeftTrigger1),
        (GamepadButton.RightBumper, PadButton.RightTrigger1),
        (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.Back, PadButton.MiddleLeft),
        (GamepadButton.RightStick, PadButton.RightThumb),
    };

    private readonly bool[] _keyPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _injectedKeys = new bool[Enum.GetValues<Key>().Length];
    private bool _pointerInjected;
    private Vector2 _injectedPointer;
    private bool _injectedDown;
    // Typed characters and presses of the editing keys, in the order the polls saw them (Key.None for a character).
    private readonly List<(Key Key, char Char)> _typing = new(64);
    private float _wheel;
    private bool _pointerPressed;
    private bool _pointerReleased;
    private Vector2 _pressPosition;
    private bool _secondaryPressed;

    /// <summary>The window's close button was pressed (kept: raylib forgets it at its next poll).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>F11 went down since the last <see cref="Feed"/>.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>Collects what the poll just made raylib see. Call after every event poll.</summary>
    public void Drain()
    {
        if (Rl.WindowShouldClose())
        {
            CloseRequested = true;
        }

        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            if ((uint)k < (uint)KeyOfRaylib.Length && KeyOfRaylib[k] != Key.None)
            {
                // raylib queues the keys and the characters of a poll apart; its keys are taken as first.
                OnKeyPressed(KeyOfRaylib[k]);
            }
        }

        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            AddCodepoint(c);
        }

        var wheel = Rl.GetMouseWheelMove();
        if (float.IsFinite(wheel))
        {
            _wheel += wheel;
        }

        OnPointerPoll(Rl.IsMouseButtonPressed(MouseButton.Left), Rl.IsMouseButtonReleased(MouseButton.Left), Rl.GetMousePosition(), Rl.IsMouseButtonPressed(MouseButton.Right));
    }

    /// <summary>A key went down during the poll just made.</summary>
    internal void OnKeyPressed(Key key)
    {
        if (IsEditKey(key))
        {
            _typing.Add((key, '\0'));
        }
        else
        {
            _keyPressed[(int)key] = true;
        }

        if (key == Key.F11)
        {
            FullscreenToggleRequested = true;
        }
    }

    /// <summary>What the poll just made saw of the primary and secondary buttons.</summary>
    internal void OnPointerPoll(bool pressed, bool released, Vector2 position, bool secondaryPressed)
    {
        if (pressed)
        {
            _pointerPressed = true;
            _pressPosition = position;
        }

        _pointerReleased |= released;
        _secondaryPressed |= secondaryPressed;
    }

    /// <summary>Hands this frame's input to the engine and starts collecting the next frame's (frame stage 2).</summary>
    public void Feed(InputState input)
    {
        FeedTyping(input);
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var key = KeyMap[i].Key;
            FeedKey(input, key, RealKeyDown(input, key, Rl.IsKeyDown(KeyMap[i].Raylib)) || _injectedKeys[(int)key]);
        }

        Array.Clear(_keyPressed);
        if (_pointerInjected)
        {
            // A script drives the pointer: the real mouse would fight it.
            _pointerPressed = _pointerReleased = _secondaryPressed = false;
            input.FeedPointer(_injectedPointer, _injectedDown);
        }
        else
        {
            FeedPointer(input, Rl.GetMousePosition(), Rl.IsMouseButtonDown(MouseButton.Left));
        }

        FeedGamepad(input);
        if (_wheel != 0f)
        {
            input.FeedScroll(_wheel);
        }

        _wheel = 0f;
        FullscreenToggleRequested = false;
    }

    /// <summary>Automation's pointer: from the first call on, it replaces the mouse.</summary>
    public void InjectPointer(Vector2 position)
    {
        _pointerInjected = true;
        _injectedPointer = position;
    }

    public void InjectPointerDown(bool down)
    {
        _pointerInjected = true;
        _injectedDown = down;
    }

    /// <summary>Automation's keys, combined with the real keyboard.</summary>
    public void InjectKey(Key key, bool down) => _injectedKeys[(int)key] = down;

    public void InjectText(string text)
    {
        foreach (var c in text)
        {
            _typing.Add((Key.None, c));
        }
    }

    /// <summary>Dead zone for a stick axis with the rest of the travel rescaled to 0..1.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        if (!float.IsFinite(value))
        {
            return 0f;
        }

        var magnitude = MathF.Abs(value);
        if (magnitude <= deadZone)
        {
            return 0f;
        }

        return MathF.Sign(value) * Math.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }

    /// <summary>raylib reports triggers from -1 (released) to 1 (pressed).</summary>
    public static float TriggerValue(float raw) => ApplyDeadZone((Math.Clamp(float.IsFinite(raw) ? raw : -1f, -1f, 1f) + 1f) * 0.5f, TriggerDeadZone);

    /// <summary>One key's state now, with a press seen since the last frame that is already released fed as a tap.</summary>
    internal void FeedKey(InputState input, Key key, bool down)
    {
        var pressed = _keyPressed[(int)key];
        if (pressed && input.GetKey(key))
        {
            // Held at the last frame and pressed since: it was released in between (or its press waited its turn).
            input.FeedKey(key, false);
        }

        if (!down && pressed && !input.GetKey(key))
        {
            input.FeedKeyTap(key);
        }
        else
        {
            input.FeedKey(key, down);
        }
    }

    /// <summary>
    /// The typed characters and editing keys for this frame (sets their presses in <c>_keyPressed</c>): all of them
    /// when no text field is edited; otherwise the characters up to the first editing key and that key, since a field
    /// inserts a frame's characters before it applies its keys.
    /// </summary>
    internal void FeedTyping(InputState input)
    {
        var taken = 0;
        while (taken < _typing.Count)
        {
            var (key, c) = _typing[taken++];
            if (key == Key.None)
            {
                input.FeedChar(c);
                continue;
            }

            _keyPressed[(int)key] = true;
            if (input.TextEntry)
            {
                break;
            }
        }

        _typing.RemoveRange(0, taken);
    }

    /// <summary>
    /// While a field is edited, an editing key whose press still waits in the queue is not yet down: it goes down
    /// with its turn, so the press is not seen twice.
    /// </summary>
    private bool RealKeyDown(InputState input, Key key, bool down) =>
        down && (!input.TextEntry || !IsEditKey(key) || _keyPressed[(int)key] || input.GetKey(key));

    /// <summary>The keys a text field edits with, whose order against the typed characters matters.</summary>
    private static bool IsEditKey(Key key) =>
        key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End or Key.Enter;

    /// <summary>
    /// The pointer now (position, primary button held) with the edges polled since the last frame. A frame shows at
    /// most one press and one release; more edges than that (a double click within one frame) carry over to the next.
    /// </summary>
    internal void FeedPointer(InputState input, Vector2 position, bool down)
    {
        var carryPress = false;
        var carryRelease = false;
        if (_pointerPressed && _pointerReleased)
        {
            if (!input.PointerHeld)
            {
                // Down and up within the frame; when it went down once more, the next frame has that press.
                input.FeedClick(_pressPosition);
                carryPress = down;
            }
            else
            {
                // Up, then down again: the release now, the new press (or whole click) next frame.
                input.FeedPointer(position, false, _secondaryPressed);
                carryPress = true;
                carryRelease = !down;
            }
        }
        else
        {
            input.FeedPointer(position, down, _secondaryPressed);
        }

        _pointerPressed = carryPress;
        _pointerReleased = carryRelease;
        _secondaryPressed = false;
    }

    private static void FeedGamepad(InputState input)
    {
        var connected = Rl.IsGamepadAvailable(Pad);
        input.FeedGamepad(connected);
        if (!connected)
        {
            for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightTrigger; a++)
            {
                input.FeedGamepadAxis(a, 0f);
            }

            for (var i = 0; i < ButtonMap.Length; i++)
            {
                input.FeedGamepadButton(ButtonMap[i].Button, false);
            }

            return;
        }

        // Sticks read up as positive, as the game's steering and throttle expect.
        input.FeedGamepadAxis(GamepadAxis.LeftX, ApplyDeadZone(Rl.GetGamepadAxisMovement(Pad, PadAxis.LeftX), StickDeadZone));
        input.FeedGamepadAxis(GamepadAxis.LeftY, -ApplyDeadZone(Rl.GetGamepadAxisMovement(Pad, PadAxis.LeftY), StickDeadZone));
        input.FeedGamepadAxis(GamepadAxis.RightX, ApplyDeadZone(Rl.GetGamepadAxisMovement(Pad, PadAxis.RightX), StickDeadZone));
        input.FeedGamepadAxis(GamepadAxis.RightY, -ApplyDeadZone(Rl.GetGamepadAxisMovement(Pad, PadAxis.RightY), StickDeadZone));
        input.FeedGamepadAxis(GamepadAxis.LeftTrigger, TriggerValue(Rl.GetGamepadAxisMovement(Pad, PadAxis.LeftTrigger)));
        input.FeedGamepadAxis(GamepadAxis.RightTrigger, TriggerValue(Rl.GetGamepadAxisMovement(Pad, PadAxis.RightTrigger)));
        for (var i = 0; i < ButtonMap.Length; i++)
        {
            input.FeedGamepadButton(ButtonMap[i].Button, Rl.IsGamepadButtonDown(Pad, ButtonMap[i].Raylib));
        }
    }

    private void AddCodepoint(int c)
    {
        if (c < 0x20 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF) || c == 0x7F)
        {
            return;
        }

        if (c < 0x10000)
        {
            _typing.Add((Key.None, (char)c));
            return;
        }

        c -= 0x10000;
        _typing.Add((Key.None, (char)(0xD800 + (c >> 10))));
        _typing.Add((Key.None, (char)(0xDC00 + (c & 0x3FF))));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Period, KeyboardKey.Period),
            (Key.Comma, KeyboardKey.Comma), (Key.Slash, KeyboardKey.Slash),
        });
        return map.ToArray();
    }

    private static Key[] BuildReverseMap()
    {
        var max = 0;
        foreach (var (_, r) in KeyMap)
        {
            max = Math.Max(max, (int)r);
        }

        var reverse = new Key[max + 1];
        foreach (var (k, r) in KeyMap)
        {
            reverse[(int)r] = k;
        }

        return reverse;
    }

    /// <summary>The raylib key for each engine key (every key but None is mapped).</summary>
    internal static KeyboardKey? RaylibKeyOf(Key key)
    {
        foreach (var (k, r) in KeyMap)
        {
            if (k == key)
            {
                return r;
            }
        }

        return null;
    }
}
