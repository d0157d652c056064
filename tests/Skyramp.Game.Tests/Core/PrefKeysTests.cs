/*
 * Checks how preference keys are built and which of them make the store save at once. The builders
 * are compared with literal names, because values saved under a key can no longer be found once
 * its text changes. The save test hands PrefKeys.ImportantKeys and ImportantPrefixes to a real
 * FilePrefsStore and counts its saves.
 */
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Core;

public sealed class PrefKeysTests
{
    /// <summary>
    /// The builders are passed as functions so that they run inside the test, under the culture it
    /// sets, and not when the table is made. Two of the families, "Car2" and "car2", differ only in
    /// case and must stay separate keys.
    /// </summary>
    public static TheoryData<string, Func<string>> Families => new()
    {
        { "Level7", () => PrefKeys.LevelBought(7) },
        { "LevelP0", () => PrefKeys.LevelPBought(0) },
        { "Minutes12", () => PrefKeys.Minutes(12) },
        { "Seconds3", () => PrefKeys.Seconds(3) },
        { "Level_unlock20", () => PrefKeys.LevelUnlock(20) },
        { "PlayerCar5", () => PrefKeys.PlayerCar(5) },
        { "Car2", () => PrefKeys.Car(2) },
        { "car2", () => PrefKeys.LowerCaseCar(2) },
        { "Car0Body3", () => PrefKeys.CarBody(0, 3) },
        { "Car1NumbBg10", () => PrefKeys.CarNumbBg(1, 10) },
        { "Car0Siren2", () => PrefKeys.CarSiren(0, 2) },
        { "Car0Rim4", () => PrefKeys.CarRim(0, 4) },
        { "Level100", () => PrefKeys.LevelBought(100) },
        { "Car12Rim70", () => PrefKeys.CarRim(12, 70) },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Builders_AppendPlainDecimalIndices_InAnyCulture(string expected, Func<string> build)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture whose own number formatting differs from the invariant one.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal(expected, build());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        // Built again under the usual culture, so a string kept from the first call must be right
        // here as well.
        Assert.Equal(expected, build());
    }

    [Fact]
    public void Builders_ReuseTheSameString_ForSmallIndices()
    {
        // Same compares references and not text, so a repeated call has to return the string that
        // was made before.
        Assert.Same(PrefKeys.LevelBought(7), PrefKeys.LevelBought(7));
        Assert.Same(PrefKeys.CarBody(0, 3), PrefKeys.CarBody(0, 3));
        // Both calls end in index 3, but the keys are "Car3" and "Car0Rim3", so one family must
        // not return a string kept for another.
        Assert.NotSame(PrefKeys.Car(3), PrefKeys.CarRim(0, 3));
    }

    [Theory]
    [InlineData(PrefKeys.TotalCoins, true)]
    [InlineData(PrefKeys.UnlockLevel, true)]
    [InlineData("Level3", true)]
    [InlineData("LevelP2", true)]
    [InlineData("Level_unlock5", true)]
    [InlineData("PlayerCar1", true)]
    [InlineData("Car2", true)]
    [InlineData("Car0Body1", true)]
    [InlineData("Car0Siren2", true)]
    [InlineData(PrefKeys.LastReward, true)]
    [InlineData(PrefKeys.LastRewardTime, true)]
    [InlineData(PrefKeys.MY_REWARD_KEY, true)]
    [InlineData(PrefKeys.SoundOnOrOff, false)]
    [InlineData(PrefKeys.ViewDistance, false)]
    [InlineData(PrefKeys.RateUsCheck, false)]
    [InlineData(PrefKeys.Ad, false)]
    [InlineData(PrefKeys.SelectedRim, false)]
    public void ImportantKeys_SaveCoinsPurchasesUnlocksAndRewardsAtOnce(string key, bool immediate)
    {
        // A new folder for each case keeps saved values from leaking between rows. The store is
        // disposed when the try block ends, before the folder is deleted.
        var folder = Path.Combine(Path.GetTempPath(), "skyramp-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new FilePrefsStore(folder);
            foreach (var k in PrefKeys.ImportantKeys)
            {
                store.AddImportantKey(k);
            }

            foreach (var prefix in PrefKeys.ImportantPrefixes)
            {
                store.AddImportantPrefix(prefix);
            }

            store.SetInt(key, 1);
            // One short tick follows a single write: an important key has caused exactly one save
            // by now, while an ordinary one has caused none yet.
            store.Tick(0.016);

            Assert.Equal(immediate ? 1 : 0, store.SaveCount);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
