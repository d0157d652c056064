/*
 * Checks that additions and payments on stored numbers neither wrap past the top of an int nor
 * start from a negative balance. Each test seeds extreme values before the scene starts, triggers
 * one event such as entering the finish, and reads the same keys back. The negative balance is
 * checked in both the level and the parking scene.
 */
using Skyramp.Game.Core;
using Skyramp.Game.Tests.Level.Parking;

namespace Skyramp.Game.Tests.Level;

/// <summary>Stored counts from an old or edited save at the ends of their range, as the level and parking scenes meet them.</summary>
public sealed class StoredCountLimitsTests
{
    [Fact]
    public void Finish_HoldsCoinsAndUnlockLevelAtTheTop_InsteadOfWrapping()
    {
        // Any reward above 100 would pass the top of the range here, and so would adding one to
        // UnlockLevel.
        using var run = new LevelRun((PrefKeys.TotalCoins, int.MaxValue - 100), (PrefKeys.Level, int.MaxValue), (PrefKeys.UnlockLevel, int.MaxValue));
        run.StartDriving();
        run.Enter("Finish");
        Assert.Equal(int.MaxValue, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(int.MaxValue, run.Game.Prefs.GetInt(PrefKeys.UnlockLevel));
    }

    [Fact]
    public void SkipLevel_HoldsBothLevelNumbersAtTheTop_InsteadOfWrapping()
    {
        using var run = new LevelRun((PrefKeys.TotalCoins, 5000), (PrefKeys.Level_1, int.MaxValue), (PrefKeys.MyLevel, int.MaxValue));
        run.Ui.SkipLevel(null);
        // The skip still costs its 1000 coins even though neither level number can rise.
        Assert.Equal(4000, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(int.MaxValue, run.Game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(int.MaxValue, run.Game.Prefs.GetInt(PrefKeys.MyLevel));
    }

    [Fact]
    public void NegativeCoins_AreSetToZeroWithOneLogLine_InTheLevelScene_AndTheRewardIsPaidFromZero()
    {
        using var run = new LevelRun((PrefKeys.TotalCoins, -2147482149));
        // The repair has to come before the finish: adding 1500 to the raw value would leave the
        // balance far below zero.
        run.StartDriving();
        Assert.Equal(0, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Single(run.Game.Captured.Lines, l => l.Message.Contains("\"TotalCoins\" -2147482149 is below 0", StringComparison.Ordinal));
        run.Enter("Finish");
        Assert.Equal(1500, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void NegativeCoins_AreSetToZeroWithOneLogLine_InTheParkingScene()
    {
        using var run = new ParkingRun(0, (PrefKeys.TotalCoins, -1));
        // Several frames pass so that a check repeated per frame would show up as more than one
        // log line.
        run.Game.Frames(3);
        Assert.Equal(0, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Single(run.Game.Captured.Lines, l => l.Message.Contains("\"TotalCoins\" -1 is below 0", StringComparison.Ordinal));
    }
}
