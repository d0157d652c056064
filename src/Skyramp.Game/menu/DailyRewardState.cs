namespace Skyramp.Game.Menu;

/// <summary>What a day tile of the calendar shows.</summary>
public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}
