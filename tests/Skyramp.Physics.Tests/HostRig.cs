/*
 * Builds a headless GameHost with an in-memory prefs store and log, and loads its one empty scene
 * at once, so a test can create objects straight after construction. Tests place objects with the
 * helpers, advance time with Frames, and dispose the rig to dispose the host.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;

namespace Skyramp.Physics.Tests;

/// <summary>A headless host with one empty scene, for the scene-object side of physics.</summary>
internal sealed class HostRig : IDisposable
{
    public HostRig()
    {
        var list = new BuildList().Add("Test", static (_, _) => { });
        Host = new GameHost(Backend, new MemoryPrefsStore(), list, new Log(new MemoryLogSink()));
        Host.Scenes.LoadImmediately(0);
    }

    public HeadlessBackend Backend { get; } = new();

    public GameHost Host { get; }

    public PhysicsSystem Physics => PhysicsSystem.Of(Host);

    /// <summary>
    /// The default frame lasts as long as one physics step; a shorter one, such as 1/120 s, may
    /// pass without a step and only move the interpolation on.
    /// </summary>
    public void Frames(int n, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(frameSeconds);
        }
    }

    public GameObject Ground(float topY = 0f)
    {
        var go = Host.CreateObject("Ground");
        // The box is 1 m thick, so its centre goes half a metre below the wanted surface: topY 0
        // gives y = -0.5.
        go.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        return go;
    }

    public (GameObject Object, Rigidbody Body) Box(string name, Vector3 position, float mass = 1f)
    {
        var go = Host.CreateObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return (go, rb);
    }

    public GameObject Trigger(string tag, Vector3 position, Vector3 size)
    {
        var go = Host.CreateObject(tag + "Volume");
        go.Tag = tag;
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = size;
        return go;
    }

    public void Dispose() => Host.Dispose();
}
