namespace Skyramp.Services.Ads;

public enum LoadError
{
    Unknown,

    /// <summary>The network is not initialised (its initialisation failed).</summary>
    Initialize,
    InternalError,
    InvalidArgument,

    /// <summary>No ad was available for the placement.</summary>
    NoFill,
    NoConnection,
    Timeout,
}
