using System.Diagnostics;

namespace Skyramp.Engine.Platform;

/// <summary>Starts a helper process and does not wait for it. Throws when it cannot be started.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo startInfo);
}
