using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Core;

/// <summary>A headless host with an in-memory store and a build list of named builders.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(params (string Name, SceneBuilder Builder)[] scenes)
    {
        var list = new BuildList();
        foreach (var (name, builder) in scenes)
        {
            list.Add(name, builder);
        }

        if (list.Count == 0)
        {
            list.Add("Empty", static (_, _) => { });
        }

        Log = new Log(Captured);
        Host = new GameHost(Backend, Prefs, list, Log);
        Host.Scenes.LoadImmediately(0);
    }

    public HeadlessBackend Backend { get; } = new();

    public MemoryPrefsStore Prefs { get; } = new();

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

    /// <summary>Runs frames until <paramref name="seconds"/> of real time (1/60 s frames) have passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    public void Dispose() => Host.Dispose();
}
