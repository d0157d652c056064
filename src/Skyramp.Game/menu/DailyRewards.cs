using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The daily reward calendar's rules. Day k of <see cref="rewards"/> is entry k - 1. Never claimed: day 1 is
/// claimable. Otherwise, by whole days since the last claim ("LastRewardTime") on the clock plus
/// <see cref="debugTime"/>: none, nothing yet; one, the day after "LastReward" (day 1 after the last day); two or
/// more, day 1 again (the streak is broken). A claim is saved, with the coins, before anyone hears of it, so a crash
/// can neither pay twice nor lose a claim that was shown.
/// A clock behind the last claim grants nothing until it has caught up and a full day more has passed; a
/// "LastRewardTime" that is not a round-trip date counts as never claimed. Both are logged.
/// </summary>
public sealed class DailyRewards : DailyRewardsCore<DailyRewards>
{
    /// <summary>The furthest the test clock may be set from the device's, in hours (a damaged "DebugTime" is held here).</summary>
    public const int MaxDebugHours = 24 * 3650;

    /// <summary>Set in the scene; the calendar never writes it (the level selection shows the balance).</summary>
    public Text? CoinsText;

    /// <summary>The days in order: entry k - 1 is day k.</summary>
    public List<Reward> rewards = new();

    public DateTimeOffset lastRewardTime = DateTimeOffset.MinValue;

    /// <summary>Day that can be claimed now; 0 when none.</summary>
    public int availableReward;

    /// <summary>Day of the last claim, from "LastReward".</summary>
    public int lastReward;

    /// <summary>Keep the window open when nothing can be claimed.</summary>
    public bool keepOpen;

    /// <summary>Offset the debug panel adds to the clock; stored in whole hours under "DebugTime" at each claim.</summary>
    public TimeSpan debugTime;

    private bool _hadFocus = true;

    /// <summary>Called with the day just claimed, after the claim and its coins are saved.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>Whether a day can be claimed now by the clock (between checks too, for badges).</summary>
    public bool CanClaim => isInitialized && rewards.Count > 0 && GetTimeDifference() <= TimeSpan.Zero;

    /// <summary>The calendar's clock: <see cref="DailyRewardsCore{T}.now"/> plus <see cref="debugTime"/>.</summary>
    public DateTimeOffset EffectiveTime => now + debugTime;

    public void InitializeTimer()
    {
        InitializeDate();
        if (!isErrorConnect)
        {
            LoadDebugTime();
            CheckRewards();
        }

        RaiseInitialize(isErrorConnect, isErrorConnect ? errorMessage : string.Empty);
    }

    public void LoadDebugTime()
    {
        var hours = Host.Prefs.GetInt(PrefKeys.DebugTime);
        if (Math.Abs((long)hours) > MaxDebugHours)
        {
            Host.Log.Warning("DebugTime " + Decimal(hours) + " h is past the test clock's range; using " + Decimal(Math.Sign(hours) * MaxDebugHours) + " h.");
            hours = Math.Sign(hours) * MaxDebugHours;
        }

        debugTime = TimeSpan.FromHours(hours);
    }

    /// <summary>Works out <see cref="availableReward"/> (and <see cref="lastReward"/>) from the stored claim and the clock.</summary>
    public void CheckRewards()
    {
        var prefs = Host.Prefs;
        var text = prefs.GetString(PrefKeys.LastRewardTime);
        lastReward = StoredLastReward(prefs);
        if (rewards.Count == 0)
        {
            availableReward = 0;
            return;
        }

        if (text.Length == 0)
        {
            NeverClaimed();
            return;
        }

        if (!DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            Host.Log.Warning("LastRewardTime \"" + text + "\" is not a round-trip date; the calendar counts as never claimed.");
            NeverClaimed();
            return;
        }

        lastRewardTime = last;
        var hours = (EffectiveTime - last).TotalHours;
        Host.Log.Info(" Last claim was " + Decimal((long)hours) + " hours ago.");
        if (hours < 0)
        {
            // Counting backwards like forwards would let a clock set back a day pay that day again.
            Host.Log.Info(" The clock is behind the last claim; nothing to claim until a day after it.");
            availableReward = 0;
            return;
        }

        var days = (long)(hours / 24);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
                Host.Log.Info(" Player can claim prize " + Decimal(availableReward));
            }
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
            Host.Log.Info(" Prize reset ");
        }
    }

    /// <summary>Pays the claimable day: saves the claim and the coins together, then tells the listeners.</summary>
    public void ClaimPrize()
    {
        if (availableReward == 0)
        {
            Host.Log.Error("Error! The player is trying to claim the same reward twice.");
            return;
        }

        if (GetReward(availableReward) is not { } reward)
        {
            return;
        }

        var day = availableReward;
        var prefs = Host.Prefs;
        prefs.SetInt(PrefKeys.LastReward, day);
        prefs.SetString(PrefKeys.LastRewardTime, EffectiveTime.ToString("O", CultureInfo.InvariantCulture));
        prefs.SetInt(PrefKeys.DebugTime, (int)debugTime.TotalHours);
        prefs.AddSaturating(PrefKeys.TotalCoins, reward.reward);
        prefs.Flush();
        Host.Log.Info(" Reward [" + reward + "] Claimed!");
        Host.Log.Info("Reward Coins" + reward);

        onClaimPrize?.Invoke(day);
        LevelSelect.instance?.UpdateCoinstext();
        CheckRewards();
    }

    /// <summary>Day <paramref name="day"/>'s entry, or null for a day the list does not have.</summary>
    public Reward? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Time left until the next claim: a day after the last claim, less the clock; 0 or less means now.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime + TimeSpan.FromHours(24) - EffectiveTime;

    public void Reset()
    {
        var prefs = Host.Prefs;
        prefs.DeleteKey(PrefKeys.LastReward);
        prefs.DeleteKey(PrefKeys.LastRewardTime);
        prefs.DeleteKey(PrefKeys.DebugTime);
    }

    /// <summary>Leaving the game checks the rewards; coming back reads the device's clock again first.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            RefreshTime();
        }

        CheckRewards();
    }

    protected override void Start() => InitializeTimer();

    protected override void Update()
    {
        var focus = Host.Backend.HasFocus;
        if (focus != _hadFocus)
        {
            _hadFocus = focus;
            OnApplicationPause(!focus);
        }
    }

    private void NeverClaimed()
    {
        availableReward = 1;
        lastReward = 0;
        lastRewardTime = DateTimeOffset.MinValue;
    }

    /// <summary>"LastReward", held to the list: a damaged value past the last day counts as the last day.</summary>
    private int StoredLastReward(IPrefsStore prefs)
    {
        var stored = prefs.GetInt(PrefKeys.LastReward);
        var held = Math.Clamp(stored, 0, rewards.Count);
        if (held != stored)
        {
            Host.Log.Warning("LastReward " + Decimal(stored) + " is not a day of the " + Decimal(rewards.Count) + "-day list; using " + Decimal(held) + ".");
        }

        return held;
    }

    private static string Decimal(long n) => n.ToString(CultureInfo.InvariantCulture);
}
