/*
 * Turns the callbacks of ad network B into an ordered list of short strings, so a test can compare
 * a whole sequence at once. Given a network, it also shows each placement from inside the load
 * callback.
 */
using Skyramp.Services.Ads;

namespace Skyramp.Services.Tests.Ads;

/// <summary>Writes every network B callback as one short line; can show a placement as soon as it loads.</summary>
internal sealed class RecordingListener : IInitializationListener, ILoadListener, IShowListener
{
    private readonly IAdNetworkB? _showOnLoad;

    public RecordingListener(IAdNetworkB? showOnLoad = null) => _showOnLoad = showOnLoad;

    public List<string> Calls { get; } = new();

    public void OnInitializationComplete() => Calls.Add("init");

    /// <summary>
    /// The message text is left out of the entry, so tests depend on the error value alone.
    /// </summary>
    public void OnInitializationFailed(InitializationError error, string message) => Calls.Add("init failed " + error);

    public void OnAdLoaded(string placementId)
    {
        Calls.Add("loaded " + placementId);
        // Passing this listener on puts the show's callbacks in the same list, after the load that
        // led to them.
        _showOnLoad?.Show(placementId, this);
    }

    public void OnAdFailedToLoad(string placementId, LoadError error, string message) => Calls.Add("load failed " + placementId + " " + error);

    public void OnShowFailure(string placementId, ShowError error, string message) => Calls.Add("show failed " + placementId + " " + error);

    public void OnShowStart(string placementId) => Calls.Add("start " + placementId);

    public void OnShowClick(string placementId) => Calls.Add("click " + placementId);

    public void OnShowComplete(string placementId, ShowCompletionState state) => Calls.Add("complete " + placementId + " " + state);
}
