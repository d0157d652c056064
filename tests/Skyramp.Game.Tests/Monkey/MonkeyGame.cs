using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Monkey;

/// <summary>
/// The whole game headless as a player has it: the real build list and persistent components, online (so ads show),
/// and a real save file in a temp folder, so that quitting can be a relaunch on what was saved.
/// </summary>
internal sealed class MonkeyGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyramp-tests", "monkey-" + Guid.NewGuid().ToString("N"));
    private IReadOnlyList<PrefEntry> _loadedAtLaunch = Array.Empty<PrefEntry>();

    public MonkeyGame()
    {
        Directory.CreateDirectory(_folder);
        Launch(SceneTable.Start);
    }

    /// <summary>Error lines only: a long run logs far too much to keep every line.</summary>
    public ErrorLines Errors { get; } = new();

    public HeadlessBackend Backend { get; private set; } = null!;

    public FilePrefsStore Prefs { get; private set; } = null!;

    public GameHost Host { get; private set; } = null!;

    public int Launches { get; private set; }

    /// <summary>The scenes a player can reach; the development scenes of the build list are not among them.</summary>
    public static IReadOnlySet<string> GameScenes { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneTable.StartName, SceneTable.MainMenuName, SceneTable.LevelName, SceneTable.ParkingName, SceneTable.GarageName,
        SceneTable.ArcadeName, SceneTable.QuickStartName, SceneTable.TestDriveName,
    };

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    public void Load(int scene)
    {
        Host.Time.TimeScale = 1f;
        Host.Scenes.LoadScene(scene);
        Frames(2);
    }

    public T? Find<T>()
        where T : Component => Host.FindObjectOfType<T>();

    /// <summary>Presses the active button of that name as a click would, when there is one.</summary>
    public void Press(string name)
    {
        if (Host.Find(name)?.GetComponent<Engine.UI.Button>() is { } button && button.IsInteractable())
        {
            button.OnClick.Invoke();
            Frames(2);
        }
    }

    /// <summary>The player quit: the process ends (saving on the way) and the game is started again on what it saved.</summary>
    public (IReadOnlyList<PrefEntry> Saved, IReadOnlyList<PrefEntry> Loaded) Relaunch()
    {
        var saved = Prefs.Snapshot();
        Host.Dispose();
        Prefs.Dispose();
        Launch(SceneTable.Start);
        return (saved, _loadedAtLaunch);
    }

    /// <summary>Saves now and reads the file back in a second store, as the next launch would.</summary>
    public (IReadOnlyList<PrefEntry> Saved, IReadOnlyList<PrefEntry> Loaded, PrefsLoadSource Source) SaveAndReread()
    {
        Prefs.Flush();
        var saved = Prefs.Snapshot();
        using var again = new FilePrefsStore(_folder, new Log());
        return (saved, again.Snapshot(), again.LoadedFrom);
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Launch(int scene)
    {
        var log = new Log(Errors);
        Backend = new HeadlessBackend();
        Prefs = new FilePrefsStore(_folder, log);
        _loadedAtLaunch = Prefs.Snapshot();
        GameSetup.ConfigureStore(Prefs);
        Host = new GameHost(Backend, Prefs, GameSetup.CreateBuildList(), log);
        Host.App.Reachability = static () => true;
        GameSetup.CreatePersistent(Host);
        Host.Scenes.LoadImmediately(scene);
        Launches++;
    }

    internal sealed class ErrorLines : ILogSink
    {
        private readonly List<string> _lines = new();

        public IReadOnlyList<string> Lines => _lines;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                _lines.Add(message);
            }
        }
    }
}
