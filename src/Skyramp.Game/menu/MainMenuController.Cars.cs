using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>The carousel's car models, by carousel index.</summary>
    public List<GameObject> Cars = new();

    /// <summary>Lock marker (with the price) of each car, parallel to <see cref="Cars"/>.</summary>
    public List<GameObject> CarsLocks = new();

    /// <summary>Specification card of each car, parallel to <see cref="Cars"/>.</summary>
    public List<GameObject> CarSpecification = new();

    /// <summary>The unlock button under the carousel; exactly one of it and <see cref="SelectCar"/> shows.</summary>
    public GameObject? PurchaseCar;

    public GameObject? SelectCar;

    private int Counter;

    /// <summary>Carousel index of the car shown.</summary>
    public int ShownCar => Counter;

    public void NextCarClick()
    {
        if (Cars.Count == 0)
        {
            return;
        }

        Counter++;
        HideCars();
        if (Counter >= Cars.Count)
        {
            // Past the last car: round to the first.
            Counter = -1;
            NextCarClick();
            return;
        }

        ShowCounterCar();
    }

    public void PreCarClick()
    {
        if (Cars.Count == 0)
        {
            return;
        }

        Counter--;
        HideCars();
        if (Counter < 0)
        {
            // Before the first car: round to the last.
            Counter = Cars.Count;
            PreCarClick();
            return;
        }

        ShowCounterCar();
    }

    /// <summary>The car dealer's price text of each car, parallel to <see cref="Cars"/>.</summary>
    public List<Text> DealerPrices = new();

    /// <summary>Asks before a purchase: "buy this car for n coins?" with its buy and cancel buttons.</summary>
    public GameObject? PurchaseConfirm;

    public Text? PurchaseQuestion;

    /// <summary>
    /// The unlock button: when the balance covers the shown car's price, asks first (<see cref="PurchaseConfirm"/>,
    /// whose buy button runs <see cref="UnlockCar"/>); otherwise the coins panel, as <see cref="UnlockCar"/> shows.
    /// </summary>
    public void AskToUnlockCar()
    {
        var price = MenuCarCatalog.Price(Counter);
        var balance = Host.Prefs.GetInt(PrefKeys.TotalCoins);
        if (PurchaseConfirm is null || price < 0 || Counter >= Cars.Count || balance < price)
        {
            UnlockCar();
            return;
        }

        if (PurchaseQuestion is not null)
        {
            PurchaseQuestion.Value = "The " + MenuCarCatalog.Get(Counter).Name + " for " + MainMenuScreens.Decimal(price)
                + " coins? You have " + MainMenuScreens.Decimal(balance) + ".";
        }

        PurchaseConfirm.SetActive(true);
    }

    /// <summary>The car dealer's prices as they stand: an owned car says so.</summary>
    public void ShowDealerPrices()
    {
        for (var i = 0; i < DealerPrices.Count; i++)
        {
            DealerPrices[i].Value = PriceLine(i, dealer: true);
        }
    }

    /// <summary>Unlocks the shown car for its price in coins, or shows the coins panel and changes nothing.</summary>
    public void UnlockCar()
    {
        var prefs = Host.Prefs;
        var balance = prefs.GetInt(PrefKeys.TotalCoins);
        Host.Log.Info("TotalCoins:" + balance.ToString(CultureInfo.InvariantCulture));
        Host.Log.Info("Unlock Car Counter:" + Counter.ToString(CultureInfo.InvariantCulture));
        var price = MenuCarCatalog.Price(Counter);
        if (price < 0 || Counter >= Cars.Count || balance < price)
        {
            WatchVideoToGetCoinsPenal?.SetActive(true);
            return;
        }

        prefs.SetInt(PrefKeys.TotalCoins, balance - price);
        prefs.SetInt(PrefKeys.PlayerCar(Counter), 1);
        At(CarsLocks, Counter)?.SetActive(false);
        PurchaseCar?.SetActive(false);
        SelectCar?.SetActive(true);
        ShowPriceOnCard();
        GetCoinsValue();
    }

    public void SelectClick()
    {
        Host.Log.Info("Counter:" + Counter.ToString(CultureInfo.InvariantCulture));
        ModeSelection?.SetActive(true);
        CarSelectionPanel?.SetActive(false);
        Host.Prefs.SetInt(PrefKeys.SelectedCar, Counter);
    }

    /// <summary>The car selection was opened from the car dealer, so going back returns there.</summary>
    public bool CarsFromShop { get; private set; }

    /// <summary>Opens the car selection on the shown car (the main screen's drive button).</summary>
    public void OpenCarSelection()
    {
        CarsFromShop = false;
        ActivePenal(CarSelectionPanel);
    }

    /// <summary>Opens the car selection on car <paramref name="index"/> (the shop's car tiles).</summary>
    public void OpenCar(int index)
    {
        if (Cars.Count == 0)
        {
            return;
        }

        CarsFromShop = true;
        ActivePenal(CarSelectionPanel);
        Counter = Math.Clamp(index, 0, Cars.Count - 1) - 1;
        NextCarClick();
    }

    /// <summary>"SelectedCar", clamped to the carousel: a garage car shows car 0 without a word; any other value outside
    /// the carousel is logged once and shows car 0.</summary>
    private int StoredCar()
    {
        var stored = Host.Prefs.GetInt(PrefKeys.SelectedCar);
        if (stored >= 0 && stored < Cars.Count)
        {
            return stored;
        }

        // A car chosen in the garage stays the level's car until SELECT here picks one of the menu's.
        if (stored >= Garage.GarageCatalog.FirstLevelCar && stored < Garage.GarageCatalog.FirstLevelCar + Garage.GarageCatalog.Cars.Count)
        {
            return 0;
        }

        if (Cars.Count > 0)
        {
            Host.Log.Warning("SelectedCar " + stored.ToString(CultureInfo.InvariantCulture) + " is not a car of the carousel; showing car 0.");
        }

        return 0;
    }

    private void HideCars()
    {
        SetAll(Cars, false);
        SetAll(CarsLocks, false);
        SetAll(CarSpecification, false);
    }

    private void ShowCounterCar()
    {
        Cars[Counter].SetActive(true);
        var owned = Host.Prefs.GetInt(PrefKeys.PlayerCar(Counter)) == 1;
        At(CarsLocks, Counter)?.SetActive(!owned);
        PurchaseCar?.SetActive(!owned);
        SelectCar?.SetActive(owned);
        At(CarSpecification, Counter)?.SetActive(true);
        ShowPriceOnCard();
    }

    /// <summary>The shown car's card says its price while it is for sale, and that it is owned once bought.</summary>
    private void ShowPriceOnCard()
    {
        if (At(CarSpecification, Counter)?.Transform.Find("Price")?.GameObject.GetComponent<Text>() is { } foot)
        {
            foot.Value = PriceLine(Counter, dealer: false);
        }
    }

    /// <summary>A car's price line: on the dealer's tile the bare price, on the card the spelt-out one; "OWNED" once bought.</summary>
    private string PriceLine(int car, bool dealer)
    {
        var price = MenuCarCatalog.Price(car);
        if (Host.Prefs.GetInt(PrefKeys.PlayerCar(car)) == 1)
        {
            return dealer || price > 0 ? "OWNED" : "STARTER CAR  \u00b7  OWNED";
        }

        return price <= 0 ? "FREE" : dealer ? MainMenuScreens.Decimal(price) : "PRICE  " + MainMenuScreens.Decimal(price) + " COINS";
    }

    private static void SetAll(List<GameObject> list, bool active)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SetActive(active);
        }
    }

    private static T? At<T>(List<T> list, int index)
        where T : class => index >= 0 && index < list.Count ? list[index] : null;
}
