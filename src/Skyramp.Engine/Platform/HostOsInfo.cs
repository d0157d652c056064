/*
 * Picks the desktop family once, at type initialization; any system but Windows or macOS counts as
 * Linux.
 */
namespace Skyramp.Engine.Platform;

public static class HostOsInfo
{
    public static HostOs Current { get; } =
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;
}
