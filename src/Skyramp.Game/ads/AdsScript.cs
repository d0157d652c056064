using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Services.Ads;

namespace Skyramp.Game.Ads;

/// <summary>
/// The game's one ad manager: owns network A (two banner slots and the interstitial) and network B (the fallback
/// interstitial and the rewarded video) and makes every advertising decision; screens only call its operations
/// through <see cref="instance"/>. Every operation that requests or shows an ad, except the plain show and hide of a
/// banner slot, does nothing while the machine is offline. Main thread only; network B answers in later frames.
/// Its object is kept across scene loads. The networks come from the host's services (see <see cref="AdsSetup"/>).
/// </summary>
public sealed partial class AdsScript : Behaviour
{
    public const string InterstitialPlacement = "Android_Interstitial";
    public const string RewardedPlacement = "Rewarded_Android";

    // Per thread, so parallel test hosts never see each other's manager; the game runs on one thread.
    [ThreadStatic]
    private static AdsScript? s_instance;

    /// <summary>Network A unit of every banner slot 1 request.</summary>
    public string BannerAD_ID = string.Empty;

    /// <summary>Network A unit of banner slot 2.</summary>
    public string BannerAD_ID2 = string.Empty;

    /// <summary>Network A unit of the interstitial.</summary>
    public string Interstitial_ID = string.Empty;

    /// <summary>Network B game id.</summary>
    public string Vidra_AD_ID = string.Empty;

    /// <summary>Serve network A's published test units and run network B in test mode.</summary>
    public bool TestAD;

    private IAdNetworkA _networkA = null!;
    private IAdNetworkB _networkB = null!;
    private int _showsInProgress;

    /// <summary>The manager created last. Callers read it at each call.</summary>
    public static AdsScript instance => s_instance ?? throw new InvalidOperationException("No ad manager exists yet: it is created with the persistent objects before the first scene.");

    /// <summary>The manager created last, or null (for code that may run before it exists).</summary>
    public static AdsScript? Current => s_instance;

    /// <summary>Banner slot 1, replaced on every slot-1 request.</summary>
    public IBannerAd? bannerView { get; private set; }

    /// <summary>Banner slot 2, the medium rectangle made at creation.</summary>
    public IBannerAd? bannerView2 { get; private set; }

    /// <summary>The current network A interstitial, replaced right after each show.</summary>
    public IInterstitialAd? interstitalAd { get; private set; }

    protected override void Awake()
    {
        Host.Time.TimeScale = 1f;
        s_instance = this;
        (_networkA, _networkB) = AdsSetup.InstallNetworks(Host);
        if (TestAD)
        {
            BannerAD_ID = _networkA.TestBannerUnitId;
            BannerAD_ID2 = _networkA.TestBannerUnitId;
            Interstitial_ID = _networkA.TestInterstitialUnitId;
        }

        Host.Prefs.SetInt(PrefKeys.MainLoading, 1);
        _networkA.Initialize(static () => { });
        _networkB.Initialize(Vidra_AD_ID, TestAD, this);
        LoadInterstitialAds();
        Request_Banner(AdSize.Banner, AdPosition.TopLeft);
        Request_Banner2(AdSize.MediumRectangle, AdPosition.TopRight);
        bannerView?.Hide();
        Host.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>Hides both banners, then shows or requests the one <paramref name="name"/> selects. Offline it only logs.</summary>
    public void ShowBanner(string name)
    {
        Host.Log.Info("ads: show banner \"" + name + "\"");
        if (!CheckInternet())
        {
            return;
        }

        bannerView?.Hide();
        bannerView2?.Hide();
        switch (name)
        {
            case "TopLeft":
                Request_Banner(AdSize.Banner, AdPosition.TopLeft);
                break;
            case "TopCenter":
                Request_Banner(AdSize.Banner, AdPosition.Top);
                break;
            case "TopCenterBig":
            case "CenterBig":
                Request_Banner(AdSize.MediumRectangle, AdPosition.Top);
                break;
            case "TopRight":
                // No new request: slot 1 shows wherever its last request put it.
                Host.Prefs.SetInt(PrefKeys.BannerPos, 1);
                bannerView?.Show();
                break;
            case "TopRightBig":
                Host.Prefs.SetInt(PrefKeys.BannerPos, 2);
                bannerView2?.Show();
                break;
            case "BottomLeft":
                Request_Banner(AdSize.MediumRectangle, AdPosition.BottomLeft);
                break;
            case "BottomRight":
                bannerView2?.Show();
                break;
            case "BottomCenter":
            case "BottomBannerSmall":
                Request_Banner(AdSize.Banner, AdPosition.Bottom);
                break;
            case "Smart":
                Request_Banner(AdSize.SmartBanner, AdPosition.Top);
                break;
        }
    }

    public void RemoveBanner() => bannerView?.Hide();

    public void RemoveBanner2() => bannerView2?.Hide();

    public void ShowSmallBanner() => bannerView?.Show();

    public void ShowBigBanner() => bannerView2?.Show();

    public void LoadBannerAD(AdSize size, AdPosition position) => Request_Banner(size, position);

    public void LoadBannerAD2(AdSize size, AdPosition position) => Request_Banner2(size, position);

    /// <summary>The platform reports the internet reachable (any network).</summary>
    public bool CheckInternet() => Host.App.InternetReachable;

    public bool CheckInterstitialAvailability() => interstitalAd is not null && interstitalAd.IsLoaded() && CheckInternet();

    /// <summary>Network A's interstitial if it is loaded, else network B's, which shows once it has loaded.</summary>
    public void ShowAdOnLevelCompleteOrPause()
    {
        if (!CheckInternet())
        {
            return;
        }

        if (interstitalAd is not null && interstitalAd.IsLoaded())
        {
            interstitalAd.Show();
            LoadInterstitialAds();
            return;
        }

        LoadInerstitialAd();
    }

    public void ShowAdOnLevelFail() => ShowAdOnLevelCompleteOrPause();

    public void ShowVidraAD() => ShowAdOnLevelCompleteOrPause();

    /// <summary>Network A's interstitial if it is loaded; no fallback.</summary>
    public void ShowInterstitial()
    {
        if (CheckInternet() && interstitalAd is not null && interstitalAd.IsLoaded())
        {
            interstitalAd.Show();
            LoadInterstitialAds();
        }
    }

    /// <summary>A fresh network A interstitial, loading. The one it replaces is released (if on screen, it stays until closed).</summary>
    public void LoadInterstitialAds()
    {
        var old = interstitalAd;
        interstitalAd = _networkA.CreateInterstitial(Interstitial_ID);
        interstitalAd.LoadAd(request());
        old?.Destroy();
    }

    /// <summary>Network B loads the fallback interstitial and shows it once loaded.</summary>
    public void LoadInerstitialAd() => _networkB.Load(InterstitialPlacement, this);

    /// <summary>Network B loads the rewarded video and shows it once loaded.</summary>
    public void LoadRewardedAdVidra() => _networkB.Load(RewardedPlacement, this);

    private void Request_Banner(AdSize size, AdPosition position)
    {
        var old = bannerView;
        bannerView = _networkA.CreateBanner(BannerAD_ID, size, position);
        bannerView.LoadAd(request());
        // Replaced banners are released rather than left on screen unreferenced.
        old?.Destroy();
    }

    private void Request_Banner2(AdSize size, AdPosition position)
    {
        var old = bannerView2;
        bannerView2 = _networkA.CreateBanner(BannerAD_ID2, size, position);
        bannerView2.LoadAd(request());
        old?.Destroy();
    }

    /// <summary>A new, plain request: no keywords, extras or test devices.</summary>
    private static AdRequest request() => new AdRequestBuilder().Build();
}
