using System.Collections;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.Menu;

/// <summary>
/// The level selection: two families of levels bought with coins and started from here. The first family's level n
/// is open when "Level" + n holds 3, the second (parking) family's when "LevelP" + n does. Pressing a locked level
/// buys it if the balance allows (a second press starts it), else shows <see cref="Shop"/> and writes nothing.
/// Also owns the coin text, the night-mode toggle, the best times and the level-start analytics events. The last
/// one started is published in <see cref="instance"/> (the daily reward refreshes the coin text through it).
/// </summary>
public sealed class LevelSelect : Behaviour
{
    // Per thread, so parallel test hosts never see each other's screen; the game runs on one thread.
    [ThreadStatic]
    private static LevelSelect? s_instance;

    /// <summary>Lock object of each first-family level; its length is the family's size.</summary>
    public List<GameObject> Locks = new();

    public List<GameObject> LocksParking = new();

    public Text? TotalCoins;

    /// <summary>Coin price of each first-family level, indexed like <see cref="Locks"/>.</summary>
    public List<int> levelValues = new();

    public List<int> LevelValueParking = new();

    /// <summary>Shown when the balance is below a level's price.</summary>
    public GameObject? Shop;

    public GameObject? VideoNotAvailablePenal;

    public GameObject? LevelSelectMenu;

    public GameObject? LevelSelectMenu2;

    /// <summary>Loading objects of the two families; activating one starts its loading screen.</summary>
    public GameObject? Loading;

    public GameObject? Loading2;

    public Toggle? nightMode;

    /// <summary>One best-time text per first-family level.</summary>
    public List<Text> bestTime = new();

    /// <summary>Whether each first-family level has its course; one without stays shut. Levels past the list are playable.</summary>
    public List<bool> LevelReady = new();

    /// <summary>Whether each parking level has its layout; as <see cref="LevelReady"/>.</summary>
    public List<bool> ParkingReady = new();

    /// <summary>Each car park's par time, its best-time text and its three stars, parallel to <see cref="LocksParking"/>.</summary>
    public List<float> ParkingPar = new();

    public List<Text> ParkingBestTimes = new();

    public List<Image[]> ParkingStars = new();

    /// <summary>The level selection that started last, or null.</summary>
    public static LevelSelect? instance => s_instance is { IsDestroyed: false } s ? s : null;

    protected override void Start()
    {
        s_instance = this;
        Host.Time.TargetFrameRate = 60;
        Host.Time.TimeScale = 1f;
        var prefs = Host.Prefs;
        for (var i = 0; i < LocksParking.Count; i++)
        {
            if (IsOpen(PrefKeys.LevelPBought(i), LevelValueParking, i))
            {
                LocksParking[i].SetActive(false);
            }

            ShowParkingRecord(i);
        }

        for (var j = 0; j < Locks.Count; j++)
        {
            if (IsOpen(PrefKeys.LevelBought(j), levelValues, j))
            {
                Locks[j].SetActive(false);
            }

            if (j < bestTime.Count)
            {
                bestTime[j].Value = BestTimes.Format(prefs.GetFloat(PrefKeys.Minutes(j)), prefs.GetFloat(PrefKeys.Seconds(j)));
            }
        }

        // The switch shows the stored choice, so turning it again is never a surprise.
        nightMode?.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.NightMode) == 3);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>Shows the balance; a negative stored one is set to 0 (with its log line) as it is read.</summary>
    public void UpdateCoinstext() => TotalCoins?.SetNumber(CoinBalance.Read(Host.Prefs, Host.Log));

    /// <summary>Starts first-family level <paramref name="id"/> if it is open, else tries to buy it.</summary>
    public void SelectLevel(int id)
    {
        if (!InRange(id, Locks.Count, levelValues.Count, "level"))
        {
            return;
        }

        // A level whose course is not in this build is neither sold nor started.
        if (!Ready(LevelReady, id))
        {
            Host.Log.Info("Level " + Decimal(id) + " is coming soon.");
            return;
        }

        var prefs = Host.Prefs;
        if (IsOpen(PrefKeys.LevelBought(id), levelValues, id))
        {
            SendEvent(AnalyticsEvents.Mode2Level(id));
            Loading?.SetActive(true);
            prefs.SetInt(PrefKeys.Level_1, id + 1);
            // A time trial is run to the finish like the checkpoint mode, whatever mode the main menu chose last.
            prefs.SetInt(PrefKeys.Mood, 1);
            // The level scene sets up the course stored in "Level": store the one pressed, or the last one bought would start.
            prefs.SetInt(PrefKeys.Level, id);
            LevelSelectMenu?.SetActive(false);
            return;
        }

        if (!Buy(id, levelValues[id], Locks))
        {
            return;
        }

        prefs.SetInt(PrefKeys.LevelBought(id), 3);
        prefs.SetInt(PrefKeys.Level, id);
    }

    /// <summary>The same for parking level <paramref name="id"/>.</summary>
    public void SelectLevelparking(int id)
    {
        if (!InRange(id, LocksParking.Count, LevelValueParking.Count, "parking level"))
        {
            return;
        }

        if (!Ready(ParkingReady, id))
        {
            Host.Log.Info("Parking level " + Decimal(id) + " is coming soon.");
            return;
        }

        var prefs = Host.Prefs;
        if (IsOpen(PrefKeys.LevelPBought(id), LevelValueParking, id))
        {
            SendEvent(AnalyticsEvents.Mode3Level(id));
            Loading2?.SetActive(true);
            prefs.SetInt(PrefKeys.MyLevel, id);
            LevelSelectMenu?.SetActive(false);
            return;
        }

        if (Buy(id, LevelValueParking[id], LocksParking))
        {
            prefs.SetInt(PrefKeys.LevelPBought(id), 3);
        }
    }

    /// <summary>Chooses first-family level <paramref name="id"/> without starting it; the price always comes from <see cref="levelValues"/>.</summary>
    public void ChooseLevel(int id, int price)
    {
        if (!InRange(id, Locks.Count, levelValues.Count, "level"))
        {
            return;
        }

        var prefs = Host.Prefs;
        if (IsOpen(PrefKeys.LevelBought(id), levelValues, id))
        {
            prefs.SetInt(PrefKeys.LevelID, id);
            LevelSelectMenu?.SetActive(false);
            LevelSelectMenu2?.SetActive(false);
        }
        else if (prefs.GetInt(PrefKeys.TotalCoins) < levelValues[id])
        {
            Shop?.SetActive(true);
        }
        else
        {
            Locks[id].SetActive(false);
            prefs.SetInt(PrefKeys.TotalCoins, prefs.GetInt(PrefKeys.TotalCoins) - levelValues[id]);
            prefs.SetInt(PrefKeys.LevelBought(id), 3);
            prefs.SetInt(PrefKeys.LevelID, id);
        }

        Host.Log.Error(Decimal(id) + "selected");
        prefs.SetInt(PrefKeys.MenueSelectedLevel, id);
        Host.Log.Error(Decimal(prefs.GetInt(PrefKeys.MenueSelectedLevel)));
    }

    /// <summary>Stores the night-mode switch at the end of this frame: 3 on, 0 off.</summary>
    public void SetNightMode() => StartCoroutine(SaveNightMode());

    public void CloseZentel(GameObject? obj)
    {
        VideoNotAvailablePenal?.SetActive(false);
        obj?.SetActive(false);
    }

    public void GotoShop(GameObject? obj) => obj?.SetActive(false);

    public void enablefalseVideoNotAvailableAfter() => VideoNotAvailablePenal?.SetActive(false);

    private IEnumerator SaveNightMode()
    {
        yield return new WaitForEndOfFrame();
        Host.Prefs.SetInt(PrefKeys.NightMode, nightMode is { IsOn: true } ? 3 : 0);
    }

    /// <summary>Spends <paramref name="price"/> and hides the level's lock; false (with <see cref="Shop"/> shown) when short.</summary>
    private bool Buy(int id, int price, List<GameObject> locks)
    {
        var prefs = Host.Prefs;
        var balance = prefs.GetInt(PrefKeys.TotalCoins);
        if (balance < price)
        {
            Shop?.SetActive(true);
            return false;
        }

        locks[id].SetActive(false);
        prefs.SetInt(PrefKeys.TotalCoins, balance - price);
        TotalCoins?.SetNumber(balance - price);
        return true;
    }

    private void SendEvent(string name)
    {
        Host.Log.Info("analytics: " + name);
        AdsSetup.Analytics(Host).CustomEvent(name);
    }

    private bool InRange(int id, int locks, int prices, string what)
    {
        if (id >= 0 && id < locks && id < prices)
        {
            return true;
        }

        Host.Log.Warning("No " + what + " " + Decimal(id) + " on the level selection.");
        return false;
    }

    private static bool Ready(List<bool> ready, int id) => id >= ready.Count || ready[id];

    /// <summary>Bought (its key holds 3), or free: a level that costs nothing is open from the start, with no lock.</summary>
    private bool IsOpen(string key, List<int> prices, int id) => Host.Prefs.GetInt(key) == 3 || (id < prices.Count && prices[id] <= 0);

    /// <summary>A parked car park's tile shows its best time and its stars; one never parked shows neither.</summary>
    private void ShowParkingRecord(int i)
    {
        var best = ParkingRecords.Best(Host.Prefs, i);
        if (i < ParkingBestTimes.Count)
        {
            ParkingBestTimes[i].Value = best > 0f ? "BEST " + ParkingRecords.Format(best) : string.Empty;
        }

        if (i < ParkingStars.Count)
        {
            var stars = ParkingRecords.Stars(best, i < ParkingPar.Count ? ParkingPar[i] : 0f);
            var row = ParkingStars[i];
            for (var k = 0; k < row.Length; k++)
            {
                row[k].GameObject.SetActive(best > 0f);
                row[k].Color = k < stars ? Color.White : new Color(1f, 1f, 1f, 0.25f);
            }
        }
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
