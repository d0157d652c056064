using System.Numerics;

namespace Skyramp.Engine.Input;

/// <summary>
/// This frame's input snapshot. Backends feed raw state once per frame (stage 2); game code only reads.
/// "Down" means pressed this frame, "Up" released this frame. Pointer coordinates are window pixels, y down.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Slash + 1;
    private const int ButtonCount = (int)GamepadButton.RightStick + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padPressed = new bool[ButtonCount];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly List<Touch> _touches = new(4);
    private readonly List<char> _typed = new(8);
    private Vector2 _lastPointer;
    private bool _pointerHeldLastFrame;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer (left click or a tap) went down this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public bool SecondaryPressedThisFrame { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; private set; }

    public bool GamepadConnected { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>
    /// A text field is being typed into. A backend that sees several editing keys and characters between two frames
    /// then hands them over in their order, a frame at a time, instead of merging them into one frame's presses.
    /// </summary>
    public bool TextEntry { get; set; }

    /// <summary>Set by a UI overlay that consumed Escape this frame, so screens underneath do not also react.</summary>
    public bool BackConsumed { get; set; }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _pressed[(int)key];

    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>The back key (Escape, or the gamepad's B/Back) was pressed this frame and no overlay took it.</summary>
    public bool BackPressed => !BackConsumed && (_pressed[(int)Key.Escape] || (GamepadBackIsBack && _padPressed[(int)GamepadButton.Back]));

    /// <summary>
    /// Whether the gamepad's Back button is the back action (it is, until a screen that gives it a meaning of its own,
    /// such as the level's restart, turns this off while it shows). Escape and the gamepad's B stay the back action.
    /// </summary>
    public bool GamepadBackIsBack { get; set; } = true;

    /// <summary>Some key or gamepad button other than <paramref name="except"/> went down this frame ("press any key").</summary>
    public bool AnyKeyDown(Key except = Key.None)
    {
        for (var i = 1; i < _pressed.Length; i++)
        {
            if (_pressed[i] && i != (int)except)
            {
                return true;
            }
        }

        return Array.IndexOf(_padPressed, true) >= 0;
    }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => _padPressed[(int)button];

    public Touch GetTouch(int index) => _touches[index];

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        _typed.Clear();
        ScrollDelta = 0f;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        SecondaryPressedThisFrame = false;
        BackConsumed = false;
        _pointerHeldLastFrame = PointerHeld;
        _lastPointer = PointerPosition;
    }

    // Backend feed -------------------------------------------------------------------------------

    public void FeedKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_held[i])
        {
            _pressed[i] = true;
        }
        else if (!down && _held[i])
        {
            _released[i] = true;
        }

        _held[i] = down;
    }

    /// <summary>Feeds a key that went down and up within one frame (a quick tap or a script).</summary>
    public void FeedKeyTap(Key key)
    {
        _pressed[(int)key] = true;
        _released[(int)key] = true;
    }

    public void FeedPointer(Vector2 position, bool primaryDown, bool secondaryPressed = false)
    {
        PointerPosition = position;
        PointerDelta = position - _lastPointer;
        if (primaryDown && !_pointerHeldLastFrame)
        {
            PointerPressedThisFrame = true;
        }

        if (!primaryDown && _pointerHeldLastFrame)
        {
            PointerReleasedThisFrame = true;
        }

        PointerHeld = primaryDown;
        SecondaryPressedThisFrame = secondaryPressed;
        _touches.Clear();
        if (primaryDown || PointerReleasedThisFrame)
        {
            var phase = PointerPressedThisFrame ? TouchPhase.Began : PointerReleasedThisFrame ? TouchPhase.Ended : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, position, phase));
        }
    }

    /// <summary>A press and release within one frame, as a fast click that the backend saw whole.</summary>
    public void FeedClick(Vector2 position)
    {
        PointerPosition = position;
        PointerPressedThisFrame = true;
        PointerReleasedThisFrame = true;
        PointerHeld = false;
        _touches.Clear();
        _touches.Add(new Touch(0, position, TouchPhase.Began));
    }

    public void FeedScroll(float delta) => ScrollDelta += delta;

    public void FeedChar(char c) => _typed.Add(c);

    public void FeedGamepad(bool connected) => GamepadConnected = connected;

    public void FeedGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void FeedGamepadButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (down && !_padHeld[i])
        {
            _padPressed[i] = true;
        }

        _padHeld[i] = down;
    }
}
