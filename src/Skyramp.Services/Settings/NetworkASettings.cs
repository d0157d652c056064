namespace Skyramp.Services.Settings;

/// <summary>Network A: ad unit ids, its published test ids, and how the simulated network behaves.</summary>
public sealed record NetworkASettings
{
    public string BannerUnitId { get; init; } = "skyramp-desktop-banner-top";

    public string BannerUnitId2 { get; init; } = "skyramp-desktop-banner-rectangle";

    public string InterstitialUnitId { get; init; } = "skyramp-desktop-interstitial";

    public string TestBannerUnitId { get; init; } = "sim-test-banner";

    public string TestInterstitialUnitId { get; init; } = "sim-test-interstitial";

    public double BannerLoadSeconds { get; init; } = 0.6;

    public double BannerRetrySeconds { get; init; } = 10;

    public double InterstitialLoadSeconds { get; init; } = 2;

    /// <summary>Chance from 0 to 1 that an interstitial load fills.</summary>
    public double InterstitialFillRate { get; init; } = 1;

    /// <summary>Canvas units (of 1080 high) per point of a banner size.</summary>
    public double UnitsPerDp { get; init; } = 2;
}
