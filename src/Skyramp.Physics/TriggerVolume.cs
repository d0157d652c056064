using System.Numerics;

namespace Skyramp.Physics;

/// <summary>
/// An oriented box that reports bodies entering it. Kept out of the solver on purpose: wheel rays and contacts never
/// see it, and entries are found after each step from the body's pose and its path since the previous step.
/// </summary>
public sealed class TriggerVolume
{
    /// <summary>A volume in no world yet; <see cref="PhysicsWorld.AddTrigger"/> puts it in one.</summary>
    internal TriggerVolume(string tag, object? owner)
    {
        Tag = tag;
        Owner = owner;
        IsRemoved = true;
    }

    /// <summary>The world it was last added to.</summary>
    public PhysicsWorld? World { get; internal set; }

    /// <summary>Order of entering the world; entries are reported in this order.</summary>
    public int Id { get; internal set; }

    /// <summary>Case-sensitive tag the game dispatches on ("Coin", "Finish", ...).</summary>
    public string Tag { get; set; }

    public object? Owner { get; set; }

    /// <summary>True while out of the world: not yet added, or removed.</summary>
    public bool IsRemoved { get; internal set; }

    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _aabbMin;
    private Vector3 _aabbMax;
    private Matrix4x4 _axes = Matrix4x4.Identity;

    // A coin spins about its own centre at every frame: its box turns, its centre and size stay. The turned box is
    // worked out when something asks for it (a body near enough to touch it), not at every step.
    private Action? _turned;

    public Vector3 Center { get; private set; }

    public Quaternion Rotation
    {
        get
        {
            ApplyTurn();
            return _rotation;
        }
    }

    public Vector3 HalfExtents { get; private set; } = new(0.5f);

    internal Vector3 AabbMin
    {
        get
        {
            ApplyTurn();
            return _aabbMin;
        }
    }

    internal Vector3 AabbMax
    {
        get
        {
            ApplyTurn();
            return _aabbMax;
        }
    }

    internal Matrix4x4 Axes
    {
        get
        {
            ApplyTurn();
            return _axes;
        }
    }

    /// <summary>True while the box has turned about its centre and its new pose is not worked out yet.</summary>
    internal bool TurnPending => _turned is not null;

    /// <summary>
    /// Half the side of a cube round <see cref="Center"/> that holds the box however it is turned (a little over the
    /// half diagonal, so rounding never lets a turned box poke out of it).
    /// </summary>
    internal float TurnReach => 1.001f * (HalfExtents.X + HalfExtents.Y + HalfExtents.Z);

    public void SetPose(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        _turned = null;
        Center = center;
        _rotation = Quaternion.Normalize(rotation);
        HalfExtents = Vector3.Abs(halfExtents);
        _axes = Matrix4x4.CreateFromQuaternion(_rotation);
        var extent = OrientedBox.WorldExtent(_axes, HalfExtents);
        _aabbMin = center - extent;
        _aabbMax = center + extent;
    }

    /// <summary>
    /// The box turned about its centre, its size unchanged; <paramref name="setPose"/> sets the turned pose (with
    /// <see cref="SetPose"/>) when it is first needed.
    /// </summary>
    internal void Turned(Action setPose) => _turned = setPose;

    internal void ApplyTurn()
    {
        var setPose = _turned;
        if (setPose is not null)
        {
            _turned = null;
            setPose();
        }
    }

    /// <summary>True if the world point lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = OrientedBox.ToLocal(Axes, point - Center);
        return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y && MathF.Abs(local.Z) <= HalfExtents.Z;
    }
}
