using System.Diagnostics;
using Skyramp.Engine.Platform;

namespace Skyramp.Engine.Tests.Platform;

/// <summary>Records what would have been started; can simulate a missing program.</summary>
public sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = new();

    public Exception? Failure { get; init; }

    public void Start(ProcessStartInfo startInfo)
    {
        if (Failure is not null)
        {
            throw Failure;
        }

        Started.Add(startInfo);
    }
}
