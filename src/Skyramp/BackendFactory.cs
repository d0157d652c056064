using Skyramp.Engine.Diagnostics;
using Skyramp.Backend.Raylib;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Platform;

namespace Skyramp;

/// <summary>The one place the program makes its backend: the window, or the headless stand-in at a fixed 1/60 s step.</summary>
public static class BackendFactory
{
    public static IPlatformBackend CreateHeadless() => new HeadlessBackend(WindowSettings.Default.Width, WindowSettings.Default.Height);

    /// <summary>The window backend; null (with the reason) when this build has none.</summary>
    public static IPlatformBackend? CreateWindow(WindowSettings settings, Log log, out string reason)
    {
        try
        {
            reason = string.Empty;
            return new RaylibBackend(log, new RaylibWindowOptions(settings.Width, settings.Height, settings.Title, settings.Resizable, settings.VSync));
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message + " Run with --headless to play without a window.";
            return null;
        }
    }
}
