/*
 * Plays purchases and dialogs with the keyboard in the arcade, the garage and the main menu, then
 * asks the event system which widget is selected. The coins go into the store before the game is
 * created on it, so the screens open with that balance. Tap runs one frame itself; after a
 * purchase or a closed dialog the tests run one more before they read the focus.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Tests.Garage;

namespace Skyramp.Game.Tests.Menu;

/// <summary>After a purchase or a dialog, the focus is on the button a player goes on with, never nowhere.</summary>
public class PurchaseFocusTests
{
    [Fact]
    public void Arcade_UnlockWithEnter_LeavesTheFocusOnSelect()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.TotalCoins, 10000);
        using var game = new MenuGame(prefs, SceneTable.Arcade).Start();
        game.Click("PlayButton");
        game.Click("NextCarButton");
        game.Frames(1);
        game.Host.Find("PurchaseCar2Button")!.GetComponent<Button>()!.Select();
        game.Frames(1);
        game.Tap(Key.Enter);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Car(2)));
        game.Frames(1);
        Assert.Equal("SelectCar", Focus(game));
        // A second Enter shows that the focused button really responds, not just that it is marked
        // as selected.
        game.Tap(Key.Enter);
        Assert.True(game.Active("ModeSelection"));
    }

    [Fact]
    public void Garage_BuyTheCar_ThenAPaint_WithEnter_FocusGoesToDriveThenToThePaintCard()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.TotalCoins, 50000);
        using var g = new GarageGame(prefs).Start();
        var game = g.Game;
        // Nothing is owned in the new store, so the garage opens with the focus on buying the car
        // it shows.
        Assert.Equal("BuyCarButton", Focus(game));
        game.Tap(Key.Enter);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Car(0)));
        game.Frames(1);
        Assert.Equal("SelectCarButton", Focus(game));

        game.Click("PaintTab");
        game.Frames(1);
        game.Click("Paint2");
        game.Tap(Key.Down); // from the card down onto its BUY
        Assert.Equal("BuyPrompt", Focus(game));
        game.Tap(Key.Enter);
        Assert.Equal(1, prefs.GetInt(PrefKeys.CarBody(0, 2)));
        game.Frames(1);
        Assert.Equal("Paint2", Focus(game));
    }

    [Fact]
    public void ADialogClosed_GivesTheFocusBackToTheWidgetThatOpenedIt()
    {
        var prefs = new MemoryPrefsStore();
        // 100 coins are too few for TimeTrial16, so Enter on it opens the Shop dialog instead of
        // unlocking it.
        prefs.SetInt(PrefKeys.TotalCoins, 100);
        using var game = new MenuGame(prefs).Start();
        game.Click("ChallengesButton");
        game.Frames(1);
        var dear = game.Host.Find("TimeTrial16")!.GetComponent<Button>()!;
        dear.Select();
        game.Frames(1);
        game.Tap(Key.Enter);
        Assert.True(game.Active("Shop"));
        game.Frames(1);
        game.Tap(Key.Enter); // OK
        game.Frames(1);
        Assert.False(game.Active("Shop"));
        Assert.Equal("TimeTrial16", Focus(game));

        // Leaves the challenges, so that the same check can be made from a button of the main
        // menu.
        game.Tap(Key.Escape);
        game.Frames(1);
        game.Host.Find("CarDealerButton")!.GetComponent<Button>()!.Select();
        game.Frames(1);
        game.Tap(Key.Enter);
        Assert.True(game.Active("ShopPanel"));
        game.Frames(1);
        game.Tap(Key.Escape);
        game.Frames(1);
        Assert.Equal("CarDealerButton", Focus(game));
    }

    /// <summary>
    /// Gives null when nothing is selected, which fails a comparison with any expected name.
    /// </summary>
    private static string? Focus(MenuGame game) => EventSystem.For(game.Host).CurrentSelected?.GameObject.Name;
}
