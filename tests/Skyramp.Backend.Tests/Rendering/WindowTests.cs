/*
 * Drives the real raylib window through WindowRun and compares what the backend and the host's
 * screen report. Each test asks for a size, runs a few frames, then reads both sides, since they
 * have to agree. The run is held by a using declaration, so its window is closed before the next
 * test opens one; the process can hold one at a time.
 */
using Skyramp.Backend.Raylib;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Backend.Tests.Rendering;

public class WindowTests
{
    [WindowFact]
    public void Window_OpensAtItsSize_AndReportsTheDisplay()
    {
        using var run = WindowRun.Of(static (_, _) => { }, 1280, 720);
        run.Frames(1);

        Assert.Equal((1280, 720), (run.Backend.Width, run.Backend.Height));
        Assert.Equal((1280, 720), (run.Host.Screen.Width, run.Host.Screen.Height));
        // The display has to be at least as large as the window asked for, so this test needs a
        // real or virtual screen of 1280x720 or more.
        Assert.True(run.Backend.DisplayWidth >= 1280 && run.Backend.DisplayHeight >= 720, $"display {run.Backend.DisplayWidth}x{run.Backend.DisplayHeight}");
        Assert.InRange(run.Backend.Dpi, 50f, 1000f);
        Assert.False(run.Backend.CloseRequested);
        Assert.False(run.Backend.IsFullscreen);
    }

    [WindowFact]
    public void SetResolution_ClampsToTheDisplay_AndSwitchesFullscreenBothWays()
    {
        using var run = WindowRun.Of(static (_, _) => { }, 640, 360);
        // 128000x72000 is far beyond a display's size, so both dimensions have to be cut down and
        // the log has to name the size used instead.
        run.Host.Screen.SetResolution(128000, 72000, false);
        run.Frames(3);

        Assert.InRange(run.Backend.Width, 1, run.Backend.DisplayWidth);
        Assert.InRange(run.Backend.Height, 1, run.Backend.DisplayHeight);
        Assert.True(run.LogLines.Contains($"using {run.Backend.DisplayWidth}x{run.Backend.DisplayHeight}"));
        // Grown to the display's size from where it stood, the window is moved back onto the display.
        var at = Raylib_cs.Raylib.GetWindowPosition();
        Assert.True(at.X >= 0f && at.Y >= 0f && at.X + run.Backend.Width <= run.Backend.DisplayWidth && at.Y + run.Backend.Height <= run.Backend.DisplayHeight, $"window at {at}");

        // Fullscreen takes the display's size, not the 800x450 passed in; going back to windowed
        // below does use 800x450.
        run.Host.Screen.SetResolution(800, 450, true);
        run.Frames(3);
        Assert.True(run.Host.Screen.FullScreen);
        Assert.Equal((run.Backend.DisplayWidth, run.Backend.DisplayHeight), (run.Host.Screen.Width, run.Host.Screen.Height));

        run.Host.Screen.SetResolution(800, 450, false);
        run.Frames(3);
        Assert.False(run.Host.Screen.FullScreen);
        Assert.Equal((800, 450), (run.Host.Screen.Width, run.Host.Screen.Height));
    }

    [WindowFact]
    public void SecondWindow_IsRefused_WhileOneIsOpen()
    {
        using var run = WindowRun.Of(static (_, _) => { }, 320, 180);

        // The run above still holds its window, so TryOpen has to return null and give the cause
        // through reason.
        Assert.Null(RaylibBackend.TryOpen(new Log(), new RaylibWindowOptions(320, 180, Audio: false), out var reason));
        Assert.Contains("open already", reason);
    }
}
