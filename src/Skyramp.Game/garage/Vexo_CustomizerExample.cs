using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage: a five-car carousel with purchase, the cosmetic shop rows and the handling tuning panel, all bound to
/// the garage scene's widgets. It keeps no reference to the car on show: every operation asks the vehicle registry
/// for the active player vehicle, and the carousel has the demo spawner replace it. Stored state is read when it is
/// needed. The first garage in the loaded scenes is published lazily through <see cref="Instance"/>.
/// </summary>
public sealed partial class Vexo_CustomizerExample : Behaviour
{
    /// <summary>The carousel's last index; it wraps at this constant, not at the lists' lengths.</summary>
    public const int LastCar = 4;

    [ThreadStatic]
    private static Vexo_CustomizerExample? instance;

    // Live garages of this thread, in creation order, for the lazy lookup.
    [ThreadStatic]
    private static List<Vexo_CustomizerExample>? s_live;

    public Text? TotalCoinsText;

    public GameObject? wheelsMenu;

    public GameObject? configurationMenu;

    public GameObject? steeringAssistancesMenu;

    public GameObject? colorsMenu;

    public GameObject? OutOfCashPenal;

    public GameObject? Upgradation_Restriction_IMG;

    public GameObject? Select_Car_Btn;

    public GameObject? BuyCarButton;

    public List<string> CarName = new();

    public Text? carPriceText;

    public Text? carNameText;

    public List<int> CarPrice = new();

    /// <summary>Carries the input field whose text becomes the plate text.</summary>
    public GameObject? InputField;

    public List<GameObject> NumberPlateButton = new();

    public List<int> NumPlatePrice = new();

    public List<GameObject> PaintButton = new();

    public List<int> TexturePrice = new();

    public List<GameObject> RimButton = new();

    public List<int> RimPrice = new();

    public List<GameObject> SirenButton = new();

    public List<int> SirenPrice = new();

    public Slider? frontCamber;

    public Slider? rearCamber;

    public Slider? frontSuspensionDistances;

    public Slider? rearSuspensionDistances;

    public Slider? frontSuspensionDampers;

    public Slider? rearSuspensionDampers;

    public Slider? frontSuspensionSprings;

    public Slider? rearSuspensionSprings;

    public Slider? gearShiftingThreshold;

    public Slider? clutchThreshold;

    public Toggle? TCS;

    public Toggle? ABS;

    public Toggle? ESP;

    public Toggle? SH;

    public Toggle? counterSteering;

    public Toggle? steeringSensitivity;

    public Toggle? NOS;

    public Toggle? turbo;

    public Toggle? exhaustFlame;

    public Toggle? revLimiter;

    public Toggle? clutchMargin;

    public Toggle? transmission;

    public InputField? maxSpeed;

    public InputField? maxBrake;

    public InputField? maxTorque;

    public Dropdown? drivetrainMode;

    /// <summary>Carousel index of the car on show, 0 to 4.</summary>
    public int CarCheck;

    /// <summary>The steering assist's strength (set with <see cref="SetSHStrength"/>), filled like the other widgets.</summary>
    public Slider? steeringHelperStrength;

    /// <summary>The loading screen shown by <see cref="SelectVehicle"/>; its loader opens the level scene.</summary>
    public GameObject? LevelLoadingPanel;

    /// <summary>The first garage component in the loaded scenes, found on first use.</summary>
    public static Vexo_CustomizerExample? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false })
            {
                return instance;
            }

            if (s_live is { Count: > 0 } live)
            {
                instance = live[0];
                return instance;
            }

            return null;
        }
    }

    public void NextCar()
    {
        CarCheck++;
        if (CarCheck > LastCar)
        {
            CarCheck = 0;
        }

        ShowCar();
    }

    public void PreviousCar()
    {
        CarCheck--;
        if (CarCheck < 0)
        {
            CarCheck = LastCar;
        }

        ShowCar();
    }

    public void BuyVehicle()
    {
        var prefs = Host.Prefs;
        if (!TryPrice(CarPrice, CarCheck, "car", out var price))
        {
            return;
        }

        if (prefs.GetInt(PrefKeys.TotalCoins) < price)
        {
            OutOfCashPenal?.SetActive(true);
            return;
        }

        Spend(price);
        Host.Log.Info("Selected Car : " + Decimal(prefs.GetInt(PrefKeys.LowerCaseCar(CarCheck))));
        ShowCoins();
        prefs.SetInt(PrefKeys.Car(CarCheck), 1);
        BuyCarButton?.SetActive(false);
        Select_Car_Btn?.SetActive(true);
        Upgradation_Restriction_IMG?.SetActive(false);
    }

    /// <summary>
    /// Drives the car on show: the level scene lists the garage's cars after the menu's, so "SelectedCar" becomes that
    /// entry, and the level loading screen opens the level "Level" names. A car not owned is refused with a log line
    /// (its button is hidden, so only a script gets here).
    /// </summary>
    public void SelectVehicle()
    {
        if (Host.Prefs.GetInt(PrefKeys.Car(CarCheck)) != 1)
        {
            Host.Log.Warning("Garage: car " + Decimal(CarCheck) + " is not owned; buy it before driving it.");
            return;
        }

        Host.Prefs.SetInt(PrefKeys.SelectedCar, GarageCatalog.FirstLevelCar + CarCheck);
        Host.Log.Info("Garage car " + Decimal(CarCheck) + " selected: level car " + Decimal(GarageCatalog.FirstLevelCar + CarCheck));
        LevelLoadingPanel?.SetActive(true);
    }

    protected override void Awake()
    {
        s_live ??= new List<Vexo_CustomizerExample>();
        s_live.Add(this);
    }

    protected override void Start()
    {
        CheckUIs();

        // The scene's widgets start as built; bring the car on show and the owned shop items in step with the store
        // at once, so a car or an item bought on an earlier visit does not offer itself for sale again.
        CarCheck = Math.Clamp(CarCheck, 0, LastCar);
        ShowCarDetails();
        ShowOwnedItems();
        ShowCoins();
    }

    protected override void OnDestroy() => s_live?.Remove(this);

    private void ShowCar()
    {
        if (VehicleSpawner.Instance is { } spawner)
        {
            spawner.SelectedIndex = CarCheck;
            spawner.Spawn();
        }
        else
        {
            Host.Log.Warning("Garage: there is no vehicle spawner in the scene; the car on show stays.");
        }

        ShowCarDetails();
    }

    /// <summary>Name, price or "Paid", and which of buy and select shows, for car <see cref="CarCheck"/>.</summary>
    private void ShowCarDetails()
    {
        carNameText?.Value = CarCheck < CarName.Count ? CarName[CarCheck] : string.Empty;
        carPriceText?.Value = CarCheck < CarPrice.Count ? Decimal(CarPrice[CarCheck]) : string.Empty;
        var owned = Host.Prefs.GetInt(PrefKeys.Car(CarCheck)) == 1;
        if (owned)
        {
            carPriceText?.Value = "Paid";
        }

        BuyCarButton?.SetActive(!owned);
        Select_Car_Btn?.SetActive(owned);
        Upgradation_Restriction_IMG?.SetActive(!owned);
    }

    /// <summary>The balance, a negative stored one set to 0 (with its log line) as it is read.</summary>
    private void ShowCoins() => TotalCoinsText?.SetNumber(CoinBalance.Read(Host.Prefs, Host.Log));

    /// <summary>Takes <paramref name="price"/> from the balance, read again at this moment.</summary>
    private void Spend(int price) => Host.Prefs.AddSaturating(PrefKeys.TotalCoins, -price);

    /// <summary>Entry <paramref name="i"/> of a price list; a missing or negative entry is refused with a log line.</summary>
    private bool TryPrice(List<int> prices, int i, string what, out int price)
    {
        price = i >= 0 && i < prices.Count ? prices[i] : -1;
        if (price >= 0)
        {
            return true;
        }

        Host.Log.Warning("Garage: " + what + " " + Decimal(i) + " has no price; nothing bought.");
        return false;
    }

    private CarController? Vehicle() => VehicleRegistry.Of(Host).ActivePlayerVehicle;

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
