/*
 * Keeps a box's size in object space and hands it to the physics body with the object's scale,
 * rotation and offset applied.
 */
using System.Numerics;

namespace Skyramp.Physics;

/// <summary>A box of <see cref="Size"/> (object-local, before scale) around <see cref="PhysicsCollider.Center"/>.</summary>
public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            Refresh();
        }
    }

    protected override void AddShapes(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var center = offset + Vector3.Transform(Center * scale, rotation);
        // Signed scale mirrors the centre, but extents stay positive: size 2 at scale -1 is still
        // 2.
        body.AddBox(_size * Vector3.Abs(scale), center, rotation, this);
    }

    protected override void GetLocalBounds(out Vector3 center, out Vector3 size)
    {
        center = Center;
        size = _size;
    }
}
