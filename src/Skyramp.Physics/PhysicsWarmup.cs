using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Physics;

/// <summary>
/// The first time a body really touches the course, the runtime compiles the library's contact code: its manifold
/// builder, penetration solver, triangle-edge filter and contact solver, some 90 ms in one frame, mid-run. The game
/// starts this warm-up as it boots: a throwaway world on a worker thread where a hull and a box hit a course mesh
/// and a wall, so that code is compiled during the splash screen. Worlds made while it runs wait for it, so every
/// game world is built after it and numbers its bodies the same way on every launch. More warm-ups (the cars) can
/// run after it on the same thread.
/// </summary>
public static class PhysicsWarmup
{
    private static readonly object Gate = new();
    private static Thread? s_thread;

    [ThreadStatic]
    private static bool t_warming;

    [ThreadStatic]
    private static bool t_primed;

    /// <summary>Starts the warm-up once per process (later calls do nothing); <paramref name="more"/> runs after it on the same thread.</summary>
    public static void Start(Action? more = null)
    {
        lock (Gate)
        {
            if (s_thread is not null)
            {
                return;
            }

            s_thread = new Thread(() =>
            {
                // Worlds made on this thread are the warm-up's own: they must not wait for it.
                t_warming = true;
                Run();
                more?.Invoke();
            })
            { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal };
            s_thread.Start();
        }
    }

    /// <summary>
    /// The library keeps working storage per thread and makes it the first time that thread needs it: its penetration
    /// solver's at the first deep contact (some 35 KB, a hard landing in the middle of a run) and a little more at the
    /// first landing on a course mesh. A world is stepped on the thread that makes it, so the first world made on a
    /// thread first runs the warm-up's contacts and one deep overlap on it. Once per thread, some 6 to 10 ms once
    /// the code is compiled.
    /// </summary>
    public static void PrimeThisThread()
    {
        if (t_primed)
        {
            return;
        }

        // Before the warm-up: its own world comes back here.
        t_primed = true;
        if (!t_warming)
        {
            Run();
        }

        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var orientation = JQuaternion.Identity;
        var offset = new JVector(0.2f, 0.3f, 0.1f);

        // A threshold of zero sends even this overlap on to the refinement that owns the storage.
        NarrowPhase.MprEpa(a, b, orientation, offset, out _, out _, out _, out _, 0f);
    }

    /// <summary>Blocks until a started warm-up has finished; returns at once if none was started.</summary>
    public static void Wait()
    {
        if (t_warming)
        {
            return;
        }

        Thread? thread;
        lock (Gate)
        {
            thread = s_thread;
        }

        thread?.Join();
    }

    /// <summary>
    /// The warm-up itself, on the calling thread: a second of a hull sliding into a wall and a box landing on the mesh.
    /// True when both really made contact (the wall stopped the hull, the box rests on the mesh), i.e. the contact code ran.
    /// </summary>
    public static bool Run()
    {
        var outer = t_warming;
        t_warming = true;
        try
        {
            using var world = new PhysicsWorld();
            var floor = world.CreateBody(BodyMotion.Static);
            Vector3[] v = { new(-40f, 0f, -40f), new(40f, 0f, -40f), new(40f, 0f, 40f), new(-40f, 0f, 40f), new(-40f, 2f, -60f), new(40f, 2f, -60f) };
            int[] tris = { 0, 2, 1, 0, 3, 2, 4, 0, 1, 4, 1, 5 };
            floor.AddTriangleMesh(v, tris);
            var wall = world.CreateBody(BodyMotion.Static);
            wall.AddBox(new Vector3(20f, 4f, 1f), Vector3.Zero, Quaternion.Identity);
            wall.Position = new Vector3(0f, 2f, -20f);

            var hull = world.CreateBody(BodyMotion.Dynamic);
            Vector3[] points =
            {
                new(-0.9f, 0f, -2f), new(0.9f, 0f, -2f), new(-0.9f, 0f, 2f), new(0.9f, 0f, 2f),
                new(-0.7f, 1f, -1f), new(0.7f, 1f, -1f), new(-0.7f, 1f, 1.2f), new(0.7f, 1f, 1.2f),
            };
            hull.AddConvexHull(points);
            hull.Mass = 1200f;
            hull.ContinuousCollision = true;
            hull.Position = new Vector3(0f, 0.6f, 10f);
            hull.Velocity = new Vector3(1f, -2f, -40f);

            var box = world.CreateBody(BodyMotion.Dynamic);
            box.AddBox(Vector3.One, Vector3.Zero, Quaternion.Identity);
            box.Position = new Vector3(5f, 3f, 0f);
            box.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);

            for (var i = 0; i < 60; i++)
            {
                world.Step(PhysicsWorld.DefaultFixedDeltaTime);
                world.Raycast(hull.Position + Vector3.UnitY, -Vector3.UnitY, 5f, out _, hull);
            }

            return hull.Position.Z > -20f && hull.Velocity.Z > -5f && MathF.Abs(box.Position.Y - 0.5f) < 0.2f;
        }
        finally
        {
            t_warming = outer;
        }
    }
}
