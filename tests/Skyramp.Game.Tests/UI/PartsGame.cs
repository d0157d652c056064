/*
 * Gives the UI tests a small real game host with in-memory preferences, a captured log and a
 * simulated backend. The constructor registers the test's scene builders and loads the first at
 * once, so objects they assign are ready when it returns. Time passes only when a test calls
 * Frames or Load.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.UI;

/// <summary>A headless game of a chosen window size whose scenes are built by the test ("A", "B", ...), starting in the first.</summary>
internal sealed class PartsGame : IDisposable
{
    public PartsGame(int width, int height, params SceneBuilder[] scenes)
    {
        Backend = new HeadlessBackend(width, height);
        Log = new Log(Captured);
        Prefs = new MemoryPrefsStore(Log);
        var list = new BuildList();
        for (var i = 0; i < scenes.Length; i++)
        {
            // Scene names follow the index, 0 as "A" and 1 as "B", while Load selects by index.
            list.Add(((char)('A' + i)).ToString(), scenes[i]);
        }

        Host = new GameHost(Backend, Prefs, list, Log);
        Host.Scenes.LoadImmediately(0);
    }

    public PartsGame(params SceneBuilder[] scenes)
        : this(1920, 1080, scenes)
    {
    }

    public HeadlessBackend Backend { get; }

    public MemoryPrefsStore Prefs { get; }

    /// <summary>
    /// Field initialisers run before the constructor body, so this exists when the Log is built on
    /// it.
    /// </summary>
    public MemoryLogSink Captured { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public void Frames(int n = 1, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(seconds);
        }
    }

    /// <summary>Loads scene <paramref name="index"/> at the end of the next frame.</summary>
    public void Load(int index)
    {
        Host.Scenes.LoadScene(index);
        Frames();
    }

    /// <summary>
    /// Counts whole-message matches, so a line with extra text around it is not included.
    /// </summary>
    public int LoggedCount(string line)
    {
        var n = 0;
        foreach (var e in Captured.Lines)
        {
            if (e.Message == line)
            {
                n++;
            }
        }

        return n;
    }

    public static Canvas Canvas(GameHost host) => UIFactory.Canvas(host, "Canvas");

    public void Dispose() => Host.Dispose();
}
