using Skyramp.Services.Ads;

namespace Skyramp.Game.Ads;

/// <summary>Network B's listener roles: each callback writes its log line; shows stop the game's time while on screen.</summary>
public sealed partial class AdsScript : IInitializationListener, ILoadListener, IShowListener
{
    public void OnInitializationComplete() => Host.Log.Info("Vidra Ads initialization complete.");

    public void OnInitializationFailed(InitializationError error, string message) =>
        Host.Log.Error("Vidra Ads Initialization Failed: " + error.ToString() + " - " + message);

    public void OnAdLoaded(string placementId)
    {
        Host.Log.Info("OnVidraAdsAdLoaded");
        _networkB.Show(placementId, this);
    }

    public void OnAdFailedToLoad(string placementId, LoadError error, string message) =>
        Host.Log.Error("Error showing Ad Unit " + placementId + ": " + error.ToString() + " - " + message);

    public void OnShowFailure(string placementId, ShowError error, string message)
    {
        Host.Log.Warning("OnVidraAdsShowFailure");
        // A show that broke off after its start would otherwise leave the game stopped at time scale 0.
        if (_showsInProgress > 0 && StartedShowBrokeOff(error))
        {
            _showsInProgress--;
            if (_showsInProgress == 0)
            {
                Host.Time.TimeScale = 1f;
            }
        }
    }

    public void OnShowStart(string placementId)
    {
        Host.Log.Info("OnVidraAdsShowStart");
        _showsInProgress++;
        Host.Time.TimeScale = 0f;
    }

    public void OnShowClick(string placementId) => Host.Log.Info("OnVidraAdsShowClick");

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        Host.Log.Info("OnVidraAdsShowComplete " + state.ToString());
        if (placementId == RewardedPlacement && state == ShowCompletionState.Finished)
        {
            Host.Log.Info("rewared Player");
        }

        _showsInProgress = Math.Max(0, _showsInProgress - 1);
        Host.Time.TimeScale = 1f;
    }

    /// <summary>These errors only ever report a show that never started.</summary>
    private static bool StartedShowBrokeOff(ShowError error) =>
        error is not (ShowError.NotInitialized or ShowError.NotReady or ShowError.InvalidArgument or ShowError.AlreadyShowing);
}
