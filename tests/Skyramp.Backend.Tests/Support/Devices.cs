/*
 * Tries each device on first request and keeps the answer for the rest of the process. A null
 * reason means the device is available; otherwise the text becomes the skip reason of a
 * DeviceTestCase.
 */
using Skyramp.Backend.Raylib;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Backend.Tests.Support;

/// <summary>Whether this machine can open a window or a sound device, found out once by trying.</summary>
internal static class Devices
{
    /// <summary>
    /// Lazy also keeps a null result, so a successful probe is not repeated for each test.
    /// </summary>
    private static readonly Lazy<string?> Window = new(ProbeWindow);
    private static readonly Lazy<string?> Audio = new(ProbeAudio);

    public static string? WindowUnavailableReason => Window.Value;

    public static string? AudioUnavailableReason => Audio.Value;

    private static string? ProbeWindow()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
        {
            return "No display: DISPLAY is not set. Run the tests under xvfb-run -a to include the window tests.";
        }

        // The using declaration closes the probe window on return, which frees the one window slot
        // before the test body opens its own.
        using var backend = RaylibBackend.TryOpen(new Log(), new RaylibWindowOptions(320, 180, Audio: false), out var reason);
        return backend is null ? $"No window could be opened: {reason}." : null;
    }

    private static string? ProbeAudio()
    {
        using var device = new RaylibAudioDevice(new Log());
        return device.IsAvailable ? null : "No sound device could be opened on this machine.";
    }
}
