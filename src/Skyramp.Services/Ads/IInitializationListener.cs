namespace Skyramp.Services.Ads;

/// <summary>Hears how network B's initialisation ended.</summary>
public interface IInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(InitializationError error, string message);
}
