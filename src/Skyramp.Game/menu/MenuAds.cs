using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>
/// The menus' calls into the ad manager, null-safe: a build or a test without the ad manager simply shows no ads.
/// The one place that names the ad manager's operations for the menus; each call logs what it asked for.
/// </summary>
public static class MenuAds
{
    public static void ShowBanner(GameHost host, string position) => host.Log.Info("menu ads: banner \"" + position + "\" (no ad manager in this build)");

    public static void RemoveBanner(GameHost host) => host.Log.Info("menu ads: hide banner (no ad manager in this build)");

    public static void RemoveBanner2(GameHost host) => host.Log.Info("menu ads: hide medium banner (no ad manager in this build)");

    public static void ShowInterstitial(GameHost host) => host.Log.Info("menu ads: interstitial (no ad manager in this build)");
}
