using System.Runtime.InteropServices;

namespace Skyramp.App.Tests;

/// <summary>A test that runs the linux-x64 release build; skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxX64FactAttribute : FactAttribute
{
    public LinuxX64FactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            Skip = "the linux-x64 release build runs only on linux-x64";
        }
    }
}
