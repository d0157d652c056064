namespace Skyramp.Services.Ads.Simulated;

/// <summary>What a network B placement serves.</summary>
public enum PlacementKind
{
    /// <summary>A short video the player may close at any time.</summary>
    Interstitial,

    /// <summary>A longer video that counts as watched only when it ran to the end.</summary>
    Rewarded,
}
