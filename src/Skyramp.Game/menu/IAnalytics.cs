namespace Skyramp.Game.Menu;

/// <summary>
/// Takes the game's named custom events. Stands in for the services layer's analytics sink until it is part of the
/// build: the level selection looks it up on the host's services, so swapping the type is a one-line change there.
/// </summary>
public interface IAnalytics
{
    void CustomEvent(string name);
}
