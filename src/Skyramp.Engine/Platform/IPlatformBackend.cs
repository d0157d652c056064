using Skyramp.Engine.Audio;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.Platform;

/// <summary>What a window (or the headless stand-in) provides to the host.</summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Size of the display the window is on, in pixels.</summary>
    int DisplayWidth { get; }

    int DisplayHeight { get; }

    /// <summary>Dots per inch of the display.</summary>
    float Dpi { get; }

    bool IsFullscreen { get; }

    /// <summary>Whether buffer swaps wait for the display's refresh.</summary>
    bool VSync { get; }

    bool CloseRequested { get; }

    bool HasFocus { get; }

    IAudioDevice Audio { get; }

    /// <summary>Blocks as needed to hold the target rate and returns the real seconds since the previous frame.</summary>
    double NextFrameSeconds(int targetFrameRate);

    void PollInput(InputState input);

    /// <summary>Draws the scene showing, then the UI canvases, then the immediate-mode GUI commands.</summary>
    void Render(GameHost host);

    /// <summary>Saves what the last frame showed as a PNG. False where there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    void SetResolution(int width, int height, bool fullscreen);

    void SetVSync(bool on);
}
