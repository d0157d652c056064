using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Menu;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.Tests.Menu;

/// <summary>
/// The real game headless, opened on the menu scene (or another menu screen's scene: the garage), offline so no
/// advert covers it, with recorded links and analytics. The scene's first frame has not run yet: tests set stored
/// state first, then call <see cref="Start"/>. Pass a store to carry saved state over to a second launch, and
/// <c>setUp</c> for services the game finds on its host (a clock, development switches) before anything is created.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public MenuGame(MemoryPrefsStore? prefs = null, int scene = 1, Action<GameHost>? setUp = null)
    {
        Log = new Log(Captured);
        Prefs = prefs ?? new MemoryPrefsStore(Log);
        Host = new GameHost(Backend, Prefs, GameSetup.CreateBuildList(), Log);
        Host.App.Reachability = static () => false;
        Host.App.UrlHandler = url =>
        {
            Opened.Add(url);
            return true;
        };
        Host.SetService<IAnalytics>(Analytics);
        setUp?.Invoke(Host);
        GameSetup.CreatePersistent(Host);
        Host.Scenes.LoadImmediately(scene);
    }

    public HeadlessBackend Backend { get; } = new();

    public MemoryPrefsStore Prefs { get; }

    public MemoryLogSink Captured { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public List<string> Opened { get; } = new();

    public MemoryAnalytics Analytics { get; } = new();

    public MainMenuController Menu => Host.FindObjectOfType<MainMenuController>()!;

    public LevelSelect Select => Host.FindObjectOfType<LevelSelect>()!;

    /// <summary>The daily reward window on the calendar kept for this game, or null before the menu's first frame.</summary>
    public DailyRewardsInterface? Calendar => DailyRewards.instance?.GetComponent<DailyRewardsInterface>();

    /// <summary>
    /// Runs the menu's first frame (and one more, so every widget is laid out). A first visit with a daily reward to
    /// claim opens the calendar over the menu; unless <paramref name="keepCalendar"/>, it is closed as a player
    /// would, so tests of the menu see the menu.
    /// </summary>
    public MenuGame Start(bool keepCalendar = false)
    {
        Frames(2);
        if (!keepCalendar && Calendar is { IsShown: true } calendar)
        {
            calendar.HideWindow();
            Frames(1);
        }

        return this;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    public void Seconds(double s) => Frames((int)Math.Round(s * 60));

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        for (var i = 0; i < maxSeconds * 60; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame(1.0 / 60.0);
        }

        return condition();
    }

    public void Tap(Key key)
    {
        Backend.TapKey(key);
        Frames(1);
    }

    /// <summary>Clicks a widget where a player sees it (after one frame of layout if it just appeared).</summary>
    public void Click(string name)
        => PlayerClick.On(PlayerClick.Named(Host, name), Backend, () => Frames(1));

    public bool Active(string name) => Host.Find(name) is not null;

    /// <summary>The object of this name, active or not (names in the menu scene are unique where tests use them).</summary>
    public GameObject Any(string name) => Host.FindAll(name, includeInactive: true).Single();

    public string TextOf(string name) => Any(name).GetComponent<Text>()!.Value;

    public int Logged(string substring) => Captured.Lines.Count(l => l.Message.Contains(substring, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
