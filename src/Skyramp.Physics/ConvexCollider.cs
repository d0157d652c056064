/*
 * Keeps its own copy of a point cloud and gives the body the convex hull of those points, placed
 * by offset, rotation and scale.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Physics;

/// <summary>The convex hull of <see cref="Points"/> (object-local), or of a mesh's vertices: wedges, cabins, ramps.</summary>
public sealed class ConvexCollider : PhysicsCollider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        // Copied, so later changes to the caller's buffer don't reach the collider.
        _points = points.ToArray();
        Refresh();
    }

    public void SetMesh(Mesh mesh) => SetPoints(mesh.Vertices);

    protected override void AddShapes(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Fewer than four points can't enclose a volume, so no shape is added.
        if (_points.Length < 4)
        {
            return;
        }

        var placed = new Vector3[_points.Length];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = offset + Vector3.Transform((_points[i] + Center) * scale, rotation);
        }

        body.AddConvexHull(placed, this);
    }

    protected override void GetLocalBounds(out Vector3 center, out Vector3 size)
    {
        // Without this exit the seeds below would give a size of minus infinity.
        if (_points.Length == 0)
        {
            center = Center;
            size = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Points from -1 to 3 with Center 0.5 give centre 1.5, size 4.
        center = ((min + max) * 0.5f) + Center;
        size = max - min;
    }
}
