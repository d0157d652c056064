/*
 * Ties together a raylib backend, a game host and an in-memory log for one test. The constructor
 * loads scene 0, Frames advances the game, and Capture turns the result into a Picture.
 */
using Skyramp.Backend.Raylib;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Backend.Tests.Support;

/// <summary>A real window with a host over it, running the scenes of a small build list.</summary>
internal sealed class WindowRun : IDisposable
{
    public WindowRun(BuildList scenes, int width = 1280, int height = 720)
    {
        // LogLines is set by its property initializer, which runs before this body, so the log can
        // already write to it.
        Log = new Log(LogLines);
        Backend = new RaylibBackend(Log, new RaylibWindowOptions(width, height, VSync: false, Audio: false));
        Host = new GameHost(Backend, new MemoryPrefsStore(), scenes, Log);
        // Together with VSync: false this leaves frames uncapped, so tests do not wait on a frame
        // rate.
        Host.Time.TargetFrameRate = 0;
        Host.Scenes.LoadImmediately(0);
    }

    public MemoryLogSink LogLines { get; } = new();

    public Log Log { get; }

    public RaylibBackend Backend { get; }

    public GameHost Host { get; }

    public static WindowRun Of(SceneBuilder scene, int width = 1280, int height = 720) => new(new BuildList().Add("Test", scene), width, height);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame(Backend.NextFrameSeconds(Host.Time.TargetFrameRate));
        }
    }

    /// <summary>Saves the last frame under the test output folder and reads it back.</summary>
    public Picture Capture(string name)
    {
        var path = ArtifactPath(name);
        Assert.True(Backend.SaveScreenshot(path), $"Screenshot {path} was not written.");
        return Picture.Load(path);
    }

    public static string ArtifactPath(string name) => Path.Combine(AppContext.BaseDirectory, "screens", name);

    public void Dispose()
    {
        // The host goes first because it was built on the backend and may still use it while
        // shutting down.
        Host.Dispose();
        Backend.Dispose();
    }
}
