namespace Skyramp.Playtest.Tests;

/// <summary>A playtest in the real window on a display of its own; skipped, with the reason, where Xvfb or xdotool is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PlaytestFactAttribute : FactAttribute
{
    public PlaytestFactAttribute()
    {
        if (VirtualScreen.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}
