using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.UI;

/// <summary>
/// The interface's frame system, one per host. Before the behaviours' Update it lays out every canvas, sends the
/// pointer's events (enter, exit, down, up, click, drag, scroll) to the widgets under it, moves focus with the keys
/// and the gamepad, delivers submit and back, and feeds typed text to the focused input field. At drawing the backend
/// asks it for the draw list (<see cref="BuildDrawList"/>), which also rebuilds the meshes of changed widgets.
/// Steady frames allocate nothing.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<BackHandler> _backHandlers = new();
    private IFontProvider _fonts = new FallbackFontProvider();
    private long _sequence;

    private EventSystem(GameHost host)
    {
        _host = host;
        Pointer = new PointerEventData();
    }

    /// <summary>Rasterises texts; the backend sets its own, headless runs keep the metrics-only fallback.</summary>
    public IFontProvider Fonts
    {
        get => _fonts;
        set
        {
            if (!ReferenceEquals(_fonts, value))
            {
                _fonts = value;
                FontVersion++;
            }
        }
    }

    /// <summary>Bumped when the font provider changes, so every text rebuilds once.</summary>
    public int FontVersion { get; private set; }

    /// <summary>Makes every text rebuild its glyphs once (the backend dropped atlases).</summary>
    public void InvalidateFonts() => FontVersion++;

    /// <summary>The number of the last layout pass.</summary>
    public long LayoutStamp { get; private set; }

    public PointerEventData Pointer { get; }

    /// <summary>The focused widget, or null.</summary>
    public Selectable? CurrentSelected { get; private set; }

    /// <summary>The white texture drawn under untextured widgets; set by whoever first needs it.</summary>
    public Texture2D? WhiteTexture { get; set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Creates the event system of <paramref name="host"/> and registers it as a frame system (the host does this once).</summary>
    public static EventSystem Install(GameHost host)
    {
        if (host.TryGetService<EventSystem>() is { } existing)
        {
            return existing;
        }

        var es = new EventSystem(host);
        host.SetService(es);
        host.AddSystem(es);
        return es;
    }

    /// <summary>The event system of <paramref name="host"/>.</summary>
    public static EventSystem For(GameHost host) => host.TryGetService<EventSystem>() ?? Install(host);

    public void EarlyUpdate()
    {
        RunLayout(false);
        ProcessPointer();
        ProcessKeys();
    }

    /// <summary>Gives focus to <paramref name="selectable"/> (null clears it).</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (CurrentSelected == selectable)
        {
            return;
        }

        var old = CurrentSelected;
        CurrentSelected = selectable;
        if (old is not null && !old.IsDestroyed)
        {
            old.OnDeselect();
        }

        selectable?.OnSelect();
    }

    internal long NextSequence() => ++_sequence;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(BackHandler handler)
    {
        if (!_backHandlers.Contains(handler))
        {
            _backHandlers.Add(handler);
        }
    }

    internal void Unregister(BackHandler handler) => _backHandlers.Remove(handler);
}
