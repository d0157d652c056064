using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The menu scene's main screen: coin display, the four panels (main screen, car selection, mode selection, shop), the
/// six-car carousel with locks and prices, the chapter buttons and level grid that follow "UnlockLevel", the game-mode
/// buttons, the loading sequence that starts a level, the rate-us prompt, links and quitting. Its public operations are
/// bound to the scene's buttons; everything runs on the main thread, and stored state is read when it is needed.
/// </summary>
public sealed partial class MainMenuController : MenuPanels
{
    /// <summary>Every text that shows the coin balance.</summary>
    public List<Text> TotalCoins = new();

    /// <summary>The loading panel; its timed loader (set in the scene) loads the level scene.</summary>
    public GameObject? LoadingPanel;

    /// <summary>The image whose fill amount is the loading bar; the panel's own image when unset.</summary>
    public Image? LoadingFill;

    public GameObject? RateUsStartPenal;

    /// <summary>The store page address that <see cref="RateUs"/> opens (a setting).</summary>
    public string StorePage = string.Empty;

    /// <summary>The developer's web site, opened by <see cref="MoreGames"/> (a setting).</summary>
    public string DeveloperSite = string.Empty;

    /// <summary>The privacy page, opened by <see cref="ClickPrivacy"/> (a setting).</summary>
    public string PrivacyPage = string.Empty;

    protected override void Start()
    {
        Host.Time.TimeScale = 1f;
        MenuAds.RemoveBanner2(Host);
        // Slot 1 as well: the menu lays out its corners freely and shows slot 1 only once a level is chosen.
        MenuAds.RemoveBanner(Host);
        GiveStarterCoins();
        CarSelectionPanel?.SetActive(false);
        RunRateUsCycle();
        LockEverything();
        OpenChapterFromProgress();
        OpenLevelsFromProgress();
        Host.Time.TimeScale = 1f;
        Host.Prefs.SetInt(PrefKeys.PlayerCar(0), 1);
        Counter = StoredCar() - 1;
        NextCarClick();
        GetCoinsValue();
    }

    /// <summary>The balance a fresh install starts with, given once.</summary>
    public const int StarterCoins = 10000;

    /// <summary>
    /// A store without a balance (a fresh install) gets <see cref="StarterCoins"/>; a stored balance, whatever it is, is
    /// the player's and is never reset, so coins won, rewarded or spent stay so across menu starts.
    /// </summary>
    private void GiveStarterCoins()
    {
        if (!Host.Prefs.HasKey(PrefKeys.TotalCoins))
        {
            Host.Prefs.SetInt(PrefKeys.TotalCoins, StarterCoins);
        }
    }

    /// <summary>While "RateUs" is 0, "RateUsCheck" runs 0, 1, 2, 3 and round again; the prompt shows on the even-numbered starts.</summary>
    private void RunRateUsCycle()
    {
        var prefs = Host.Prefs;
        if (prefs.GetInt(PrefKeys.RateUs) != 0)
        {
            return;
        }

        switch (prefs.GetInt(PrefKeys.RateUsCheck))
        {
            case 0:
                prefs.SetInt(PrefKeys.RateUsCheck, 1);
                RateUsStartPenal?.SetActive(false);
                break;
            case 1:
                prefs.SetInt(PrefKeys.RateUsCheck, 2);
                RateUsStartPenal?.SetActive(true);
                break;
            case 2:
                prefs.SetInt(PrefKeys.RateUsCheck, 3);
                RateUsStartPenal?.SetActive(false);
                break;
            case 3:
                prefs.SetInt(PrefKeys.RateUsCheck, 0);
                RateUsStartPenal?.SetActive(true);
                break;
        }
    }

    /// <summary>Every coin text shows the balance; a negative stored one is set to 0 (with its log line) as it is read.</summary>
    public void GetCoinsValue()
    {
        var coins = CoinBalance.Read(Host.Prefs, Host.Log);
        foreach (var t in TotalCoins)
        {
            t.SetNumber(coins);
        }
    }

    /// <summary>Whatever changed the balance meanwhile (a daily reward, a level bought), the panel just shown says it.</summary>
    protected override void PanelShown() => GetCoinsValue();

    /// <summary>Back from the car selection: the main screen, with the car dealer over it when the dealer opened the cars.</summary>
    public void CarPanelBackButton()
    {
        MainScreenPanel?.SetActive(true);
        if (CarsFromShop)
        {
            CarsFromShop = false;
            ShopPanel?.SetActive(true);
            ShowDealerPrices();
        }
    }

    public void LevelPanelBackButton() => MainScreenPanel?.SetActive(true);

    public void RateUs()
    {
        Host.Prefs.SetInt(PrefKeys.RateUs, 1);
        OpenUrl(StorePage);
    }

    public void OpenUrl(string address) => MenuLoading.OpenUrl(Host, address);

    public void MoreGames() => OpenUrl(DeveloperSite);

    /// <summary>The privacy page; the developer's site only when no privacy page is set.</summary>
    public void ClickPrivacy() => OpenUrl(string.IsNullOrEmpty(PrivacyPage) ? DeveloperSite : PrivacyPage);

    public void ShowVidraAd()
    {
        MenuAds.ShowInterstitial(Host);
        MenuAds.RemoveBanner(Host);
        MenuAds.ShowBanner(Host, "TopRightBig");
    }

    public void QuitGame() => Host.App.Quit();
}
