using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Input;
using Skyramp.Engine.Platform;

namespace Skyramp.Engine.Headless;

/// <summary>
/// No window: a fixed 1/60 s clock, scripted input and simulated audio. Tests and the --headless flag use it.
/// Scripted input is queued and applied at the next frame's input stage.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend, IInputInjector
{
    // Enum.GetValues allocates a new array on every call; polling runs every frame.
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<Key> _tapKeys = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private readonly List<GamepadButton> _tapButtons = new();
    private readonly List<GamepadButton> _releaseButtons = new();
    private readonly List<char> _chars = new();
    private Vector2 _pointer;
    private bool _pointerDown;
    private Vector2? _click;
    private float _scroll;

    public HeadlessBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public bool IsHeadless => true;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int DisplayWidth { get; set; } = 1920;

    public int DisplayHeight { get; set; } = 1080;

    public float Dpi { get; set; } = 96f;

    public bool IsFullscreen { get; private set; }

    public bool CloseRequested { get; set; }

    /// <summary>Tests switch it to play a window losing focus.</summary>
    public bool HasFocus { get; set; } = true;

    public bool VSync { get; private set; } = true;

    public SimulatedAudioDevice SimulatedAudio { get; } = new();

    public IAudioDevice Audio => SimulatedAudio;

    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Frames rendered so far (Render calls).</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>Called after each render with the host, so tests can inspect what would be drawn.</summary>
    public Action<GameHost>? OnRender { get; set; }

    public double NextFrameSeconds(int targetFrameRate) => FrameSeconds;

    public void PollInput(InputState input)
    {
        foreach (var k in AllKeys)
        {
            if (k != Key.None)
            {
                input.FeedKey(k, _heldKeys.Contains(k));
            }
        }

        foreach (var k in _tapKeys)
        {
            input.FeedKeyTap(k);
        }

        _tapKeys.Clear();
        foreach (var b in _tapButtons)
        {
            input.FeedGamepadButton(b, true);
        }

        if (_tapButtons.Count > 0)
        {
            // Released again by the next poll.
            _releaseButtons.AddRange(_tapButtons);
            _tapButtons.Clear();
        }
        else
        {
            foreach (var b in _releaseButtons)
            {
                input.FeedGamepadButton(b, false);
            }

            _releaseButtons.Clear();
        }

        foreach (var (axis, v) in _axes)
        {
            input.FeedGamepadAxis(axis, v);
        }

        foreach (var c in _chars)
        {
            input.FeedChar(c);
        }

        _chars.Clear();
        if (_click is { } click)
        {
            input.FeedClick(click);
            _pointer = click;
            _click = null;
        }
        else
        {
            input.FeedPointer(_pointer, _pointerDown);
        }

        if (_scroll != 0f)
        {
            input.FeedScroll(_scroll);
            _scroll = 0f;
        }
    }

    public void Render(GameHost host)
    {
        RenderedFrames++;
        OnRender?.Invoke(host);
    }

    public bool SaveScreenshot(string path) => false;

    public void SetResolution(int width, int height, bool fullscreen)
    {
        Width = Math.Clamp(width, 1, DisplayWidth);
        Height = Math.Clamp(height, 1, DisplayHeight);
        IsFullscreen = fullscreen;
    }

    public void SetVSync(bool on) => VSync = on;

    public void Dispose()
    {
    }

    // Scripted input ------------------------------------------------------------------------------

    public void HoldKey(Key key, bool down)
    {
        if (down)
        {
            _heldKeys.Add(key);
        }
        else
        {
            _heldKeys.Remove(key);
        }
    }

    /// <summary>Pressed and released within the next frame.</summary>
    public void TapKey(Key key) => _tapKeys.Add(key);

    public void MovePointer(Vector2 position) => _pointer = position;

    public void SetPointerDown(bool down) => _pointerDown = down;

    /// <summary>A press and release at a point within the next frame.</summary>
    public void Click(Vector2 position) => _click = position;

    public void Scroll(float delta) => _scroll += delta;

    public void Type(string text) => _chars.AddRange(text);

    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>A gamepad button pressed for the next frame and released in the one after.</summary>
    public void TapButton(GamepadButton button) => _tapButtons.Add(button);
}
