/*
 * Gives the ad tests a game host without a window, with log lines captured in memory and both
 * simulated ad networks built on that host with the same options. Tests set Online, call a network
 * and then advance time with Frames, since the networks answer as the host's frames run.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.Simulated;

namespace Skyramp.Services.Tests.Ads;

/// <summary>A headless host with an empty scene and both simulated networks; online unless told otherwise.</summary>
internal sealed class NetworkHost : IDisposable
{
    public NetworkHost(SimulatedAdOptions? options = null)
    {
        Host = new GameHost(new HeadlessBackend(), new MemoryPrefsStore(), new BuildList().Add("Empty", static (_, _) => { }), new Log(Captured));
        // Online is read at each query, so a test can cut the connection after construction.
        Host.App.Reachability = () => Online;
        Host.Scenes.LoadImmediately(0);
        options ??= Options();
        A = new SimulatedAdNetworkA(Host, options);
        B = new SimulatedAdNetworkB(Host, options);
    }

    public bool Online { get; set; } = true;

    public GameHost Host { get; }

    public MemoryLogSink Captured { get; } = new();

    public SimulatedAdNetworkA A { get; }

    public SimulatedAdNetworkB B { get; }

    /// <summary>
    /// The fixed seed keeps runs repeatable; a fill of 1 makes loads succeed and 0 makes them fail.
    /// </summary>
    public static SimulatedAdOptions Options(double fill = 1, bool enabled = true) => new()
    {
        Enabled = enabled,
        Seed = 5,
        BannerLoadSeconds = 0.1,
        InterstitialLoadSeconds = 0.5,
        InterstitialFillRate = fill,
        VideoLoadSeconds = 0.5,
        VideoFillRate = fill,
        InterstitialVideoSeconds = 1,
        RewardedVideoSeconds = 1,
        Placements = new Dictionary<string, PlacementKind> { ["video"] = PlacementKind.Interstitial, ["rewarded"] = PlacementKind.Rewarded },
    };

    /// <summary>
    /// Each frame is 1/60 s, so a load of 0.5 s needs about 30 frames.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    public void Dispose() => Host.Dispose();
}
