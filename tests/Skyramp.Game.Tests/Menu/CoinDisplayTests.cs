/*
 * Checks that coin balances on the menu screens agree with the store. One test starts different
 * scenes on a negative balance and expects it repaired in both the text and the store; the other
 * earns the daily reward and then opens the car dealer. Screens are opened by clicking their
 * buttons, and the shown values are read from the live text objects.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Menu;

public class CoinDisplayTests
{
    /// <summary>Rows: the scene, and the screen opened in it (by its button) before looking; empty for its first screen.</summary>
    [Theory]
    [InlineData(SceneTable.MainMenu, "")]
    [InlineData(SceneTable.MainMenu, "PlayButton")]
    [InlineData(SceneTable.MainMenu, "ChallengesButton")]
    [InlineData(SceneTable.MainMenu, "CarDealerButton")]
    [InlineData(SceneTable.Garage, "")]
    [InlineData(SceneTable.Arcade, "PlayButton")]
    [InlineData(SceneTable.QuickStart, "")]
    [InlineData(SceneTable.TestDrive, "")]
    public void NegativeStoredBalance_ShowsAsZero_IsStoredAsZero_WithOneLogLine(int scene, string open)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.TotalCoins, -250);
        using var game = new MenuGame(prefs, scene).Start();
        if (open.Length > 0)
        {
            game.Click(open);
            game.Frames(2);
        }

        var coins = game.Host.FindObjectsOfType<Text>().Where(t => t.GameObject.Name.EndsWith("Coins", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so a renamed label would otherwise go unnoticed.
        Assert.NotEmpty(coins);
        Assert.All(coins, t => Assert.Equal("0", t.Value));
        // This looks at texts of any name, which catches a raw balance shown outside the labels
        // ending in "Coins".
        Assert.DoesNotContain(game.Host.FindObjectsOfType<Text>(), t => t.Value.Contains("-250", StringComparison.Ordinal));
        Assert.Equal(0, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, game.Logged("\"TotalCoins\" -250 is below 0; set to 0."));
    }

    [Fact]
    public void CarDealer_OpenedAfterTheFirstDailyReward_ShowsTheBalanceWithIt()
    {
        using var game = new MenuGame().Start(keepCalendar: true);
        game.Tap(Key.Enter); // claim
        game.Frames(1);
        game.Tap(Key.Enter); // collect
        game.Frames(1);
        Assert.Equal(10500, game.Prefs.GetInt(PrefKeys.TotalCoins));
        // The dealer opens in the same running menu, so a label filled just once at scene start
        // would miss the reward.
        game.Click("CarDealerButton");
        Assert.Equal("10500", game.TextOf("ShopCoins"));
    }
}
