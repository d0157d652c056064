namespace Skyramp.Services.Ads;

/// <summary>
/// One full-screen ad of network A. Loads once; <see cref="Show"/> presents it if loaded, after which it is used up
/// (no longer loaded). The player closes it; showing it changes no game state.
/// </summary>
public interface IInterstitialAd
{
    string UnitId { get; }

    bool IsLoaded();

    /// <summary>Whether it is on screen now.</summary>
    bool IsShowing { get; }

    void LoadAd(AdRequest request);

    void Show();

    /// <summary>Releases it. One on screen stays there until the player closes it.</summary>
    void Destroy();
}
