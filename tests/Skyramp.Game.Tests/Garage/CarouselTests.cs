/*
 * Checks the garage's car carousel: stepping through the five cars, buying one, and driving off in
 * one that is owned. Each test fills the in-memory store with coins and owned cars before the
 * garage opens, then steps with NextCar and PreviousCar and acts through the garage's methods or
 * real button clicks. Results are read both from the store and from the widgets, since a purchase
 * must change the two together. Owning a car swaps the buy button and the lock for the select
 * button.
 */
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Garage;

public class CarouselTests
{
    [Fact]
    public void Carousel_StepsBothWays_WrapsAtFour_AndReadsOwnershipAtEveryStep()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.Car(2), 1); // bought in the compact menu
        using var g = new GarageGame(prefs).Start();
        var garage = g.Garage;
        var seen = new List<(int Index, string Car, string Name, string Price, bool Buy, bool Select, bool Locked)>();
        // Takes everything the player sees at one step as a tuple of plain values, so later steps
        // cannot change it and two visits to a car can be compared whole.
        void Record() => seen.Add((garage.CarCheck, g.Car.GameObject.Name, garage.carNameText!.Value, garage.carPriceText!.Value,
            garage.BuyCarButton!.ActiveSelf, garage.Select_Car_Btn!.ActiveSelf, garage.Upgradation_Restriction_IMG!.ActiveSelf));

        Record();
        garage.PreviousCar();
        Record();
        for (var i = 0; i < 5; i++)
        {
            garage.NextCar();
            Record();
        }

        g.Game.Frames(1);
        Assert.Single(VehicleRegistry.Of(g.Host).Vehicles); // each step replaced the car on show

        // The start is 0, one step back wraps to 4, and five steps forward wrap to 0 and run up to
        // 4.
        var expected = new[] { 0, 4, 0, 1, 2, 3, 4 };
        Assert.Equal(expected, seen.Select(s => s.Index));
        for (var k = 0; k < seen.Count; k++)
        {
            var i = expected[k];
            Assert.Equal(CarCatalog.GarageCars[i].ObjectName, seen[k].Car);
            Assert.Equal(GarageCatalog.Cars[i].name, seen[k].Name);
            var owned = i == 2;
            Assert.Equal(owned ? "Paid" : GarageCatalog.Cars[i].car_Price.ToString(), seen[k].Price);
            Assert.Equal((!owned, owned, !owned), (seen[k].Buy, seen[k].Select, seen[k].Locked));
        }

        // Backwards onto car 2 shows what forwards showed.
        garage.PreviousCar();
        garage.PreviousCar();
        Assert.Equal(seen[4], (garage.CarCheck, g.Car.GameObject.Name, garage.carNameText!.Value, garage.carPriceText!.Value,
            garage.BuyCarButton!.ActiveSelf, garage.Select_Car_Btn!.ActiveSelf, garage.Upgradation_Restriction_IMG!.ActiveSelf));
    }

    [Theory]
    [InlineData(0, true)] // exactly the price
    [InlineData(-1, false)] // one coin short
    public void BuyVehicle_AtThePrice_OwnsTheCar_OneCoinShort_ShowsTheOutOfCashPanelOnly(int spare, bool bought)
    {
        var price = GarageCatalog.Cars[1].car_Price;
        var prefs = new MemoryPrefsStore();
        // With spare 0 the purchase leaves no coins; with -1 the balance must stay at price - 1
        // and the car unowned.
        prefs.SetInt(PrefKeys.TotalCoins, price + spare);
        using var g = new GarageGame(prefs).Start();
        g.Garage.NextCar();
        g.Game.Click("BuyCarButton");

        Assert.Equal(bought ? 0 : price - 1, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(bought ? 1 : 0, prefs.GetInt(PrefKeys.Car(1)));
        Assert.Equal(!bought, g.Garage.OutOfCashPenal!.ActiveSelf);
        Assert.Equal(bought ? "0" : (price - 1).ToString(), g.Garage.TotalCoinsText!.Value);
        Assert.Equal((!bought, bought, !bought), (g.Garage.BuyCarButton!.ActiveSelf, g.Garage.Select_Car_Btn!.ActiveSelf, g.Garage.Upgradation_Restriction_IMG!.ActiveSelf));
        Assert.Equal(bought ? 1 : 0, g.Logged("Selected Car : 0"));
        Assert.Equal(0, g.Logged("Out of Cash")); // the car row says nothing
        Assert.Equal(price.ToString(), g.Garage.carPriceText!.Value); // "Paid" only once the carousel moves

        if (!bought)
        {
            g.Game.Click("OutOfCashOkButton");
            Assert.False(g.Garage.OutOfCashPenal!.ActiveSelf);
        }
        else
        {
            // Stepping to car 2 and back makes the garage read car 1's ownership again, which is
            // when the price text turns to "Paid".
            g.Garage.NextCar();
            g.Garage.PreviousCar();
            Assert.Equal("Paid", g.Garage.carPriceText!.Value);
        }
    }

    [Fact]
    public void Open_ACarBoughtOnAnEarlierVisit_ShowsPaidAndDrive_NotBuy()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.Car(0), 1);
        using var g = new GarageGame(prefs).Start();
        Assert.Equal("Paid", g.Garage.carPriceText!.Value);
        Assert.True(g.Garage.Select_Car_Btn!.ActiveSelf);
        Assert.False(g.Garage.BuyCarButton!.ActiveSelf);
    }

    /// <summary>
    /// The balance is corrected in the store when the garage opens. The purchase and the paint that
    /// follow therefore read 0, and the log count stays at 1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-500)]
    public void BuyVehicle_NegativeBalance_ShowsAndStoresZero_WithOneLine_AndBuysNothing(int coins)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.TotalCoins, coins);
        using var g = new GarageGame(prefs).Start();
        Assert.Equal(1, g.Logged("is below 0; set to 0"));
        Assert.Equal("0", g.Garage.TotalCoinsText!.Value);
        g.Garage.BuyVehicle();
        g.Garage.ApplyBodyTexture(0);
        Assert.Equal(1, g.Logged("is below 0; set to 0"));
        Assert.Equal(0, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Car(0)));
        Assert.True(g.Garage.OutOfCashPenal!.ActiveSelf);
    }

    [Fact]
    public void Buy_WithTheLargestBalance_ChargesWithoutWrapping()
    {
        var prefs = new MemoryPrefsStore();
        // The largest int leaves no headroom: adding anything to the balance along the way would
        // wrap to a negative number.
        prefs.SetInt(PrefKeys.TotalCoins, int.MaxValue);
        using var g = new GarageGame(prefs).Start();
        g.Garage.BuyVehicle();
        Assert.Equal(int.MaxValue - GarageCatalog.Cars[0].car_Price, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Car(0)));
    }

    [Fact]
    public void SelectVehicle_OwnedCar_ChoosesItsLevelEntry_AndLoadsTheLevel_NotOwned_DoesNothing()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.Car(3), 1);
        // A stored choice of 1 differs from anything car 0 could write, so an unwanted selection
        // would show.
        prefs.SetInt(PrefKeys.SelectedCar, 1);
        using var g = new GarageGame(prefs).Start();
        g.Garage.SelectVehicle(); // car 0 is not owned
        Assert.Equal(1, prefs.GetInt(PrefKeys.SelectedCar));
        Assert.False(g.Garage.LevelLoadingPanel!.ActiveSelf);

        // Three steps from car 0 reach car 3, the only one owned here.
        for (var i = 0; i < 3; i++)
        {
            g.Garage.NextCar();
        }

        g.Game.Click("SelectCarButton");
        Assert.Equal(GarageCatalog.FirstLevelCar + 3, prefs.GetInt(PrefKeys.SelectedCar));
        // The level is not active right after the click, so frames run until it is, for at most 6
        // seconds. Only then does Game_Manager hold the player's car to compare.
        Assert.True(g.Game.RunUntil(() => g.Host.Scenes.ActiveIndex == SceneTable.Level, 6));
        Assert.Equal(CarCatalog.GarageCars[3].ObjectName, Skyramp.Game.Level.Game_Manager.instance!.PlayerCar!.Name);
    }
}
