using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Ads;
using Skyramp.Services.Ads;

namespace Skyramp.Game.UI;

/// <summary>
/// Where the ad manager's two banners sit, in the layout units every canvas of the game uses (1080 units high; the
/// width follows the window, 1440 units at 4:3, 1920 at 16:9, 2520 at 21:9), and the rule that keeps the game's own
/// buttons and texts out of them at every window size:
/// <list type="bullet">
/// <item>Slot 1, the standard banner at the top-left corner (<see cref="TopLeft"/>), shows through the whole level scene
/// and on the menu's level loading screen. On those screens nothing pressable or readable goes above
/// <see cref="BelowTopLeft"/> units from the top unless it starts right of <see cref="RightOfTopLeft"/>; a widget
/// centred at the top goes below it, since at 4:3 the middle of the screen is under the banner's end.</item>
/// <item>Slot 2, the medium rectangle at the top-right corner (<see cref="TopRight"/>), shows on the splash (from the ad
/// manager's creation until the menu hides it). There nothing goes in the top-right corner
/// <see cref="BelowTopRight"/> units high and <see cref="LeftOfTopRight"/> wide.</item>
/// </list>
/// The menu hides both banners when it starts, so its other screens are free to use the top corners. Sizes follow the
/// network's points-to-units setting, so build layouts from <see cref="Of"/> when a scene is built.
/// </summary>
public readonly record struct BannerSlot(Vector2 TopLeft, Vector2 TopRight)
{
    /// <summary>Space kept between a banner and the game's widgets.</summary>
    public const float Gap = 16f;

    /// <summary>Units from the top below which widgets of a screen showing slot 1 start.</summary>
    public float BelowTopLeft => TopLeft.Y + Gap;

    /// <summary>Units from the left edge right of which a widget may sit in slot 1's rows.</summary>
    public float RightOfTopLeft => TopLeft.X + Gap;

    /// <summary>Units from the top below which the right of a screen showing slot 2 is free again.</summary>
    public float BelowTopRight => TopRight.Y + Gap;

    /// <summary>Units from the right edge that slot 2 takes in its rows.</summary>
    public float LeftOfTopRight => TopRight.X + Gap;

    /// <summary>The slots at the network's size (points times the settings' units per point).</summary>
    public static BannerSlot Of(GameHost host) => At((float)AdsSetup.Settings(host).Ads.NetworkA.UnitsPerDp);

    /// <summary>The slots for <paramref name="unitsPerPoint"/> layout units per banner point.</summary>
    public static BannerSlot At(float unitsPerPoint) => new(
        new Vector2(AdSize.Banner.Width, AdSize.Banner.Height) * unitsPerPoint,
        new Vector2(AdSize.MediumRectangle.Width, AdSize.MediumRectangle.Height) * unitsPerPoint);

    /// <summary>Slot 1 in window pixels, for a canvas drawn at <paramref name="scale"/> pixels per unit.</summary>
    public Rect TopLeftPixels(float scale) => new(0f, 0f, TopLeft.X * scale, TopLeft.Y * scale);

    /// <summary>Slot 2 in window pixels, for a window <paramref name="screenWidth"/> pixels wide.</summary>
    public Rect TopRightPixels(float scale, int screenWidth) => new(screenWidth - (TopRight.X * scale), 0f, TopRight.X * scale, TopRight.Y * scale);
}
