using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Skyramp.Backend.Tests.Support;

/// <summary>
/// raylib holds one window and one sound device per process, so these tests run one at a time. On Linux, sound
/// goes to ALSA's null output: machines without a sound card still open a device (the real voice code runs) and
/// machines with one stay quiet.
/// </summary>
internal static class TestAssembly
{
    [ModuleInitializer]
    internal static void Init()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null)
        {
            return;
        }

        var path = Path.Combine(Path.GetTempPath(), "skyramp-tests-null-asound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        // The native loader reads the process environment, which Environment.SetEnvironmentVariable does not change.
        _ = SetEnv("ALSA_CONFIG_PATH", path, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
