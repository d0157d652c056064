using Skyramp.Engine;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>One advert the simulated networks serve: its words, its colours and the scenery it is painted with.</summary>
public sealed record AdCreative(string Headline, string Tagline, string CallToAction, Color SkyTop, Color SkyBottom, Color Accent, AdScenery Scenery)
{
    /// <summary>The creatives served in turn; made-up cross-promotions in the studio's own style.</summary>
    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("Dune Jumper", "Launch off desert ramps at sunset", "PLAY", new Color(0.98f, 0.55f, 0.25f), new Color(0.45f, 0.18f, 0.42f), new Color(1f, 0.82f, 0.22f), AdScenery.Desert),
        new AdCreative("Big Wheel Hills", "Monster trucks, bigger jumps", "INSTALL", new Color(0.35f, 0.68f, 0.98f), new Color(0.75f, 0.9f, 1f), new Color(0.3f, 0.85f, 0.35f), AdScenery.Hills),
        new AdCreative("Neon Harbour", "Drift the docks after dark", "GET", new Color(0.06f, 0.05f, 0.2f), new Color(0.38f, 0.1f, 0.45f), new Color(1f, 0.25f, 0.7f), AdScenery.NightCity),
    };
}
