using Skyramp.Engine;
using Skyramp.Game.Ads;

namespace Skyramp.Game.Menu;

/// <summary>
/// The menus' calls into the ad manager, null-safe: a host without one (tools, focused tests) shows no ads and says
/// so once per call in the log. The manager is read at each call, never kept.
/// </summary>
public static class MenuAds
{
    public static void ShowBanner(GameHost host, string position)
    {
        if (Manager(host, "banner " + position) is { } ads)
        {
            ads.ShowBanner(position);
        }
    }

    public static void RemoveBanner(GameHost host) => Manager(host, "hide banner")?.RemoveBanner();

    public static void RemoveBanner2(GameHost host) => Manager(host, "hide medium banner")?.RemoveBanner2();

    public static void ShowInterstitial(GameHost host) => Manager(host, "interstitial")?.ShowInterstitial();

    private static AdsScript? Manager(GameHost host, string what)
    {
        if (AdsScript.Current is { IsDestroyed: false } ads && ads.Host == host)
        {
            return ads;
        }

        host.Log.Info("menu: no ad manager for " + what);
        return null;
    }
}
