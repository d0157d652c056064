/*
 * Wraps a HeadlessBackend and forwards most calls to it. The wrapper declares IPlatformBackend
 * alone, so a type check on it cannot find any further interface the inner backend may implement;
 * deriving from or exposing the inner object would defeat that.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Input;
using Skyramp.Engine.Platform;

namespace Skyramp.Engine.Tests.Automation;

/// <summary>A headless backend that does not offer input injection, as a window backend without it would be.</summary>
internal sealed class BackendWithoutInput : IPlatformBackend
{
    private readonly HeadlessBackend _inner = new();

    public bool IsHeadless => true;

    public int Width => _inner.Width;

    public int Height => _inner.Height;

    public int DisplayWidth => _inner.DisplayWidth;

    public int DisplayHeight => _inner.DisplayHeight;

    public float Dpi => _inner.Dpi;

    public bool IsFullscreen => _inner.IsFullscreen;

    public bool CloseRequested => false;

    public bool HasFocus => true;

    public bool VSync => _inner.VSync;

    public IAudioDevice Audio => _inner.Audio;

    public double NextFrameSeconds(int targetFrameRate) => _inner.NextFrameSeconds(targetFrameRate);

    /// <summary>
    /// Ordinary polling still reaches the inner backend.
    /// </summary>
    public void PollInput(InputState input) => _inner.PollInput(input);

    public void Render(GameHost host) => _inner.Render(host);

    /// <summary>
    /// Reports failure without calling the inner backend, so no file is written.
    /// </summary>
    public bool SaveScreenshot(string path) => false;

    public void SetResolution(int width, int height, bool fullscreen) => _inner.SetResolution(width, height, fullscreen);

    public void SetVSync(bool on) => _inner.SetVSync(on);

    /// <summary>
    /// The wrapper creates the inner backend, so it also disposes it.
    /// </summary>
    public void Dispose() => _inner.Dispose();
}
