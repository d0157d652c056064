using Skyramp.Engine;

namespace Skyramp.Game.Ads;

/// <summary>
/// Shows the rotating house ad between a run and the main menu: on the menu's first frame after a level or car park
/// was played, unless the rate-us prompt or the daily calendar opens on that start (one prompt at a time; the ad
/// waits for the next menu). A menu opened without a run since the last one shows none, so the first menu of a
/// launch and a return from the garage stay clear.
/// </summary>
public sealed class HouseAdBreak : Behaviour
{
    /// <summary>The rotating house ad's panel.</summary>
    public GameObject? Panel;

    /// <summary>The rate-us prompt, which the menu may open on its first frame.</summary>
    public GameObject? RateUsPanel;

    private bool _decided;

    /// <summary>Notes that a run has started, for the next menu to show the house ad.</summary>
    public static void RunStarted(GameHost host) => State(host).RunSincePanel = true;

    // After every first-frame callback, the menu's rate-us cycle included.
    protected override void LateUpdate()
    {
        if (_decided)
        {
            return;
        }

        _decided = true;
        var state = State(Host);
        var calendar = Menu.DailyRewards.instance?.GetComponent<Menu.DailyRewardsInterface>();
        if (!state.RunSincePanel || RateUsPanel is { ActiveSelf: true } || calendar is { IsShown: true } || Panel is null)
        {
            return;
        }

        state.RunSincePanel = false;
        Panel.SetActive(true);
    }

    private static Runs State(GameHost host)
    {
        if (host.TryGetService<Runs>() is { } runs)
        {
            return runs;
        }

        runs = new Runs();
        host.SetService(runs);
        return runs;
    }

    private sealed class Runs
    {
        public bool RunSincePanel { get; set; }
    }
}
