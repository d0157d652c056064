using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.Simulated;
using Skyramp.Services.Analytics;
using Skyramp.Services.Settings;

namespace Skyramp.Game.Ads;

/// <summary>
/// Puts the advertising and analytics services on a host and creates the ad manager. Each service is made once per
/// host and only when missing, so tests and tools may put their own first. The data folder is the one of a
/// <see cref="DataPaths"/> service when the program registers one, else that of a file store; without either (tests)
/// no settings override is read and analytics stay in memory.
/// </summary>
public static class AdsSetup
{
    public const string ManagerName = "AdsManager";

    /// <summary>Creates the ad manager, kept across scene loads, with its ids from the settings.</summary>
    public static AdsScript CreatePersistent(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = Settings(host);
        Analytics(host);
        InstallNetworks(host);
        var a = settings.Ads.NetworkA;
        AdsScript ads;
        using (host.DeferAwake())
        {
            ads = host.CreateObject(ManagerName).AddComponent<AdsScript>();
            ads.BannerAD_ID = a.BannerUnitId;
            ads.BannerAD_ID2 = a.BannerUnitId2;
            ads.Interstitial_ID = a.InterstitialUnitId;
            ads.Vidra_AD_ID = settings.Ads.NetworkB.GameId;
            ads.TestAD = settings.Ads.TestMode;
        }

        host.DontDestroyOnLoad(ads.GameObject);
        return ads;
    }

    /// <summary>The host's settings, read from the shipped file and the data folder's override on first use.</summary>
    public static GameSettings Settings(GameHost host)
    {
        if (host.TryGetService<GameSettings>() is { } settings)
        {
            return settings;
        }

        var folder = DataFolder(host);
        settings = SettingsLoader.Load(SettingsLoader.ShippedPath, folder is null ? null : Path.Combine(folder, SettingsLoader.FileName), host.Log);
        host.SetService(settings);
        return settings;
    }

    /// <summary>The host's analytics sink: analytics.jsonl in the data folder, or memory without one.</summary>
    public static IAnalytics Analytics(GameHost host)
    {
        if (host.TryGetService<IAnalytics>() is { } analytics)
        {
            return analytics;
        }

        var folder = DataFolder(host);
        analytics = folder is null ? new MemoryAnalytics() : new JsonLinesAnalytics(Path.Combine(folder, JsonLinesAnalytics.FileName), host.Log);
        host.SetService(analytics);
        return analytics;
    }

    /// <summary>The host's networks, the simulated ones unless others were registered first.</summary>
    public static (IAdNetworkA A, IAdNetworkB B) InstallNetworks(GameHost host)
    {
        var a = host.TryGetService<IAdNetworkA>();
        var b = host.TryGetService<IAdNetworkB>();
        if (a is null || b is null)
        {
            var settings = Settings(host);
            var options = Options(settings);
            if (!settings.Ads.Enabled)
            {
                host.Log.Info("ads: turned off in the settings; no ads will be served");
            }

            if (a is null)
            {
                a = new SimulatedAdNetworkA(host, options);
                host.SetService(a);
            }

            if (b is null)
            {
                b = new SimulatedAdNetworkB(host, options);
                host.SetService(b);
            }
        }

        return (a, b);
    }

    public static SimulatedAdOptions Options(GameSettings settings)
    {
        var a = settings.Ads.NetworkA;
        var b = settings.Ads.NetworkB;
        return new SimulatedAdOptions
        {
            Enabled = settings.Ads.Enabled,
            TestBannerUnitId = a.TestBannerUnitId,
            TestInterstitialUnitId = a.TestInterstitialUnitId,
            BannerLoadSeconds = a.BannerLoadSeconds,
            BannerRetrySeconds = a.BannerRetrySeconds,
            InterstitialLoadSeconds = a.InterstitialLoadSeconds,
            InterstitialFillRate = a.InterstitialFillRate,
            UnitsPerDp = (float)a.UnitsPerDp,
            VideoLoadSeconds = b.LoadSeconds,
            VideoFillRate = b.FillRate,
            InterstitialVideoSeconds = b.InterstitialVideoSeconds,
            RewardedVideoSeconds = b.RewardedVideoSeconds,
            ClickUrl = settings.Links.AdClick,
            Placements = new Dictionary<string, PlacementKind>(StringComparer.Ordinal)
            {
                [AdsScript.InterstitialPlacement] = PlacementKind.Interstitial,
                [AdsScript.RewardedPlacement] = PlacementKind.Rewarded,
            },
        };
    }

    public static string? DataFolder(GameHost host) => Core.DataFolder.Of(host);
}
