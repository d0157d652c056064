namespace Skyramp.Services.Ads;

public enum ShowError
{
    Unknown,
    NotInitialized,

    /// <summary>The placement is not loaded.</summary>
    NotReady,
    InvalidArgument,

    /// <summary>Another ad of the network is on screen.</summary>
    AlreadyShowing,
    VideoPlayerError,
    NoConnection,
    InternalError,
}
