using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Scenes;
using Skyramp.Game.Tests.Level;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests;

/// <summary>
/// One launch of the game headless over a saves folder (the file store, as the game keeps it): the real start and menu
/// scenes, the level scene over stand-in courses. Disposing quits as the game does, saving the store, so a second
/// instance over the same folder is the next launch. Offline; the links and folders asked to open are recorded.
/// </summary>
internal sealed class GameLaunch : IDisposable
{
    public GameLaunch(string folder, int scene = SceneTable.MainMenu)
    {
        Log = new Log(Captured);
        Prefs = new FilePrefsStore(folder, Log);
        var list = new BuildList()
            .Add(SceneTable.StartName, StartScene.Build)
            .Add(SceneTable.MainMenuName, MenuScene.Build)
            .Add(SceneTable.LevelName, (h, s) => LevelScene.Build(h, s, LevelRun.Courses, StandInCourse.Build, "https://skyramp.example/games"));
        Host = new GameHost(Backend, Prefs, list, Log);
        Host.App.Reachability = static () => false;
        Host.App.UrlHandler = url =>
        {
            Opened.Add(url);
            return true;
        };
        Host.App.FolderHandler = path =>
        {
            OpenedFolders.Add(path);
            return true;
        };
        Host.SetService(new DataPaths(folder, Path.Combine(folder, "logs")));
        GameSetup.CreatePersistent(Host);
        Host.Scenes.LoadImmediately(scene);
        Frames(2);

        // A first visit with a daily reward to claim opens the calendar over the menu: closed as a player would.
        if (Skyramp.Game.Menu.DailyRewards.instance?.GetComponent<Skyramp.Game.Menu.DailyRewardsInterface>() is { IsShown: true } calendar)
        {
            calendar.HideWindow();
            Frames(1);
        }
    }

    public HeadlessBackend Backend { get; } = new();

    public FilePrefsStore Prefs { get; }

    public MemoryLogSink Captured { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public List<string> Opened { get; } = new();

    public List<string> OpenedFolders { get; } = new();

    public SettingsScreen Screen => Host.FindAll(SettingsScreenBuilder.PanelName, includeInactive: true)[0].GetComponent<SettingsScreen>()!;

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="maxSeconds"/> of frames.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60 && !condition(); i++)
        {
            Frames(1);
        }

        return condition();
    }

    /// <summary>Clicks a widget where a player sees it.</summary>
    public void Click(string name)
        => PlayerClick.On(PlayerClick.Named(Host, name), Backend, () => Frames(1));

    public void Tap(Key key)
    {
        Backend.TapKey(key);
        Frames(1);
    }

    /// <summary>Opens the settings screen with the main menu's gear (or the pause screen's in a level), on page <paramref name="page"/>.</summary>
    public SettingsScreen OpenSettings(string page = "SoundTab")
    {
        if (Host.Scenes.ActiveIndex == SceneTable.Level)
        {
            var ui = Host.FindObjectOfType<Skyramp.Game.Level.playuiController>()!;
            ui.CloseZentel(Host.Find("Instruction"));
            ui.OnPauseClick();
            Frames(1);
            Click("PauseCanvas/Card/SettingsButton");
        }
        else
        {
            Click("SettingsButton");
        }

        // The panel slides in; let it settle where a player would click.
        Frames(30);
        Click(page);
        return Screen;
    }

    public T Widget<T>(string name)
        where T : Component => Host.Find(name)!.GetComponent<T>()!;

    public int Logged(string substring) => Captured.Lines.Count(l => l.Message.Contains(substring, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Dispose();
    }
}
