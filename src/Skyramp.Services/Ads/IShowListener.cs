namespace Skyramp.Services.Ads;

/// <summary>
/// Hears one show of a network B placement: start, clicks, then exactly one of complete or failure. A failure either
/// means the show could not start (no start was reported; the errors <see cref="ShowError.NotInitialized"/>,
/// <see cref="ShowError.NotReady"/>, <see cref="ShowError.InvalidArgument"/> and <see cref="ShowError.AlreadyShowing"/>
/// are only used so) or that a started show broke off.
/// </summary>
public interface IShowListener
{
    void OnShowFailure(string placementId, ShowError error, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, ShowCompletionState state);
}
