using Skyramp.Game.Ads;

namespace Skyramp.Game.Level;

/// <summary>
/// The level scene's calls into the ad manager, read from its slot at each call. Without a manager (a build or a test
/// without advertising) each call does nothing, as the manager itself does when no ad is available.
/// </summary>
public static class LevelAds
{
    public static void ShowBanner(string position) => AdsScript.Current?.ShowBanner(position);

    public static void RemoveBanner() => AdsScript.Current?.RemoveBanner();

    public static void ShowAdOnLevelCompleteOrPause() => AdsScript.Current?.ShowAdOnLevelCompleteOrPause();
}
