namespace Skyramp.Services.Ads.Simulated;

/// <summary>How the simulated networks behave. Times are real seconds; rates are chances from 0 to 1.</summary>
public sealed class SimulatedAdOptions
{
    /// <summary>When false nothing is ever served: banners stay empty, interstitials never load, network B reports no fill.</summary>
    public bool Enabled { get; init; } = true;

    public string TestBannerUnitId { get; init; } = "sim-test-banner";

    public string TestInterstitialUnitId { get; init; } = "sim-test-interstitial";

    public double BannerLoadSeconds { get; init; } = 0.6;

    /// <summary>How long an empty banner waits before it asks again when the machine was offline.</summary>
    public double BannerRetrySeconds { get; init; } = 10;

    public double InterstitialLoadSeconds { get; init; } = 2;

    public double InterstitialFillRate { get; init; } = 1;

    public double VideoLoadSeconds { get; init; } = 1.5;

    public double VideoFillRate { get; init; } = 1;

    public double InterstitialVideoSeconds { get; init; } = 6;

    public double RewardedVideoSeconds { get; init; } = 12;

    /// <summary>Canvas units (of the 1080-unit-high reference) per point of a banner size.</summary>
    public float UnitsPerDp { get; init; } = 2f;

    /// <summary>Opened when the player taps an ad's call to action; nothing opens when empty.</summary>
    public string ClickUrl { get; init; } = "";

    /// <summary>Network B's placements; a placement not listed fails to load.</summary>
    public IReadOnlyDictionary<string, PlacementKind> Placements { get; init; } = new Dictionary<string, PlacementKind>(StringComparer.Ordinal);

    /// <summary>Seed of the fill draws; null draws differently each run.</summary>
    public int? Seed { get; init; }
}
