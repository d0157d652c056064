namespace Skyramp.Services.Ads.Simulated;

/// <summary>The kind of landscape a simulated creative is painted with.</summary>
public enum AdScenery
{
    Desert,
    Hills,
    NightCity,
}
