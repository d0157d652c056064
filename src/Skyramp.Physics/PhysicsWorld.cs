using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyramp.Engine;

namespace Skyramp.Physics;

/// <summary>
/// The simulation: bodies in the physics library's world, trigger boxes kept beside it, and ray casts.
/// Single-threaded and deterministic: the same calls in the same order give bit-identical states.
/// Each <see cref="Step"/> runs the solver, then finds trigger entries and reports them to <see cref="TriggerListener"/>
/// after the solver has finished, so handlers may move, add or remove bodies and triggers; their changes act from the
/// next step. All calls belong to one thread.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>Closing speed (m/s) above which bodies with continuous collision are swept.</summary>
    public const float CcdSpeed = 18f;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<TriggerVolume> _triggers = new();
    private readonly List<IPhysicsStepHandler> _stepHandlers = new();

    // Reserved: the first trigger a run enters would otherwise grow both lists in the middle of play.
    private readonly List<(PhysicsBody Body, TriggerVolume Trigger)> _entered = new(16);
    private readonly List<(PhysicsBody Body, TriggerVolume Trigger)> _dispatch = new(16);
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private PhysicsBody? _rayIgnore;
    private int _nextBodyId;
    private int _nextTriggerId;
    private bool _inStep;
    private bool _disposed;

    public PhysicsWorld(int substeps = 2)
    {
        PhysicsWarmup.Wait();
        PhysicsWarmup.PrimeThisThread();
        _world = new World
        {
            SubstepCount = Math.Max(1, substeps),

            // Continuous collision only where it matters: pairs closing faster than a car crosses its own
            // bumper in a step. Below that the regular contacts hold, and sweeping every slow pair costs.
            CcdVelocityThreshold = CcdSpeed,
        };
        _world.PreSubStep += OnPreSubStep;
        _world.DynamicTree.Filter = PairFilter;
        PairTableStartSlots = PairTable.Shrink(_world.DynamicTree, PairTable.StartSlots);
        ContactPool.Reserve(_world);
        _rayPre = RayPreFilter;
    }

    /// <summary>Slots of the broad phase's pair table when the world was made (0 if it kept the library's own size).</summary>
    public int PairTableStartSlots { get; }

    /// <summary>The library's world, for benchmarks and diagnostics.</summary>
    public World Native => _world;

    /// <summary>The step the world was built for; drag factors are converted with it.</summary>
    public float FixedDeltaTime { get; init; } = DefaultFixedDeltaTime;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    public long StepCount { get; private set; }

    /// <summary>Substep length of the last step (0 before the first).</summary>
    public float LastSubstepDt { get; private set; }

    public bool IsStepping => _inStep;

    public bool IsDisposed => _disposed;

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public IReadOnlyList<TriggerVolume> Triggers => _triggers;

    public ITriggerListener? TriggerListener { get; set; }

    public PhysicsBody CreateBody(BodyMotion motion, object? owner = null)
    {
        EnsureNotStepping();
        var native = _world.CreateRigidBody();
        ContactPool.ReserveContacts(native);
        var body = new PhysicsBody(this, native, _nextBodyId++, motion, owner);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Takes the body out of the world at once; its contacts and trigger memberships go with it.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        EnsureNotStepping();
        if (body.IsRemoved || body.World != this)
        {
            return;
        }

        body.Retire();
        _bodies.Remove(body);
        _world.Remove(body.Native);
    }

    public TriggerVolume CreateTrigger(string tag, object? owner = null)
    {
        var t = new TriggerVolume(tag, owner);
        AddTrigger(t);
        return t;
    }

    /// <summary>
    /// Puts a volume made earlier, or removed, back in the world as if it were new: it reports entries after the
    /// volumes already in, and a body already inside it enters again. A collider that is switched on and off keeps
    /// one volume, so switching it on allocates nothing.
    /// </summary>
    public void AddTrigger(TriggerVolume trigger)
    {
        EnsureNotStepping();
        if (!trigger.IsRemoved && trigger.World == this)
        {
            return;
        }

        if (!trigger.IsRemoved)
        {
            trigger.World!.RemoveTrigger(trigger);
        }

        trigger.World = this;
        trigger.Id = _nextTriggerId++;
        trigger.IsRemoved = false;
        _triggers.Add(trigger);
    }

    public void RemoveTrigger(TriggerVolume trigger)
    {
        EnsureNotStepping();
        if (trigger.IsRemoved || trigger.World != this)
        {
            return;
        }

        trigger.IsRemoved = true;
        ReferenceList.Remove(_triggers, trigger);
        foreach (var b in _bodies)
        {
            ReferenceList.Remove(b.InsideTriggers, trigger);
        }
    }

    public void AddStepHandler(IPhysicsStepHandler handler)
    {
        EnsureNotStepping();
        if (!_stepHandlers.Contains(handler))
        {
            _stepHandlers.Add(handler);
        }
    }

    public void RemoveStepHandler(IPhysicsStepHandler handler)
    {
        EnsureNotStepping();
        _stepHandlers.Remove(handler);
    }

    /// <summary>One step of <paramref name="dt"/> seconds: step handlers around the solver, then trigger entries.</summary>
    public void Step(float dt)
    {
        EnsureNotStepping();
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        for (var i = 0; i < _stepHandlers.Count; i++)
        {
            _stepHandlers[i].OnStepBegin(dt);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeginStep();
        }

        _inStep = true;
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            _inStep = false;
        }

        LastSubstepDt = dt / _world.SubstepCount;
        StepCount++;
        for (var i = 0; i < _stepHandlers.Count; i++)
        {
            _stepHandlers[i].OnStepEnd(dt);
        }

        DetectTriggers();
        DispatchTriggers();
    }

    /// <summary>
    /// Nearest hit along a ray within <paramref name="maxDistance"/>, skipping <paramref name="ignore"/>. Back faces of
    /// course meshes are not hit. Triggers are never hit. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, PhysicsBody? ignore = null)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        var dir = direction / len;
        _rayIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        }
        finally
        {
            _rayIgnore = null;
        }

        if (!found)
        {
            return false;
        }

        var n = normal.ToNumerics();
        hit.Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit.Distance = lambda;
        hit.Point = origin + (dir * lambda);
        hit.Body = (proxy as RigidBodyShape)?.RigidBody?.Tag as PhysicsBody;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
    }

    /// <summary>
    /// Shapes of one body never collide, and neither do two static bodies: without this, every course triangle
    /// overlapping the ground (or its neighbours) sits in the pair table and is looked at every step.
    /// </summary>
    private static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
        {
            return true;
        }

        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb))
        {
            return false;
        }

        return !(ba is { MotionType: Jitter2.Dynamics.MotionType.Static } && bb is { MotionType: Jitter2.Dynamics.MotionType.Static });
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (_rayIgnore is null)
        {
            return true;
        }

        return proxy is not RigidBodyShape s || !ReferenceEquals(s.RigidBody?.Tag, _rayIgnore);
    }

    private void OnPreSubStep(TimeStep step)
    {
        var dt = step.SubstepDt;
        for (var i = 0; i < _stepHandlers.Count; i++)
        {
            _stepHandlers[i].OnSubstep(dt);
        }
    }

    private void DetectTriggers()
    {
        if (_triggers.Count == 0)
        {
            return;
        }

        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            if (!body.DetectsTriggers || !body.HasConvexShapes || body.Motion == BodyMotion.Static)
            {
                body.InsideTriggers.Clear();
                continue;
            }

            var rot = body.Rotation;
            var axes = Matrix4x4.CreateFromQuaternion(rot);
            var half = body.LocalBoundsHalfExtents;
            var center = body.Position + Vector3.Transform(body.LocalBoundsCenter, rot);
            var prevCenter = body.PreviousPosition + Vector3.Transform(body.LocalBoundsCenter, body.PreviousRotation);
            var extent = OrientedBox.WorldExtent(axes, half);
            var sweptMin = Vector3.Min(center, prevCenter) - extent;
            var sweptMax = Vector3.Max(center, prevCenter) + extent;

            // Sample the path since the last step at spacing below the body's own length along it, so a fast body
            // cannot cross a thin trigger unseen.
            var path = center - prevCenter;
            var pathLength = path.Length();
            var samples = 0;
            if (pathLength > 1e-4f)
            {
                var along = OrientedBox.ToLocal(axes, path / pathLength);
                var bodyLength = 2f * ((MathF.Abs(along.X) * half.X) + (MathF.Abs(along.Y) * half.Y) + (MathF.Abs(along.Z) * half.Z));
                samples = Math.Min(256, (int)MathF.Ceiling(pathLength / Math.Max(0.05f, 0.9f * bodyLength))) - 1;
            }

            var inside = body.InsideTriggers;
            for (var ti = 0; ti < _triggers.Count; ti++)
            {
                var t = _triggers[ti];
                var at = ReferenceList.IndexOf(inside, t);
                var wasInside = at >= 0;
                if (t.TurnPending && FarFromTurned(t, sweptMin, sweptMax))
                {
                    if (wasInside)
                    {
                        inside.RemoveAt(at);
                    }

                    continue;
                }

                if (t.AabbMax.X < sweptMin.X || t.AabbMin.X > sweptMax.X
                    || t.AabbMax.Y < sweptMin.Y || t.AabbMin.Y > sweptMax.Y
                    || t.AabbMax.Z < sweptMin.Z || t.AabbMin.Z > sweptMax.Z)
                {
                    if (wasInside)
                    {
                        inside.RemoveAt(at);
                    }

                    continue;
                }

                var now = OrientedBox.Overlaps(t.Center, t.Axes, t.HalfExtents, center, axes, half);
                if (wasInside)
                {
                    if (!now)
                    {
                        inside.RemoveAt(at);
                    }

                    continue;
                }

                if (now)
                {
                    inside.Add(t);
                }
                else if (!CrossedBetweenSteps(t, prevCenter, path, samples, axes, half))
                {
                    continue;
                }

                _entered.Add((body, t));
            }
        }
    }

    // Holds whenever the box's own bounds would be clear of the swept box too, however it has turned: what the test
    // below would find, without working out the turn.
    private static bool FarFromTurned(TriggerVolume t, Vector3 sweptMin, Vector3 sweptMax)
    {
        var c = t.Center;
        var r = t.TurnReach;
        return c.X + r < sweptMin.X || c.X - r > sweptMax.X
            || c.Y + r < sweptMin.Y || c.Y - r > sweptMax.Y
            || c.Z + r < sweptMin.Z || c.Z - r > sweptMax.Z;
    }

    private static bool CrossedBetweenSteps(TriggerVolume t, Vector3 from, Vector3 path, int samples, in Matrix4x4 axes, Vector3 half)
    {
        for (var s = 1; s <= samples; s++)
        {
            var p = from + (path * (s / (float)(samples + 1)));
            if (OrientedBox.Overlaps(t.Center, t.Axes, t.HalfExtents, p, axes, half))
            {
                return true;
            }
        }

        return false;
    }

    private void DispatchTriggers()
    {
        if (_entered.Count == 0)
        {
            return;
        }

        _dispatch.Clear();
        _dispatch.AddRange(_entered);
        _entered.Clear();
        var listener = TriggerListener;
        foreach (var (body, trigger) in _dispatch)
        {
            // An earlier handler may have removed either side.
            if (listener is not null && !body.IsRemoved && !trigger.IsRemoved)
            {
                listener.OnTriggerEntered(body, trigger);
            }
        }

        _dispatch.Clear();
    }

    private void EnsureNotStepping()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inStep)
        {
            throw new InvalidOperationException("Bodies, shapes and triggers cannot change while the world is stepping.");
        }
    }
}
