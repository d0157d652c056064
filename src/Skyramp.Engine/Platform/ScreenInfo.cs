namespace Skyramp.Engine.Platform;

/// <summary>Screen size, resolution and density, refreshed each frame from the backend.</summary>
public sealed class ScreenInfo
{
    private readonly IPlatformBackend _backend;

    internal ScreenInfo(IPlatformBackend backend)
    {
        _backend = backend;
        Refresh();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi => _backend.Dpi;

    public int DisplayWidth => _backend.DisplayWidth;

    public int DisplayHeight => _backend.DisplayHeight;

    public bool FullScreen => _backend.IsFullscreen;

    public bool VSync => _backend.VSync;

    /// <summary>Asks for a window size; the backend clamps it to the display.</summary>
    public void SetResolution(int width, int height, bool fullscreen) => _backend.SetResolution(width, height, fullscreen);

    public void SetVSync(bool on) => _backend.SetVSync(on);

    internal void Refresh()
    {
        Width = Math.Max(1, _backend.Width);
        Height = Math.Max(1, _backend.Height);
    }
}
