namespace Skyramp.Services.Ads;

/// <summary>Hears how one load of a network B placement ended.</summary>
public interface ILoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, LoadError error, string message);
}
