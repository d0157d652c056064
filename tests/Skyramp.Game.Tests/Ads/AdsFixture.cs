/*
 * Boots the game on a headless backend so that the ad tests can step it frame by frame and look at
 * the result. The constructor wires log, store, host and services, then creates the persistent
 * objects and loads the start scene, so a test begins with the ads already created. After that,
 * tests act through Ads, Click and Tap, let simulated time pass with Frames, Seconds or RunUntil,
 * and read the banners, the opened links and the stored values. Disposing the fixture ends the
 * launch but leaves a store that was passed in usable for the next one.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.Simulated;
using Skyramp.Services.Analytics;
using Skyramp.Services.Settings;

namespace Skyramp.Game.Tests.Ads;

/// <summary>
/// The real game setup headless, with settings that load ads quickly, a switchable internet connection, recorded
/// links and in-memory analytics. Pass a store to carry saved state over to a second launch.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public AdsFixture(GameSettings? settings = null, MemoryPrefsStore? prefs = null, int startScene = 1, bool online = true, BuildList? buildList = null)
    {
        Online = online;
        Log = new Log(Captured);
        // A store that was passed in keeps the log it was built with; only a new one writes to
        // this fixture's log.
        Prefs = prefs ?? new MemoryPrefsStore(Log);
        Host = new GameHost(Backend, Prefs, buildList ?? GameSetup.CreateBuildList(), Log);
        // The delegate reads Online at each call, so a test can cut or restore the connection in
        // the middle of a run.
        Host.App.Reachability = () => Online;
        Host.App.UrlHandler = url =>
        {
            Opened.Add(url);
            return true;
        };
        // Settings and analytics are registered before the persistent objects are created, so that
        // these find the test's versions while they start up.
        Host.SetService(settings ?? Fast());
        Host.SetService<IAnalytics>(Analytics);
        GameSetup.CreatePersistent(Host);
        Host.Scenes.LoadImmediately(startScene);
    }

    public bool Online { get; set; }

    public HeadlessBackend Backend { get; } = new();

    public MemoryPrefsStore Prefs { get; }

    public MemoryLogSink Captured { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public List<string> Opened { get; } = new();

    public MemoryAnalytics Analytics { get; } = new();

    /// <summary>
    /// Reads a static field, so two fixtures alive at once get the same object from it.
    /// </summary>
    public AdsScript Ads => AdsScript.instance;

    public SimulatedAdNetworkA NetworkA => (SimulatedAdNetworkA)Host.GetService<IAdNetworkA>();

    public SimulatedAdNetworkB NetworkB => (SimulatedAdNetworkB)Host.GetService<IAdNetworkB>();

    /// <summary>
    /// Follows whatever the slot holds now. ShowBanner can put a new banner there, so a test that
    /// needs the old one must keep it in a local first.
    /// </summary>
    public SimulatedBanner Slot1 => (SimulatedBanner)Ads.bannerView!;

    public SimulatedBanner Slot2 => (SimulatedBanner)Ads.bannerView2!;

    public SimulatedInterstitial Interstitial => (SimulatedInterstitial)Ads.interstitalAd!;

    /// <summary>Ads that load within a few frames and short videos.</summary>
    public static GameSettings Fast(bool enabled = true, bool testMode = false, double interstitialFill = 1, double videoFill = 1, string gameId = "skyramp-test") => new()
    {
        Ads = new AdSettings
        {
            Enabled = enabled,
            TestMode = testMode,
            NetworkA = new NetworkASettings { BannerLoadSeconds = 0.1, InterstitialLoadSeconds = 0.3, InterstitialFillRate = interstitialFill },
            NetworkB = new NetworkBSettings { GameId = gameId, LoadSeconds = 0.3, FillRate = videoFill, InterstitialVideoSeconds = 1, RewardedVideoSeconds = 2 },
        },
    };

    public void Frames(int n)
    {
        // Every frame advances the game by a fixed 1/60 s whatever the real clock does, so a run
        // takes the same steps each time.
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 s is 30 frames and 0.3 s is 18.
    /// </summary>
    public void Seconds(double s) => Frames((int)Math.Round(s * 60));

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        // The condition is tested before each frame, so one that already holds runs none. The
        // default of 10 s allows 600 frames, and the check after the loop covers the last of them.
        for (var i = 0; i < maxSeconds * 60; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame(1.0 / 60.0);
        }

        return condition();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Backend.TapKey(key);
        Frames(1);
    }

    /// <summary>Clicks a widget where it is on screen (laying it out first if it just appeared), then runs a frame.</summary>
    public void Click(GameObject widget) => PlayerClick.On(widget.GetComponent<Button>()!, Backend, () => Frames(1));

    /// <summary>The first active object called <paramref name="name"/> below <paramref name="root"/>.</summary>
    public static GameObject Child(GameObject root, string name) => Find(root, name) ?? throw new InvalidOperationException(name + " is not under " + root.Name);

    public void Dispose() => Host.Dispose();

    private static GameObject? Find(GameObject root, string name)
    {
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var c = root.Transform.GetChild(i).GameObject;
            // Depth first, in child order. An inactive object is skipped with everything below it,
            // and the root itself is not a candidate.
            if (c.ActiveInHierarchy && (c.Name == name ? c : Find(c, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
