namespace Skyramp.Services.Ads;

/// <summary>How a started show of network B ended.</summary>
public enum ShowCompletionState
{
    /// <summary>The ad was watched to the end.</summary>
    Finished,

    /// <summary>The player closed it early.</summary>
    Skipped,

    /// <summary>It ended without the network knowing how much was watched.</summary>
    Unknown,
}
