/*
 * Wraps a HeadlessBackend and forwards size, timing, vertical sync and audio to it, but hands
 * input polling to a delegate set by the test. Nothing is drawn and no screenshot is written, so
 * it suits tests of input handling alone.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Input;
using Skyramp.Engine.Platform;

namespace Skyramp.Backend.Tests.Support;

/// <summary>Headless in everything but input, which a test feeds through <see cref="Poll"/> at the input stage.</summary>
internal sealed class PollScriptBackend : IPlatformBackend
{
    private readonly HeadlessBackend _inner = new();

    /// <summary>
    /// Receives the InputState passed to PollInput, so a test can change it in place. While null,
    /// polling does nothing.
    /// </summary>
    public Action<InputState>? Poll { get; set; }

    public bool IsHeadless => true;

    public int Width => _inner.Width;

    public int Height => _inner.Height;

    public int DisplayWidth => _inner.DisplayWidth;

    public int DisplayHeight => _inner.DisplayHeight;

    public float Dpi => _inner.Dpi;

    /// <summary>
    /// Stays false even after SetResolution asks the inner backend for fullscreen.
    /// </summary>
    public bool IsFullscreen => false;

    public bool CloseRequested => false;

    public bool HasFocus => true;

    public bool VSync => _inner.VSync;

    public IAudioDevice Audio => _inner.Audio;

    public double NextFrameSeconds(int targetFrameRate) => _inner.NextFrameSeconds(targetFrameRate);

    public void PollInput(InputState input) => Poll?.Invoke(input);

    public void Render(GameHost host)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void SetResolution(int width, int height, bool fullscreen) => _inner.SetResolution(width, height, fullscreen);

    public void SetVSync(bool on) => _inner.SetVSync(on);

    public void Dispose() => _inner.Dispose();
}
