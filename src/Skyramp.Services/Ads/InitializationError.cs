/*
 * Reasons given to IInitializationListener.OnInitializationFailed when network B cannot start.
 */
namespace Skyramp.Services.Ads;

public enum InitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
