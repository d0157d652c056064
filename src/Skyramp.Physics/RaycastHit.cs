using System.Numerics;

namespace Skyramp.Physics;

/// <summary>The nearest surface a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Unit surface normal; points back along the ray when the ray started inside a shape.</summary>
    public Vector3 Normal;

    public float Distance;

    public PhysicsBody? Body;
}
