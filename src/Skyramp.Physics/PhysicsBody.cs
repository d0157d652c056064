using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyramp.Physics;

/// <summary>
/// One body of a <see cref="PhysicsWorld"/>. Its position is its centre of mass; shapes are placed relative to it.
/// Setting <see cref="Position"/> or <see cref="Rotation"/> teleports it: velocities are kept and the pose used for
/// interpolation and trigger sweeps restarts at the new place. Call from outside the world's step only, except for
/// impulses and velocity reads, which substep handlers may use.
/// </summary>
public sealed class PhysicsBody
{
    /// <summary>Contacts whose normal has less upward share than this count as walls (surfaces steeper than 60 degrees).</summary>
    private const float WallNormalY = 0.5f;

    private readonly List<ShapeEntry> _shapes = new();
    private BodyMotion _motion;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private Vector3? _inertiaOverride;
    private Vector3 _linearDrag;
    private float _angularDrag;
    private float? _contactFriction;
    private float? _wallFriction;
    private Action<Arbiter>? _frictionHandler;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;
    private Vector3 _lastVelocity;
    private Vector3 _lastAngularVelocity;
    private bool _ccd;
    private bool _neverSleep;
    private float _friction = 0.2f;
    private float _restitution;

    internal PhysicsBody(PhysicsWorld world, RigidBody native, int id, BodyMotion motion, object? owner)
    {
        World = world;
        Native = native;
        Id = id;
        Owner = owner;
        native.Tag = this;
        native.Damping = (0f, 0f);
        _friction = native.Friction;
        _restitution = native.Restitution;
        Motion = motion;
        PreviousPosition = native.Position.ToNumerics();
        PreviousRotation = native.Orientation.ToNumerics();
    }

    public PhysicsWorld World { get; }

    /// <summary>The library's body, for the few things this wrapper does not cover (benchmarks, debugging).</summary>
    public RigidBody Native { get; }

    /// <summary>Creation order within the world.</summary>
    public int Id { get; }

    /// <summary>Whatever owns this body (a scene component); reported back by rays and triggers.</summary>
    public object? Owner { get; set; }

    /// <summary>Out of the world: reads give the state it had when removed, writes and impulses do nothing.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Body-local box around the convex shapes, used for trigger tests.</summary>
    public Vector3 LocalBoundsCenter { get; private set; }

    public Vector3 LocalBoundsHalfExtents { get; private set; }

    public bool HasConvexShapes { get; private set; }

    /// <summary>Whether this body sets off triggers (dynamic and kinematic bodies with convex shapes do by default).</summary>
    public bool DetectsTriggers { get; set; } = true;

    /// <summary>Pose at the start of the last step, for render interpolation and trigger sweeps.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; }

    // Sized up front: the first trigger a car drives into should not allocate.
    internal List<TriggerVolume> InsideTriggers { get; } = new(8);

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (IsRemoved || (value == _motion && Native.MotionType == ToNative(value)))
            {
                return;
            }

            _motion = value;
            Native.MotionType = ToNative(value);
            if (value == BodyMotion.Kinematic)
            {
                // A kinematic body with velocity would keep moving; a held car must stand still.
                Native.Velocity = JVector.Zero;
                Native.AngularVelocity = JVector.Zero;
            }

            if (value == BodyMotion.Dynamic)
            {
                ApplyMass();
                Native.SetActivationState(true);
            }
        }
    }

    public bool IsDynamic => _motion == BodyMotion.Dynamic;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            ApplyMass();
        }
    }

    /// <summary>Principal moments of inertia about the body axes; null derives them from the shapes and the mass.</summary>
    public Vector3? InertiaOverride
    {
        get => _inertiaOverride;
        set
        {
            _inertiaOverride = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// Gravity on or off. The library prepares a step's gravity at the end of the step before, so the prepared change is
    /// corrected here: the switch takes effect with the very next step.
    /// </summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (value == _useGravity)
            {
                return;
            }

            _useGravity = value;
            if (IsRemoved)
            {
                return;
            }

            Native.AffectedByGravity = value;
            if (_motion == BodyMotion.Dynamic && World.LastSubstepDt > 0f)
            {
                var prepared = World.Gravity.ToJ() * World.LastSubstepDt;
                ref var data = ref Native.Data;
                data.DeltaVelocity = value ? data.DeltaVelocity + prepared : data.DeltaVelocity - prepared;
            }
        }
    }

    /// <summary>Locks rotation (angular velocity is cleared); translation stays free.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (IsRemoved)
            {
                return;
            }

            Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            if (value)
            {
                Native.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Continuous collision detection, for bodies fast enough to cross a wall within one step.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (!IsRemoved)
            {
                Native.EnableCcd = value;
            }
        }
    }

    /// <summary>Never put to sleep (cars driven by wheel impulses must stay awake).</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            if (!IsRemoved)
            {
                Native.DeactivationTime = value ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
            }
        }
    }

    /// <summary>Linear drag per second (velocity falls by this fraction per second); angular likewise.</summary>
    public float LinearDrag
    {
        get => _linearDrag.X;
        set
        {
            _linearDrag = new Vector3(Math.Max(0f, value));
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            if (!IsRemoved)
            {
                Native.Friction = _friction;
            }
        }
    }

    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (!IsRemoved)
            {
                Native.Restitution = _restitution;
            }
        }
    }

    /// <summary>
    /// Friction for every contact of this body, whatever the other side says (contacts otherwise take the larger of the
    /// two). A car's chassis uses a low value so scraping a ramp slides instead of grabbing.
    /// </summary>
    public float? ContactFriction
    {
        get => _contactFriction;
        set
        {
            _contactFriction = value;
            HandleBeginCollide();
        }
    }

    /// <summary>
    /// Friction for this body's contacts with walls (a surface steeper than 60 degrees where the contact begins),
    /// whatever <see cref="ContactFriction"/> and the other side say: a car glancing a barrier slides along
    /// it instead of being dragged to a stop.
    /// </summary>
    public float? WallFriction
    {
        get => _wallFriction;
        set
        {
            _wallFriction = value;
            HandleBeginCollide();
        }
    }

    public Vector3 Position
    {
        get => IsRemoved ? _lastPosition : Native.Position.ToNumerics();
        set
        {
            if (IsRemoved)
            {
                return;
            }

            Native.Position = value.ToJ();
            PreviousPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get => IsRemoved ? _lastRotation : Native.Orientation.ToNumerics();
        set
        {
            if (IsRemoved)
            {
                return;
            }

            var q = Quaternion.Normalize(value);
            Native.Orientation = q.ToJ();
            PreviousRotation = q;
        }
    }

    public Vector3 Velocity
    {
        get => IsRemoved ? _lastVelocity : Native.Velocity.ToNumerics();
        set
        {
            if (_motion == BodyMotion.Static || IsRemoved)
            {
                return;
            }

            Native.Velocity = value.ToJ();
            Wake();
        }
    }

    public Vector3 AngularVelocity
    {
        get => IsRemoved ? _lastAngularVelocity : Native.AngularVelocity.ToNumerics();
        set
        {
            if (_motion == BodyMotion.Static || _freezeRotation || IsRemoved)
            {
                return;
            }

            Native.AngularVelocity = value.ToJ();
            Wake();
        }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Changes the velocity at once by impulse / mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_motion != BodyMotion.Dynamic || IsRemoved)
        {
            return;
        }

        var j = impulse.ToJ();
        if (InActiveStep)
        {
            ref var data = ref Native.Data;
            data.Velocity += JVector.Multiply(j, data.InverseMassVector);
            return;
        }

        Native.ApplyImpulse(j, true);
    }

    /// <summary>Impulse at a world point: changes velocity and spin at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (_motion != BodyMotion.Dynamic || IsRemoved)
        {
            return;
        }

        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        if (InActiveStep)
        {
            ref var data = ref Native.Data;
            data.Velocity += JVector.Multiply(j, data.InverseMassVector);
            if (!_freezeRotation)
            {
                data.AngularVelocity += JVector.Transform((p - data.Position) % j, data.InverseInertiaWorld);
            }

            return;
        }

        Native.ApplyImpulse(j, p, true);
    }

    // Inside a step the library refits every moving body's swept bounds once the solver is done. Its own impulse
    // call refits the fast body's tree entry at once, on every impulse; the wheels give several per substep, and
    // that refitting cost a tenth of a frame. An awake body mid-step takes the impulse straight into its velocity.
    private bool InActiveStep => World.IsStepping && Native.IsActive;

    /// <summary>Adds to the angular velocity directly through the inverse inertia (an angular impulse).</summary>
    public void AddAngularImpulse(Vector3 angularImpulse)
    {
        if (_motion != BodyMotion.Dynamic || _freezeRotation || IsRemoved)
        {
            return;
        }

        ref var data = ref Native.Data;
        data.AngularVelocity += JVector.Transform(angularImpulse.ToJ(), data.InverseInertiaWorld);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (IsRemoved)
        {
            return _lastVelocity + Vector3.Cross(_lastAngularVelocity, worldPoint - _lastPosition);
        }

        ref var data = ref Native.Data;
        var r = worldPoint - data.Position.ToNumerics();
        return data.Velocity.ToNumerics() + Vector3.Cross(data.AngularVelocity.ToNumerics(), r);
    }

    /// <summary>Inverse of the effective mass felt by an impulse along <paramref name="direction"/> (unit) at a world point.</summary>
    public float GetInverseEffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (_motion != BodyMotion.Dynamic || IsRemoved)
        {
            return 0f;
        }

        ref var data = ref Native.Data;
        var r = (worldPoint - data.Position.ToNumerics()).ToJ();
        var n = direction.ToJ();
        var rn = JVector.Cross(r, n);
        var irn = JVector.Transform(rn, data.InverseInertiaWorld);
        return (1f / _mass) + JVector.Dot(JVector.Cross(irn, r), n);
    }

    /// <summary>Pose between the previous and the current step; <paramref name="alpha"/> 0 is the previous pose.</summary>
    public void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        position = Vector3.Lerp(PreviousPosition, Position, alpha);
        rotation = Quaternion.Slerp(PreviousRotation, Rotation, alpha);
    }

    /// <summary>Adds a box of full size <paramref name="size"/> centred at a body-local point.</summary>
    public RigidBodyShape AddBox(Vector3 size, Vector3 center, Quaternion rotation, object? owner = null)
    {
        EnsureInWorld();
        var s = Vector3.Max(Vector3.Abs(size), new Vector3(1e-3f));
        return AddConvex(new BoxShape(s.X, s.Y, s.Z), center, rotation, owner);
    }

    public RigidBodyShape AddSphere(float radius, Vector3 center, object? owner = null) =>
        AddConvex(new SphereShape(Math.Max(1e-3f, radius)), center, Quaternion.Identity, owner);

    /// <summary>Adds the convex hull of body-local points (wedges, cabins, ramps).</summary>
    public RigidBodyShape AddConvexHull(ReadOnlySpan<Vector3> points, object? owner = null)
    {
        EnsureInWorld();
        if (points.Length < 4)
        {
            throw new ArgumentException("A convex hull needs at least four points.", nameof(points));
        }

        var centroid = Vector3.Zero;
        foreach (var p in points)
        {
            centroid += p;
        }

        centroid /= points.Length;
        var local = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            local[i] = (points[i] - centroid).ToJ();
        }

        // Hull points are kept around their centroid and the shape is placed there, so the body's centre of mass stays
        // where the owner put it.
        return AddConvex(new PointCloudShape(local), centroid, Quaternion.Identity, owner);
    }

    /// <summary>Adds a triangle mesh in body-local coordinates (static bodies; triangles face out counter-clockwise).</summary>
    public void AddTriangleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, object? owner = null)
    {
        EnsureInWorld();
        if (_motion != BodyMotion.Static)
        {
            throw new InvalidOperationException("Triangle meshes are for static bodies.");
        }

        if (indices.Length < 3)
        {
            return;
        }

        var mesh = TriangleMesh.Create(vertices, indices, true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
        {
            Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapes.Add(new ShapeEntry(shape, owner, false));
        }
    }

    /// <summary>Removes every shape added with <paramref name="owner"/>.</summary>
    public void RemoveShapesOf(object owner)
    {
        if (IsRemoved)
        {
            _shapes.RemoveAll(e => ReferenceEquals(e.Owner, owner));
            return;
        }

        var changed = false;
        for (var i = _shapes.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_shapes[i].Owner, owner))
            {
                Native.RemoveShape(_shapes[i].Shape, MassInertiaUpdateMode.Preserve);
                _shapes.RemoveAt(i);
                changed = true;
            }
        }

        if (changed)
        {
            ShapesChanged();
        }
    }

    public int ShapeCount => _shapes.Count;

    /// <summary>The owner a shape of this body was added with, or null.</summary>
    public object? GetShapeOwner(RigidBodyShape shape)
    {
        foreach (var e in _shapes)
        {
            if (ReferenceEquals(e.Shape, shape))
            {
                return e.Owner;
            }
        }

        return null;
    }

    internal List<ShapeEntry> Shapes => _shapes;

    /// <summary>Keeps the last state for reads, then the world takes the body out.</summary>
    internal void Retire()
    {
        _lastPosition = Native.Position.ToNumerics();
        _lastRotation = Native.Orientation.ToNumerics();
        _lastVelocity = Native.Velocity.ToNumerics();
        _lastAngularVelocity = Native.AngularVelocity.ToNumerics();
        IsRemoved = true;
        InsideTriggers.Clear();
    }

    internal void BeginStep()
    {
        PreviousPosition = Native.Position.ToNumerics();
        PreviousRotation = Native.Orientation.ToNumerics();
    }

    private RigidBodyShape AddConvex(RigidBodyShape shape, Vector3 center, Quaternion rotation, object? owner)
    {
        RigidBodyShape placed = shape;
        if (center != Vector3.Zero || !rotation.IsIdentity)
        {
            placed = new TransformedShape(shape, center.ToJ(), Quaternion.Normalize(rotation).ToJMatrix());
        }

        Native.AddShape(placed, MassInertiaUpdateMode.Preserve);
        _shapes.Add(new ShapeEntry(placed, owner, true));
        ShapesChanged();
        return placed;
    }

    private void ShapesChanged()
    {
        var any = false;
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (var e in _shapes)
        {
            if (!e.Convex)
            {
                continue;
            }

            e.Shape.CalculateBoundingBox(identity, zero, out var box);
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
            any = true;
        }

        HasConvexShapes = any;
        if (any)
        {
            LocalBoundsCenter = ((min + max) * 0.5f).ToNumerics();
            LocalBoundsHalfExtents = ((max - min) * 0.5f).ToNumerics();
        }

        ApplyMass();
    }

    private void ApplyMass()
    {
        if (_motion != BodyMotion.Dynamic || IsRemoved)
        {
            return;
        }

        if (_inertiaOverride is { } inertia)
        {
            var i = Vector3.Max(inertia, new Vector3(1e-4f));
            var tensor = new JSymmetricMatrix(i.X, 0f, 0f, i.Y, 0f, i.Z);
            Native.SetMassInertia(tensor, _mass, false);
        }
        else
        {
            Native.SetMassInertia(_mass);
        }
    }

    private void ApplyDamping()
    {
        if (IsRemoved)
        {
            return;
        }

        // The library damps per step; convert the per-second drag for the world's fixed step.
        var dt = World.FixedDeltaTime;
        var lin = 1f - MathF.Exp(-_linearDrag.X * dt);
        var ang = 1f - MathF.Exp(-_angularDrag * dt);
        Native.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    private void HandleBeginCollide()
    {
        if ((_contactFriction is not null || _wallFriction is not null) && _frictionHandler is null && !IsRemoved)
        {
            _frictionHandler = OnBeginCollide;
            Native.BeginCollide += _frictionHandler;
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (_wallFriction is { } wall && MathF.Abs(data.Contact0.Normal.Y) < WallNormalY)
        {
            data.Friction = wall;
        }
        else if (_contactFriction is { } f)
        {
            data.Friction = f;
        }
    }

    private void EnsureInWorld()
    {
        if (IsRemoved)
        {
            throw new InvalidOperationException("The body was removed from its world.");
        }
    }

    private void Wake()
    {
        if (IsRemoved)
        {
            return;
        }

        if (!Native.IsActive && _motion != BodyMotion.Static)
        {
            Native.SetActivationState(true);
        }
    }

    private static MotionType ToNative(BodyMotion motion) => motion switch
    {
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    internal readonly record struct ShapeEntry(RigidBodyShape Shape, object? Owner, bool Convex);
}
