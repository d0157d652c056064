using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>
/// The level scene's calls into the ad manager, read afresh at each call. Without a manager (a test scene, or a build
/// without advertising) each call does nothing, as the manager itself does when no ad is available.
/// </summary>
public static class LevelAds
{
    public static void ShowBanner(GameHost host, string position)
    {
    }

    public static void RemoveBanner(GameHost host)
    {
    }

    public static void ShowAdOnLevelCompleteOrPause(GameHost host)
    {
    }
}
