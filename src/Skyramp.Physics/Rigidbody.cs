using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Physics;

/// <summary>
/// Makes its object a simulated body; its colliders and those of its children (down to another rigid body) are its
/// shapes. The body exists while this behaviour is enabled and its object active. A dynamic body drives its transform
/// after every step; a change game code makes to the transform between steps (a respawn) moves the body and keeps its
/// velocity. A kinematic body follows its transform and pushes dynamic bodies without being pushed.
/// <see cref="CenterOfMass"/> is object-local: the body's origin, about which it turns.
/// </summary>
public sealed class Rigidbody : Behaviour, IWorldMember
{
    private readonly List<PhysicsCollider> _attached = new();
    private readonly List<PhysicsCollider> _scratch = new();
    private PhysicsSystem? _system;
    private PhysicsBody? _body;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _ccd;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _centerOfMass;
    private Vector3? _inertia;
    private int _writtenVersion = -1;
    private bool _retired;

    /// <summary>The body while enabled and active (created on first use), else null.</summary>
    public PhysicsBody? Body => _body ?? TryCreate();

    /// <summary>Raised when a new body was created (the behaviour was enabled again): owners rebind to it.</summary>
    public event Action<PhysicsBody>? BodyCreated;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : _mass;
            if (_body is not null)
            {
                _body.Mass = _mass;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null)
            {
                _body.UseGravity = value;
            }
        }
    }

    /// <summary>Moved only by its transform; velocities are cleared when it becomes kinematic.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (_body is not null)
            {
                _body.Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
                _body.Mass = _mass;
                _body.InertiaOverride = _inertia;
            }
        }
    }

    /// <summary>Locks rotation (angular velocity is cleared); the body still translates.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null)
            {
                _body.FreezeRotation = value;
            }
        }
    }

    public bool ContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (_body is not null)
            {
                _body.ContinuousCollision = value;
            }
        }
    }

    /// <summary>Show the pose between the last two steps when drawing (smooth motion at any frame rate).</summary>
    public bool Interpolate { get; set; } = true;

    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            if (_body is not null)
            {
                _body.LinearDrag = _drag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            if (_body is not null)
            {
                _body.AngularDrag = _angularDrag;
            }
        }
    }

    /// <summary>Object-local centre of mass; set it before the body is created (enable) or it moves the body's shapes.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (_body is not null)
            {
                RebuildShapes();
                _body.Position = Transform.Position + Vector3.Transform(value, Transform.Rotation);
            }
        }
    }

    /// <summary>Principal moments of inertia; null derives them from the shapes.</summary>
    public Vector3? InertiaTensor
    {
        get => _inertia;
        set
        {
            _inertia = value;
            if (_body is not null)
            {
                _body.InertiaOverride = value;
            }
        }
    }

    public Vector3 Velocity
    {
        get => _body?.Velocity ?? Vector3.Zero;
        set
        {
            if (Body is { } b && !_isKinematic)
            {
                b.Velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => _body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Body is { } b && !_isKinematic)
            {
                b.AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the object's origin as the body has it; setting it teleports (velocity kept).</summary>
    public Vector3 Position
    {
        get => _body is { } b ? b.Position - Vector3.Transform(_centerOfMass, b.Rotation) : Transform.Position;
        set
        {
            Transform.Position = value;
            PushTransform();
        }
    }

    public Quaternion Rotation
    {
        get => _body?.Rotation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            PushTransform();
        }
    }

    /// <summary>The first collider of the body (what triggers see entering them).</summary>
    public PhysicsCollider? PrimaryCollider => _attached.Count > 0 ? _attached[0] : null;

    public IReadOnlyList<PhysicsCollider> AttachedColliders => _attached;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(force))
        {
            return;
        }

        b.AddImpulse(ToImpulse(force, mode));
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(force) || !IsFinite(worldPoint))
        {
            return;
        }

        b.AddImpulseAtPosition(ToImpulse(force, mode), worldPoint);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) => _body?.GetPointVelocity(worldPoint) ?? Vector3.Zero;

    void IWorldMember.LeaveWorld()
    {
        // The object is being destroyed: out for good, and its colliders with it.
        _retired = true;
        LeaveWorld();
    }

    internal bool IsRetired => _retired;

    internal void Attach(PhysicsCollider collider)
    {
        if (_body is null || _attached.Contains(collider))
        {
            return;
        }

        _attached.Add(collider);
        collider.AddShapesTo(_body, this);
        _body.Mass = _mass;
    }

    internal void Detach(PhysicsCollider collider)
    {
        if (_attached.Remove(collider) && _body is not null)
        {
            _body.RemoveShapesOf(collider);
            _body.Mass = _mass;
        }
    }

    /// <summary>Re-adds every collider's shapes (a collider moved on the body or changed size).</summary>
    internal void RebuildShapes()
    {
        if (_body is null)
        {
            return;
        }

        foreach (var c in _attached)
        {
            _body.RemoveShapesOf(c);
            c.AddShapesTo(_body, this);
        }

        _body.Mass = _mass;
    }

    internal void SyncBeforeStep(float dt)
    {
        if (_body is null)
        {
            return;
        }

        if (_isKinematic)
        {
            if (Transform.Version != _writtenVersion)
            {
                _body.Position = Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);
                _body.Rotation = Transform.Rotation;
                _writtenVersion = Transform.Version;
            }

            return;
        }

        PushIfMoved();
    }

    internal void SyncAfterStep()
    {
        if (_body is null || _isKinematic)
        {
            return;
        }

        // A trigger handler may have moved the transform during this step's dispatch: that move wins.
        PushIfMoved();
        WriteTransform(_body.Position, _body.Rotation);
    }

    internal void ShowInterpolated(float alpha)
    {
        if (_body is null || _isKinematic)
        {
            return;
        }

        PushIfMoved();
        if (Interpolate)
        {
            _body.GetInterpolatedPose(alpha, out var p, out var r);
            WriteTransform(p, r);
        }
    }

    protected override void OnEnable() => _ = Body;

    protected override void OnDisable() => LeaveWorld();

    private PhysicsBody? TryCreate()
    {
        // Only between OnEnable and OnDisable (the engine marks that before calling OnEnable).
        if (_retired || !IsActiveAndEnabled || !GameObject.ActiveInHierarchy)
        {
            return null;
        }

        _system = PhysicsSystem.Of(Host);
        var body = _system.World.CreateBody(_isKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic, this);
        _body = body;
        body.Mass = _mass;
        body.UseGravity = _useGravity;
        body.FreezeRotation = _freezeRotation;
        body.ContinuousCollision = _ccd;
        body.LinearDrag = _drag;
        body.AngularDrag = _angularDrag;
        body.InertiaOverride = _inertia;
        body.Rotation = Transform.Rotation;
        body.Position = Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);
        _writtenVersion = Transform.Version;
        _system.Add(this);

        // Colliders that became static before this body existed join it now.
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch);
        foreach (var c in _scratch)
        {
            if (!c.IsTrigger && c.IsInWorld && c.GetComponentInParent<Rigidbody>() == this)
            {
                c.LeaveWorld();
                c.EnterWorld();
            }
        }

        _scratch.Clear();
        BodyCreated?.Invoke(body);
        return body;
    }

    private void LeaveWorld()
    {
        if (_body is null)
        {
            return;
        }

        var body = _body;
        _body = null;
        var colliders = _attached.ToArray();
        _attached.Clear();
        foreach (var c in colliders)
        {
            c.DetachedFromBody();
        }

        _system?.Remove(this);
        _system?.World.RemoveBody(body);

        // Colliders left enabled on an active object stay in the world, as static ones.
        foreach (var c in colliders)
        {
            if (!_retired && c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy)
            {
                c.EnterWorld();
            }
        }
    }

    private void PushIfMoved()
    {
        if (Transform.Version != _writtenVersion)
        {
            PushTransform();
        }
    }

    private void PushTransform()
    {
        if (_body is null)
        {
            return;
        }

        var rot = Transform.Rotation;
        _body.Rotation = rot;
        _body.Position = Transform.Position + Vector3.Transform(_centerOfMass, rot);
        _writtenVersion = Transform.Version;
    }

    private void WriteTransform(Vector3 bodyPosition, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(bodyPosition - Vector3.Transform(_centerOfMass, rotation), rotation);
        _writtenVersion = Transform.Version;
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        var dt = Host.Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (_mass * dt),
            ForceMode.VelocityChange => v * _mass,
            _ => v,
        };
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
