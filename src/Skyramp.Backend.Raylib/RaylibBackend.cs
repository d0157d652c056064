using System.Diagnostics;
using Skyramp.Backend.Raylib.Ui;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Platform;
using Skyramp.Engine.Rendering;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Rl = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// The desktop window: by default a resizable 1280x720 vsync window titled "Skyramp". Polls input, draws the scene
/// and then the interface (whose renderer also draws the immediate-mode labels), and plays sound. raylib keeps
/// global state, so one backend may be open per process; every call belongs on the thread that created it.
/// F11 toggles borderless fullscreen.
/// </summary>
public sealed partial class RaylibBackend : IPlatformBackend
{
    public const string Title = "Skyramp";

    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    private const int DisplayRefreshFrames = 30;

    private static int s_open;

    private readonly Log _log;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudioDevice _audio;
    private readonly GpuResources _resources;
    private readonly SceneRenderer _scene;
    private readonly PostEffects _effects;
    private readonly UiRenderer _ui;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly LoadTimings _timings;
    private readonly RenderScaleGovernor _governor = new();
    private double _frameSeconds;
    private GameHost? _host;
    private double _lastFrameStart;
    private bool _sweepAfterNextFrame;
    private Scene? _uploadScene;
    private Scene? _stagedUploaded;
    private int _framesSinceDisplayRefresh;
    private bool _disposed;

    /// <summary>Opens the window and, unless the options say no, the sound device.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display), or one is open already.</exception>
    public RaylibBackend(Log log, RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (Interlocked.Exchange(ref s_open, 1) == 1)
        {
            throw new InvalidOperationException("a window is open already (raylib allows one per process)");
        }

        _log = log;
        _timings = new LoadTimings(log);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);

        // No 4x MSAA: it halved the frame rate of a level-like scene on the machines measured.
        var flags = (options.Resizable ? ConfigFlags.ResizableWindow : 0) | (options.VSync ? ConfigFlags.VSyncHint : 0);
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Rl.IsWindowReady())
        {
            s_open = 0;
            throw new InvalidOperationException("no display is available (InitWindow failed)");
        }

        // Escape is the game's back key, not a way out of the window.
        Rl.SetExitKey(KeyboardKey.Null);

        // Frame pacing is ours (NextFrameSeconds), so input can be polled while waiting.
        Rl.SetTargetFPS(0);
        Rl.SetWindowMinSize(320, 180);
        RefreshDisplay();

        try
        {
            _resources = new GpuResources(log);
            _scene = new SceneRenderer(_resources, log);
            _effects = new PostEffects(log);
            _ui = new UiRenderer();
            _audio = new RaylibAudioDevice(log, options.Audio);
        }
        catch
        {
            Rl.CloseWindow();
            s_open = 0;
            throw;
        }

        _lastFrameStart = _clock.Elapsed.TotalSeconds;
        log.Info($"Window {Width}x{Height} on a {DisplayWidth}x{DisplayHeight} display.");
    }

    /// <summary>Opens the window, or returns null with the reason (for the caller's error line).</summary>
    public static RaylibBackend? TryOpen(Log log, RaylibWindowOptions? options, out string reason)
    {
        try
        {
            var backend = new RaylibBackend(log, options);
            reason = string.Empty;
            return backend;
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message;
            return null;
        }
    }

    public bool IsHeadless => false;

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    public int DisplayWidth { get; private set; }

    public int DisplayHeight { get; private set; }

    public float Dpi { get; private set; } = 96f;

    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();

    public bool CloseRequested => _input.CloseRequested;

    public bool HasFocus => Rl.IsWindowFocused();

    public bool VSync => Rl.IsWindowState(ConfigFlags.VSyncHint);

    public IAudioDevice Audio => _audio;

    /// <summary>GPU copies of the scene's meshes and textures.</summary>
    public GpuResources Resources => _resources;

    /// <summary>Large and far surfaces lit per vertex where that looks the same (the default), or everything per pixel.</summary>
    internal bool PerVertexLighting
    {
        get => _scene.PerVertexLighting;
        set => _scene.PerVertexLighting = value;
    }

    internal int PerVertexDrawsLastFrame => _scene.PerVertexLastFrame;

    /// <summary>Meshes and sprites that passed culling in the last frame.</summary>
    public int DrawnLastFrame => _scene.DrawnLastFrame;

    /// <summary>Starts a geometry capture file (its header) for <see cref="CaptureGeometryOfNextFrame"/>.</summary>
    public static void BeginGeometryCapture(BinaryWriter output) => GeometryCapture.WriteHeader(output);

    /// <summary>Appends what the next frame draws to a capture file, in world space with its camera and lighting.</summary>
    public void CaptureGeometryOfNextFrame(BinaryWriter output) => _scene.CaptureNextFrame(output);

    public double NextFrameSeconds(int targetFrameRate)
    {
        if (targetFrameRate > 0)
        {
            var frameEnd = _lastFrameStart + (1.0 / targetFrameRate);
            while (true)
            {
                var remaining = frameEnd - _clock.Elapsed.TotalSeconds;
                if (remaining <= 0)
                {
                    break;
                }

                if (remaining > 0.0015)
                {
                    Thread.Sleep(1);
                }
                else
                {
                    Thread.SpinWait(64);
                    continue;
                }

                Rl.PollInputEvents();
                _input.Drain();
            }
        }

        var now = _clock.Elapsed.TotalSeconds;
        var seconds = now - _lastFrameStart;
        _lastFrameStart = now;
        _frameSeconds = seconds;
        return seconds;
    }

    public void PollInput(InputState input)
    {
        if (_input.FullscreenToggleRequested)
        {
            ToggleFullscreen();
        }

        _input.Feed(input);

        // Asking for the monitor costs round trips to the display server; twice a second is plenty.
        if (++_framesSinceDisplayRefresh >= DisplayRefreshFrames)
        {
            RefreshDisplay();
        }
    }

    public void Render(GameHost host)
    {
        Attach(host);
        _resources.BeginFrame();
        if (host.Scenes.Staging is { } staged && !ReferenceEquals(staged, _stagedUploaded))
        {
            // Built behind the loading screen: its meshes, textures and fonts go up now, not in its first frame.
            _stagedUploaded = staged;
            _resources.UploadScene(staged);
            _ui.Prefetch(host, staged);
        }

        if (_uploadScene is { } loaded)
        {
            _uploadScene = null;
            if (loaded.IsLoaded)
            {
                var start = Stopwatch.GetTimestamp();
                _resources.UploadScene(loaded);
                _ui.Prefetch(host, loaded);
                _scene.Reserve(host);
                Skyramp.Engine.UI.EventSystem.For(host).ReserveLayers();
                _timings.Uploaded(start);
            }
        }

        Rl.BeginDrawing();
        var scale = _governor.Update(host.Graphics.RenderScale, host.Graphics.DynamicRenderScale, _frameSeconds, FrameBudget(host));
        var (viewWidth, viewHeight) = _effects.Begin(host.Graphics, Width, Height, scale);
        _scene.Draw(host, viewWidth, viewHeight);
        _effects.End(host.Graphics, Width, Height);
        _ui.Draw(host);

        // Swaps and polls events.
        Rl.EndDrawing();
        _timings.FrameShown();
        _input.Drain();
        if (_sweepAfterNextFrame)
        {
            // The new scene has drawn once, so what it shows is marked in use.
            _sweepAfterNextFrame = false;
            _resources.ReleaseUnreferenced(host);
        }
    }

    /// <summary>
    /// Resizes the window, clamped to the display (one log line when clamped). Fullscreen is borderless over the
    /// whole display, so the size applies once windowed again.
    /// </summary>
    public void SetResolution(int width, int height, bool fullscreen)
    {
        RefreshDisplay();
        var w = Math.Clamp(width, 1, Math.Max(1, DisplayWidth));
        var h = Math.Clamp(height, 1, Math.Max(1, DisplayHeight));
        if (w != width || h != height)
        {
            _log.Info($"Resolution {width}x{height} is beyond the {DisplayWidth}x{DisplayHeight} display; using {w}x{h}.");
        }

        if (fullscreen != IsFullscreen)
        {
            ToggleFullscreen();
        }

        if (!fullscreen)
        {
            Rl.SetWindowSize(w, h);
            KeepWindowOnDisplay(w, h);
        }
    }

    /// <summary>
    /// A window grown from where it stood (a 1280x720 one centred on a 1920x1080 display, made 1920x1080) would run
    /// off the display's edges with its title bar and corners: centre it again when it no longer fits.
    /// </summary>
    private void KeepWindowOnDisplay(int w, int h)
    {
        var monitor = Rl.GetCurrentMonitor();
        var origin = Rl.GetMonitorPosition(monitor);
        var at = Rl.GetWindowPosition() - origin;
        if (at.X < 0f || at.Y < 0f || at.X + w > DisplayWidth || at.Y + h > DisplayHeight)
        {
            Rl.SetWindowPosition((int)origin.X + Math.Max(0, (DisplayWidth - w) / 2), (int)origin.Y + Math.Max(0, (DisplayHeight - h) / 2));
        }
    }

    public void SetVSync(bool on)
    {
        if (on == VSync)
        {
            return;
        }

        if (on)
        {
            Rl.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }

        _log.Info(on ? "Vsync on." : "Vsync off.");
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_host is not null)
        {
            _host.Scenes.SceneUnloaded -= OnSceneUnloaded;
            _host.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        _timings.Tell();
        _audio.Dispose();
        _ui.Dispose();
        _effects.Dispose();
        _scene.Dispose();
        _resources.Dispose();
        Rl.CloseWindow();
        s_open = 0;
    }

    /// <summary>Seconds a frame may take: one over the game's target frame rate, or a 60th when it runs uncapped.</summary>
    private static double FrameBudget(GameHost host) => 1.0 / (host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : 60);

    /// <summary>The 3D view's scale drawn last (below the chosen one while the dynamic resolution holds it down).</summary>
    internal float RenderScaleInUse => _governor.Scale;

    private void Attach(GameHost host)
    {
        if (ReferenceEquals(_host, host))
        {
            return;
        }

        if (_host is not null)
        {
            _host.Scenes.SceneUnloaded -= OnSceneUnloaded;
            _host.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        _host = host;
        host.Scenes.SceneUnloaded += OnSceneUnloaded;
        host.Scenes.SceneLoaded += OnSceneLoaded;
        _uploadScene = host.Scenes.Active;
        if (host.Scenes.Active is { } first)
        {
            _timings.SceneLoaded(first);
        }
    }

    private void OnSceneUnloaded(Scene scene) => _sweepAfterNextFrame = true;

    private void OnSceneLoaded(Scene scene)
    {
        _uploadScene = scene;
        _stagedUploaded = null;
        _timings.SceneLoaded(scene);
    }

    private void ToggleFullscreen()
    {
        RefreshDisplay();
        Rl.ToggleBorderlessWindowed();
        _log.Info(IsFullscreen ? "Fullscreen." : "Windowed.");
    }

    private void RefreshDisplay()
    {
        _framesSinceDisplayRefresh = 0;
        var monitor = Rl.GetCurrentMonitor();
        DisplayWidth = Math.Max(1, Rl.GetMonitorWidth(monitor));
        DisplayHeight = Math.Max(1, Rl.GetMonitorHeight(monitor));
        var millimetres = Rl.GetMonitorPhysicalWidth(monitor);
        var dpi = millimetres > 0 ? DisplayWidth / (millimetres / 25.4f) : 0f;
        Dpi = dpi is >= 50f and <= 1000f ? dpi : 96f * Math.Max(1f, Rl.GetWindowScaleDPI().X);
    }
}
