using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Storage;

/// <summary>A store that lives only as long as the process: tests and the headless host.</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    public MemoryPrefsStore(Log? log = null)
        : base(log)
    {
    }

    public override void Flush()
    {
    }

    public override void Tick(double realSeconds)
    {
    }
}
