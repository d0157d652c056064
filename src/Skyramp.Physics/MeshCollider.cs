using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Physics;

/// <summary>
/// A static triangle mesh (course geometry): one body for a whole course avoids the seams between separate pieces that
/// stop a fast car. Front faces are counter-clockwise, as the render meshes are; wheels and rays see front faces only.
/// Under a rigid body it is ignored (moving triangle meshes are not supported); use box or convex colliders there.
/// </summary>
public sealed class MeshCollider : PhysicsCollider
{
    private Mesh? _mesh;
    private bool _warned;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Refresh();
        }
    }

    protected override void AddShapes(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_mesh is null)
        {
            return;
        }

        if (body.Motion != BodyMotion.Static)
        {
            if (!_warned)
            {
                _warned = true;
                Host.Log.Warning($"{Name}: a mesh collider under a rigid body is ignored; give moving objects box or convex colliders.");
            }

            return;
        }

        var v = _mesh.Vertices;
        var placed = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            placed[i] = offset + Vector3.Transform((v[i] + Center) * scale, rotation);
        }

        var indices = _mesh.Indices;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirrored object turns its triangles inside out; flip them back.
            indices = (int[])indices.Clone();
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }

        body.AddTriangleMesh(placed, indices, this);
    }

    protected override void GetLocalBounds(out Vector3 center, out Vector3 size)
    {
        if (_mesh is null)
        {
            center = Center;
            size = Vector3.Zero;
            return;
        }

        center = ((_mesh.BoundsMin + _mesh.BoundsMax) * 0.5f) + Center;
        size = _mesh.BoundsMax - _mesh.BoundsMin;
    }
}
