namespace Skyramp.Services.Analytics;

/// <summary>Takes the game's named custom events. Main thread; never throws at the caller.</summary>
public interface IAnalytics
{
    void CustomEvent(string name);
}
