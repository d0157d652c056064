using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Level;

/// <summary>Stored counts from an old or edited save at the ends of their range, as the level and parking scenes meet them.</summary>
public sealed class StoredCountLimitsTests
{
    [Fact]
    public void Finish_HoldsCoinsAndUnlockLevelAtTheTop_InsteadOfWrapping()
    {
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
        Assert.Equal(4000, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(int.MaxValue, run.Game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(int.MaxValue, run.Game.Prefs.GetInt(PrefKeys.MyLevel));
    }
}
