using System.Collections;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The arcade menu: a three-car carousel whose cars 2 and 3 are bought with coins under "Car2" and "Car3" (the
/// garage's flags for the same cars), the chosen car stored in "Vehicle", and separate level panels for the
/// checkpoint and radar modes besides the free ride. A level start stores "Level" and, for the level scene, the chosen
/// car's "SelectedCar" (<see cref="CompactMenuCars"/>), runs the loading bar and opens the level scene.
/// </summary>
public sealed class MainUiController : MenuPanels
{
    /// <summary>Level panel of the checkpoint mode.</summary>
    public GameObject? LevelPanel;

    /// <summary>Level panel of the radar mode.</summary>
    public GameObject? LevelPanelRadar;

    /// <summary>The three car models; car k is entry k - 1.</summary>
    public List<GameObject> Cars = new();

    /// <summary>A handling chart per car, parallel to <see cref="Cars"/>.</summary>
    public List<GameObject> HandlingImage = new();

    public GameObject? LockCar2;

    public GameObject? LockCar3;

    public GameObject? PurchaseCar2Button;

    public GameObject? PurchaseCar3Button;

    public GameObject? LoadingPanel;

    /// <summary>The loading bar; the panel's own image when unset.</summary>
    public Image? LoadingFill;

    /// <summary>The scene the loading bar opens: the level scene.</summary>
    public int LevelScene = SceneTable.Level;

    /// <summary>The level index of the free ride.</summary>
    public int FreeRideLevel = LevelCatalog.FreeRideLevel;

    public string StorePage = string.Empty;

    public string DeveloperPage = string.Empty;

    public string PrivacyPage = string.Empty;

    public const int Car2Price = 5000;

    public const int Car3Price = 8500;

    private int Counter;

    /// <summary>Coins car <paramref name="number"/> costs here: 0 for car 1, which every player has.</summary>
    public static int Price(int number) => number switch
    {
        2 => Car2Price,
        3 => Car3Price,
        _ => 0,
    };

    private bool _loading;

    /// <summary>Number (1 to 3) of the car shown.</summary>
    public int ShownCar => Counter;

    public bool IsLoading => _loading;

    protected override void Start()
    {
        Host.Time.TimeScale = 1f;
        Counter = Host.Prefs.GetInt(PrefKeys.Vehicle) switch
        {
            3 => 3,
            2 => 2,
            _ => 1,
        };
        // As after a carousel move: a stored car that is not owned (the test drive writes "Vehicle" freely) opens
        // with its lock and price, not as if it could be selected.
        ApplyCarState();
    }

    public void CarPanelBackButton() => MainScreenPanel?.SetActive(true);

    public void NextClick()
    {
        Counter = Counter >= 3 ? 1 : Counter + 1;
        ApplyCarState();
    }

    public void BackClick()
    {
        Counter = Counter <= 1 ? 3 : Counter - 1;
        ApplyCarState();
    }

    /// <summary>Stores the shown car in "Vehicle" when it is owned, then moves on to the modes; a locked car changes nothing.</summary>
    public void SelectClick()
    {
        var prefs = Host.Prefs;
        Host.Log.Info("Counter:" + Decimal(Counter));
        Host.Log.Info("Car3:" + Decimal(prefs.GetInt(PrefKeys.Car(3))));
        Host.Log.Info("Car2:" + Decimal(prefs.GetInt(PrefKeys.Car(2))));
        Host.Log.Info("Car1:" + Decimal(prefs.GetInt(PrefKeys.Car(1))));
        if (Counter == 3 && prefs.GetInt(PrefKeys.Car(3)) == 1)
        {
            prefs.SetInt(PrefKeys.Vehicle, 3);
        }
        else if (Counter == 2 && prefs.GetInt(PrefKeys.Car(2)) == 1)
        {
            prefs.SetInt(PrefKeys.Vehicle, 2);
        }
        else if (Counter == 1)
        {
            prefs.SetInt(PrefKeys.Vehicle, 1);
        }
        else
        {
            return;
        }

        CarSelectionPanel?.SetActive(false);
        ModeSelection?.SetActive(true);
    }

    /// <summary>Buys car 2 (5000 coins) or car 3 (8500); too few coins, or car 1, shows the coins panel.</summary>
    public void UnlockCar()
    {
        var (lockMark, button) = Counter switch
        {
            2 => (LockCar2, PurchaseCar2Button),
            3 => (LockCar3, PurchaseCar3Button),
            _ => (null, null),
        };
        var price = Price(Counter);
        var prefs = Host.Prefs;
        var balance = prefs.GetInt(PrefKeys.TotalCoins);
        if (price <= 0 || balance < price)
        {
            WatchVideoToGetCoinsPenal?.SetActive(true);
            return;
        }

        prefs.SetInt(PrefKeys.TotalCoins, balance - price);
        prefs.SetInt(PrefKeys.Car(Counter), 1);
        lockMark?.SetActive(false);
        button?.SetActive(false);
    }

    /// <summary>Opens the car selection on car <paramref name="number"/> (the car shop's tiles).</summary>
    public void OpenCar(int number)
    {
        ActivePenal(CarSelectionPanel);
        Counter = Math.Clamp(number, 1, 3);
        ApplyCarState();
    }

    public void LevelPanelBackButton()
    {
        LevelPanel?.SetActive(false);
        LevelPanelRadar?.SetActive(false);
        MainScreenPanel?.SetActive(true);
    }

    /// <summary>Starts level <paramref name="index"/>. No banner is asked for.</summary>
    public void OnLevelClick(int index)
    {
        if (_loading)
        {
            return;
        }

        if (!LevelCatalog.HasCourse(index))
        {
            Host.Log.Info("Level " + Decimal(index) + " cannot be started: it has no course.");
            return;
        }

        Host.Prefs.SetInt(PrefKeys.Level, index);
        StartLevel();
    }

    public void OnFreeMoodClick()
    {
        if (_loading)
        {
            return;
        }

        Host.Prefs.SetInt(PrefKeys.Mood, 0);
        Host.Prefs.SetInt(PrefKeys.Level, FreeRideLevel);
        ModeSelection?.SetActive(false);
        StartLevel();
    }

    public void OnCheckPointClick()
    {
        Host.Prefs.SetInt(PrefKeys.Mood, 1);
        LevelPanel?.SetActive(true);
        ModeSelection?.SetActive(false);
    }

    public void OnRadarPointClick()
    {
        Host.Prefs.SetInt(PrefKeys.Mood, 2);
        LevelPanelRadar?.SetActive(true);
        ModeSelection?.SetActive(false);
    }

    /// <summary>Opens the store page; unlike the main menu's, it stores nothing.</summary>
    public void RateUs() => MenuLoading.OpenUrl(Host, StorePage);

    public void MoreGames() => MenuLoading.OpenUrl(Host, DeveloperPage);

    public void ClickPrivacy() => MenuLoading.OpenUrl(Host, PrivacyPage);

    /// <summary>This menu has no video to offer.</summary>
    public void ShowVidraAd()
    {
    }

    public void QuitGame() => Host.App.Quit();

    /// <summary>The car number "Vehicle" holds, when that car is owned; car 1 otherwise (the test drive writes 0 to 2).</summary>
    private int StoredOwnedCar()
    {
        var prefs = Host.Prefs;
        var number = prefs.GetInt(PrefKeys.Vehicle);
        return (number == 2 || number == 3) && prefs.GetInt(PrefKeys.Car(number)) == 1 ? number : 1;
    }

    private void StartLevel()
    {
        _loading = true;
        Host.Prefs.SetInt(PrefKeys.SelectedCar, CompactMenuCars.ArcadeLevelCar(StoredOwnedCar()));
        StartCoroutine(LoadLevel());
    }

    private IEnumerator LoadLevel()
    {
        yield return MenuLoading.Sequence(LoadingPanel, LoadingFill ?? LoadingPanel?.GetComponent<Image>());
        Host.Time.TimeScale = 1f;
        Host.Scenes.LoadScene(LevelScene);
    }

    private void ApplyCarState()
    {
        ShowCar(Counter);
        LockCar2?.SetActive(Counter == 2);
        LockCar3?.SetActive(Counter == 3);
        PurchaseCar2Button?.SetActive(Counter == 2);
        PurchaseCar3Button?.SetActive(Counter == 3);
        ApplyOwnership();
    }

    private void ApplyOwnership()
    {
        var prefs = Host.Prefs;
        if (prefs.GetInt(PrefKeys.Car(3)) == 1)
        {
            LockCar3?.SetActive(false);
            PurchaseCar3Button?.SetActive(false);
        }

        if (prefs.GetInt(PrefKeys.Car(2)) == 1)
        {
            LockCar2?.SetActive(false);
            PurchaseCar2Button?.SetActive(false);
        }
    }

    /// <summary>Car <paramref name="number"/> and its chart on, the other two off.</summary>
    private void ShowCar(int number)
    {
        for (var i = 0; i < Cars.Count; i++)
        {
            Cars[i].SetActive(i == number - 1);
        }

        for (var i = 0; i < HandlingImage.Count; i++)
        {
            HandlingImage[i].SetActive(i == number - 1);
        }
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
