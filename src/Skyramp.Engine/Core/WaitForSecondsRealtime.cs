namespace Skyramp.Engine;

/// <summary>Yield from a sequence to wait this many seconds of real time, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
