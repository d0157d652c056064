namespace Skyramp.Engine;

/// <summary>Yield from a sequence to wait this many seconds of scaled game time. Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
