/*
 * Wraps a headless game host around a one-scene build list so that tests can step time by hand.
 * The constructor loads the scene at once, so the ground exists before a test adds anything. Time
 * moves only when frames are run: Seconds runs a fixed number, while Until stops early once its
 * condition holds. Disposing the rig disposes the host.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

/// <summary>A headless host with flat ground and, on request, cars from the catalogue.</summary>
internal sealed class GameRig : IDisposable
{
    public GameRig(IPrefsStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPrefsStore();
        var list = new BuildList().Add("Test", static (host, _) =>
        {
            var ground = host.CreateObject("Ground");
            // One unit down is half the box's height of 2, which puts its top face at y = 0.
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
        });
        // Backend and Logged are ready here because property initializers run before the
        // constructor body.
        Host = new GameHost(Backend, Prefs, list, new Log(Logged));
        Host.Scenes.LoadImmediately(0);
    }

    public HeadlessBackend Backend { get; } = new();

    public IPrefsStore Prefs { get; }

    public MemoryLogSink Logged { get; } = new();

    public GameHost Host { get; }

    public CarController Car(CarDefinition? def = null, Vector3? at = null)
    {
        def ??= CarCatalog.Coupe;
        // A given position replaces the default entirely, so the caller must then supply the
        // height as well.
        return CarFactory.Build(Host, def, at ?? new Vector3(0f, def.Handling.RideHeight + 0.02f, 0f), Quaternion.Identity, tag: "Player");
    }

    public void Seconds(float seconds)
    {
        // Rounds to whole frames: 0.1 s gives 6, and less than half a frame gives none.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    public bool Until(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Round(maxSeconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(1.0 / 60.0);
            // Checked only after a frame, so a condition that already holds still costs one frame.
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => Host.Dispose();
}
