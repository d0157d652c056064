/*
 * Gathers triangles in parallel lists that Build turns into a Mesh. Box and Cylinder break their
 * shape into Quad and Triangle calls, which drop degenerate faces, fix the winding and write each
 * corner through Add. Faces share no vertices, so each corner keeps its own face's normal and
 * edges stay hard. UvScale and Color are read as corners are added, so set them before the faces
 * they are meant for.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>
/// Collects flat-shaded faces with planar UVs (metres / <see cref="UvScale"/>) and vertex colours, for the lofted car
/// bodies. Faces given in any winding are turned to face away from a reference point.
/// </summary>
internal sealed class MeshAssembly
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _c = new();
    private readonly List<int> _i = new();

    public float UvScale { get; set; } = 4f;

    public Color32 Color { get; set; } = new(255, 255, 255);

    /// <summary>
    /// Counts indices, so it stays true when the only faces given were degenerate and got dropped.
    /// </summary>
    public bool IsEmpty => _i.Count == 0;

    /// <summary>A quad facing away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        // The cross product's length is the area spanned at corner a, so the 1e-12 limit on its
        // square means about one square millimetre.
        var n = Vector3.Cross(b - a, d - a);
        if (n.LengthSquared() < 1e-12f)
        {
            // If a coincides with b or d, the corner at b is tried instead; it gives the same
            // facing, so a quad collapsed to a triangle still gets a normal.
            n = Vector3.Cross(c - b, a - b);
            if (n.LengthSquared() < 1e-12f)
            {
                return;
            }
        }

        var center = (a + b + c + d) * 0.25f;
        // Swapping b and d reverses the winding but keeps the a-c diagonal on which the quad is
        // split; the normal is negated to match.
        if (Vector3.Dot(n, center - inside) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }

        n = Vector3.Normalize(n);
        var i0 = _v.Count;
        Add(a, n);
        Add(b, n);
        Add(c, n);
        Add(d, n);
        _i.AddRange(new[] { i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3 });
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Dot(n, ((a + b + c) / 3f) - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }

        // Normalized only after the degenerate check above, since a zero vector would turn into
        // NaN.
        n = Vector3.Normalize(n);
        var i0 = _v.Count;
        Add(a, n);
        Add(b, n);
        Add(c, n);
        _i.AddRange(new[] { i0, i0 + 1, i0 + 2 });
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            // Bits 0, 1 and 2 of k choose the sign of X, Y and Z: corner 5 (binary 101) is +X, -Y,
            // +Z. The quads below list corners around each side's rim, hence 0, 1, 3, 2.
            p[k] = center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
        }

        Quad(p[0], p[1], p[3], p[2], center);
        Quad(p[4], p[5], p[7], p[6], center);
        Quad(p[0], p[2], p[6], p[4], center);
        Quad(p[1], p[3], p[7], p[5], center);
        Quad(p[0], p[1], p[5], p[4], center);
        Quad(p[2], p[3], p[7], p[6], center);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            var local = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
            // The offset is rotated before the centre is added, so the box turns in place.
            p[k] = center + Vector3.Transform(local, rotation);
        }

        Quad(p[0], p[1], p[3], p[2], center);
        Quad(p[4], p[5], p[7], p[6], center);
        Quad(p[0], p[2], p[6], p[4], center);
        Quad(p[1], p[3], p[7], p[5], center);
        Quad(p[0], p[1], p[5], p[4], center);
        Quad(p[2], p[3], p[7], p[6], center);
    }

    /// <summary>A cylinder along <paramref name="axis"/> (unit) through <paramref name="center"/>.</summary>
    public void Cylinder(Vector3 center, Vector3 axis, float radius, float length, int segments = 16)
    {
        // The helper must not be near parallel to the axis, or the cross product below would
        // shrink towards zero and could not be normalized.
        var up = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, up));
        var w = Vector3.Cross(axis, u);
        var half = axis * (length * 0.5f);
        for (var s = 0; s < segments; s++)
        {
            var a0 = s / (float)segments * MathF.Tau;
            var a1 = (s + 1) / (float)segments * MathF.Tau;
            var d0 = (u * MathF.Cos(a0)) + (w * MathF.Sin(a0));
            var d1 = (u * MathF.Cos(a1)) + (w * MathF.Sin(a1));
            var p0 = center + (d0 * radius);
            var p1 = center + (d1 * radius);
            // Each segment adds one side quad and a triangle for each cap, so the default 16
            // segments make 64 triangles.
            Quad(p0 - half, p1 - half, p1 + half, p0 + half, center);
            Triangle(center + half, p0 + half, p1 + half, center);
            Triangle(center - half, p1 - half, p0 - half, center);
        }
    }

    /// <summary>
    /// The lists are copied but not cleared, so faces added later join these in the next Build.
    /// </summary>
    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray(), _i.ToArray());

    private void Add(Vector3 p, Vector3 n)
    {
        _v.Add(p);
        _n.Add(n);
        _c.Add(Color);

        // Project on the plane the face mostly lies in, so a paint texture runs on continuously.
        var an = Vector3.Abs(n);
        Vector2 uv;
        if (an.X >= an.Y && an.X >= an.Z)
        {
            uv = new Vector2(p.Z, p.Y);
        }
        else if (an.Y >= an.Z)
        {
            uv = new Vector2(p.X, p.Z);
        }
        else
        {
            uv = new Vector2(p.X, p.Y);
        }

        // With the default scale of 4, a point at X = 2, Z = 1 on a roof gets UV (0.5, 0.25).
        _uv.Add(uv / UvScale);
    }
}
