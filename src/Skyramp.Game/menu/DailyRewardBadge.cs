using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>Shows <see cref="Dot"/> while the calendar has a day to claim (on the button that opens its window).</summary>
public sealed class DailyRewardBadge : Behaviour
{
    public GameObject? Dot;

    protected override void LateUpdate()
    {
        var ready = DailyRewards.instance is { } calendar && calendar.CanClaim;
        if (Dot is not null && Dot.ActiveSelf != ready)
        {
            Dot.SetActive(ready);
        }
    }
}
