/*
 * Listens to the daily calendar's claim event while enabled, and adds the claimed day's amount to
 * a stored total.
 */
using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>Keeps a running total of every claimed reward under "MY_REWARD_KEY", saved at once. Nothing reads it.</summary>
public sealed class IntegrationDailyRewards : Behaviour
{
    /// <summary>
    /// Kept so that OnDisable unsubscribes from this same calendar, even if the static instance has
    /// changed.
    /// </summary>
    private DailyRewards? _calendar;

    protected override void OnEnable()
    {
        _calendar = DailyRewards.instance;
        if (_calendar is not null)
        {
            _calendar.onClaimPrize += OnClaimPrize;
        }
    }

    protected override void OnDisable()
    {
        if (_calendar is not null)
        {
            _calendar.onClaimPrize -= OnClaimPrize;
            _calendar = null;
        }
    }

    private void OnClaimPrize(int day)
    {
        // Without a calendar or a reward for the day, nothing is written.
        if (DailyRewards.instance?.GetReward(day) is not { } reward)
        {
            return;
        }

        Host.Prefs.AddSaturating(PrefKeys.MY_REWARD_KEY, reward.reward);
        Host.Prefs.Flush();
    }
}
