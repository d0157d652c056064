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

    public Vector3 Center { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 HalfExtents { get; private set; } = new(0.5f);

    internal Vector3 AabbMin { get; private set; }

    internal Vector3 AabbMax { get; private set; }

    internal Matrix4x4 Axes { get; private set; } = Matrix4x4.Identity;

    public void SetPose(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = Quaternion.Normalize(rotation);
        HalfExtents = Vector3.Abs(halfExtents);
        Axes = Matrix4x4.CreateFromQuaternion(Rotation);
        var extent = OrientedBox.WorldExtent(Axes, HalfExtents);
        AabbMin = center - extent;
        AabbMax = center + extent;
    }

    /// <summary>True if the world point lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = OrientedBox.ToLocal(Axes, point - Center);
        return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y && MathF.Abs(local.Z) <= HalfExtents.Z;
    }
}
