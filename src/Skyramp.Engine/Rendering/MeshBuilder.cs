/*
 * Collects vertices and triangle indices in growing lists, then copies them into a Mesh. Shape
 * methods such as AddBox, AddWedge and AddPlane work out corners and hand them to Quad and
 * Triangle, while the round shapes write their rings of vertices and indices directly. Add appends
 * a finished mesh through a transform instead. Each append notes the vertex count before it starts
 * and offsets its indices by that number, so shapes can be added in any order. Vertices are not
 * shared between faces, which keeps flat faces sharply lit.
 */
using System.Numerics;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// Accumulates triangles with per-vertex colours and builds a <see cref="Mesh"/>. The static helpers make the
/// basic shapes; <see cref="Add(Mesh, Matrix4x4, Color32?)"/> merges meshes into one static piece of geometry.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// These four lists run in parallel: entry k of each describes vertex k, so they must grow
    /// together or the Mesh constructor rejects the lengths.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _c = new();
    /// <summary>
    /// Positions in the vertex lists, three per triangle, counter-clockwise seen from the front.
    /// </summary>
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>
    /// Copied into each vertex as AddVertex stores it, so a change affects only shapes added
    /// afterwards; Add(Mesh) takes its colours from the mesh instead.
    /// </summary>
    public Color32 CurrentColor { get; set; } = new(255, 255, 255);

    /// <summary>
    /// The lists are copied and not cleared: the mesh is independent of later additions, and a
    /// second Build contains the earlier geometry as well.
    /// </summary>
    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray(), _i.ToArray());

    /// <summary>A quad a-b-c-d, counter-clockwise seen from the front, with a flat normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale = default)
    {
        // The corners at a must span an area, since a zero cross product has no direction to
        // normalise.
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        // An omitted scale arrives as (0, 0) and means one repeat. V runs downwards, so the a-b
        // edge gets the largest V and d-c gets 0, matching textures stored top row first.
        var s = uvScale == default ? Vector2.One : uvScale;
        var i0 = _v.Count;
        AddVertex(a, n, new Vector2(0, s.Y));
        AddVertex(b, n, new Vector2(s.X, s.Y));
        AddVertex(c, n, new Vector2(s.X, 0));
        AddVertex(d, n, new Vector2(0, 0));
        // Two triangles, a-b-c and a-c-d, share the a-c diagonal and keep the winding of the
        // corners.
        _i.Add(i0);
        _i.Add(i0 + 1);
        _i.Add(i0 + 2);
        _i.Add(i0);
        _i.Add(i0 + 2);
        _i.Add(i0 + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = _v.Count;
        AddVertex(a, n, new Vector2(0, 1));
        AddVertex(b, n, new Vector2(1, 1));
        AddVertex(c, n, new Vector2(0.5f, 0));
        _i.Add(i0);
        _i.Add(i0 + 1);
        _i.Add(i0 + 2);
    }

    /// <summary>An axis-aligned box of full size <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, float uvPerMetre = 0f)
    {
        var h = size * 0.5f;
        var p = new Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            // The bits of k choose the sides: 1 is +X, 2 is +Y and 4 is +Z. Corner 5 (binary 101)
            // is therefore at +X, -Y, +Z; the face lists below depend on this numbering.
            p[k] = center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
        }

        // Without a density the texture spans each face once. With 0.5 per metre, a 4 by 2 face
        // gets 2 by 1 repeats.
        Vector2 Uv(float w, float hgt) => uvPerMetre > 0 ? new Vector2(w * uvPerMetre, hgt * uvPerMetre) : Vector2.One;
        Quad(p[4], p[5], p[7], p[6], Uv(size.X, size.Y)); // +Z
        Quad(p[1], p[0], p[2], p[3], Uv(size.X, size.Y)); // -Z
        Quad(p[5], p[1], p[3], p[7], Uv(size.Z, size.Y)); // +X
        Quad(p[0], p[4], p[6], p[2], Uv(size.Z, size.Y)); // -X
        Quad(p[6], p[7], p[3], p[2], Uv(size.X, size.Z)); // +Y
        Quad(p[0], p[1], p[5], p[4], Uv(size.X, size.Z)); // -Y
    }

    /// <summary>A ramp wedge: full height at -Z (far end when driving toward -Z), zero height at +Z.</summary>
    public void AddWedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var t2 = center + new Vector3(h.X, h.Y, -h.Z);
        var t3 = center + new Vector3(-h.X, h.Y, -h.Z);
        // Along the slope the texture repeats once per 4 units of depth, but at least once: depth
        // 12 gives 3 repeats, depth 2 gives 1.
        Quad(b0, b1, t2, t3, new Vector2(1, MathF.Max(1, size.Z / 4f))); // slope
        Quad(b2, b3, t3, t2); // back wall
        Quad(b3, b2, b1, b0); // bottom
        Triangle(b1, b2, t2); // +X side
        Triangle(b3, b0, t3); // -X side
    }

    /// <summary>A cylinder along the local Y axis.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 24, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var half = height * 0.5f;
        // This makes only the side wall. The caps below need their own vertices, because their
        // normals point along Y while those of the wall point outwards.
        AddFrustum(center, radius, radius, height, segments);

        if (!caps)
        {
            return;
        }

        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            var c0 = _v.Count;
            AddVertex(center + new Vector3(0, half * sign, 0), n, new Vector2(0.5f, 0.5f));
            // The ring has one vertex more than there are segments: the last repeats the first
            // position, so the triangle loop can reach s + 2 without wrapping round.
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                AddVertex(center + (dir * radius) + new Vector3(0, half * sign, 0), n, new Vector2(0.5f + (dir.X * 0.5f), 0.5f + (dir.Z * 0.5f)));
            }

            for (var s = 0; s < segments; s++)
            {
                _i.Add(c0);
                // Angles grow from +X towards +Z, which is clockwise seen from above, so the top
                // cap swaps its two ring vertices to face up and the bottom cap keeps them in
                // order.
                if (sign > 0)
                {
                    _i.Add(c0 + s + 2);
                    _i.Add(c0 + s + 1);
                }
                else
                {
                    _i.Add(c0 + s + 1);
                    _i.Add(c0 + s + 2);
                }
            }
        }
    }

    /// <summary>A closed-top frustum (cone when <paramref name="topRadius"/> is 0) along local Y, with smooth side normals.</summary>
    public void AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var half = height * 0.5f;
        // Tilts the side normals by the taper: radii 2 and 1 over height 2 give 0.5 upwards per
        // unit outwards, and equal radii give level normals. The floor on height avoids dividing
        // by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-4f);
        var i0 = _v.Count;
        // The seam is stored twice, with U 0 at the start and U 1 at the end, so the texture does
        // not run backwards across the last segment.
        for (var s = 0; s <= segments; s++)
        {
            var a = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            AddVertex(center + (dir * bottomRadius) + new Vector3(0, -half, 0), n, new Vector2(s / (float)segments, 1));
            AddVertex(center + (dir * topRadius) + new Vector3(0, half, 0), n, new Vector2(s / (float)segments, 0));
        }

        for (var s = 0; s < segments; s++)
        {
            // Vertices alternate bottom and top, so segment s starts at i0 + 2s and its far edge
            // is at k + 2 and k + 3.
            var k = i0 + (s * 2);
            _i.Add(k);
            _i.Add(k + 1);
            _i.Add(k + 2);
            _i.Add(k + 2);
            _i.Add(k + 1);
            _i.Add(k + 3);
        }
    }

    /// <summary>A flat plane in XZ facing +Y, split into cells so fog and lighting vary across it.</summary>
    public void AddPlane(Vector3 center, float width, float depth, int cells = 1, float uvPerMetre = 0f)
    {
        cells = Math.Max(1, cells);
        var cw = width / cells;
        var cd = depth / cells;
        for (var x = 0; x < cells; x++)
        {
            for (var z = 0; z < cells; z++)
            {
                var x0 = center.X - (width / 2) + (x * cw);
                var z0 = center.Z - (depth / 2) + (z * cd);
                // UVs restart in each cell, so a pattern joins up across cells when the repeats
                // per cell are whole: width 10 in 5 cells at 0.5 per metre gives exactly 1. With
                // no density the texture fills each cell, not the whole plane.
                var uv = uvPerMetre > 0 ? new Vector2(cw * uvPerMetre, cd * uvPerMetre) : Vector2.One;
                Quad(new Vector3(x0, center.Y, z0 + cd), new Vector3(x0 + cw, center.Y, z0 + cd), new Vector3(x0 + cw, center.Y, z0), new Vector3(x0, center.Y, z0), uv);
            }
        }
    }

    /// <summary>Appends a whole mesh transformed by <paramref name="transform"/>, optionally tinting its vertex colours.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color32? tint = null)
    {
        var i0 = _v.Count;
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[k], transform));
            var n = Vector3.TransformNormal(mesh.Normals[k], transform);
            // A transform that flattens a normal to zero would leave nothing to normalise, so such
            // a vertex points up instead.
            _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(mesh.Uv[k]);
            _c.Add(tint is { } t ? Multiply(mesh.Colors[k], t) : mesh.Colors[k]);
        }

        foreach (var idx in mesh.Indices)
        {
            // Index order is copied as it stands, so front faces stay in front only if the
            // transform does not mirror.
            _i.Add(i0 + idx);
        }
    }

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.Build(name);
    }

    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        var b = new MeshBuilder();
        b.AddWedge(Vector3.Zero, size);
        return b.Build(name);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, height, segments);
        return b.Build(name);
    }

    public static Mesh Plane(float width, float depth, int cells = 1, float uvPerMetre = 0f, string name = "Plane")
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, width, depth, cells, uvPerMetre);
        return b.Build(name);
    }

    /// <summary>
    /// Bakes the parts into one vertex and index set, in sequence order; an empty sequence gives an
    /// empty mesh.
    /// </summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color32? Tint)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts)
        {
            b.Add(mesh, transform, tint);
        }

        return b.Build(name);
    }

    private void AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        _c.Add(CurrentColor);
    }

    /// <summary>
    /// Treats 255 as one, so a white tint changes nothing and 128 times 128 gives 64. The products
    /// are computed as int and divided before the cast, so they fit a byte.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
