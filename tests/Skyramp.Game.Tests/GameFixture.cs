using Skyramp.Engine;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Tests;

/// <summary>The real game headless: its build list and persistent components, an in-memory store, 1/60 s frames.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(int startScene = 0, BuildList? buildList = null)
    {
        Log = new Log(Captured);
        Prefs = new MemoryPrefsStore(Log);
        Host = new GameHost(Backend, Prefs, buildList ?? GameSetup.CreateBuildList(), Log);
        GameSetup.CreatePersistent(Host);
        Host.Scenes.LoadImmediately(startScene);
    }

    public HeadlessBackend Backend { get; } = new();

    public MemoryPrefsStore Prefs { get; }

    public MemoryLogSink Captured { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    public void Seconds(double s) => Frames((int)Math.Round(s * 60));

    /// <summary>Runs frames until the condition holds; false after <paramref name="maxSeconds"/> of frames.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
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

    /// <summary>Whether some visible text on screen contains <paramref name="s"/>.</summary>
    public bool Shows(string s)
    {
        foreach (var t in Host.FindObjectsOfType<ITextDisplay>())
        {
            if (t.IsVisible && t.Text.Contains(s, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs a script in the game's language (with the game's commands) until it ends or an hour of frames passes.</summary>
    public ScriptRunner RunScript(string text, string name)
    {
        var language = ScriptLanguage.CreateDefault();
        GameSetup.RegisterScriptCommands(language);
        var runner = new ScriptRunner(Host, language.Parse(text, name), Backend, Captured);
        runner.Start();
        for (var i = 0; i < 60 * 60 * 60 && runner.Status == ScriptStatus.Running; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }

        return runner;
    }

    /// <summary>A file of the repository, found from the test's output folder.</summary>
    public static string RepoFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyramp.sln")))
        {
            dir = dir.Parent;
        }

        var root = dir?.FullName ?? throw new DirectoryNotFoundException("Skyramp.sln not found above the test folder.");
        return Path.Combine([root, .. parts]);
    }

    public void Dispose() => Host.Dispose();
}
