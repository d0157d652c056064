using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Accumulates quads with explicit normals and texture coordinates (so stripes and asphalt run on continuously along a
/// curved road). Optionally feeds every triangle into a shared collision mesh as well.
/// </summary>
internal sealed class CourseMesh
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _c = new();
    private readonly List<int> _i = new();

    public CourseMesh(CourseMesh? collision = null) => Collision = collision;

    public CourseMesh? Collision { get; }

    public Color32 Color { get; set; } = new(255, 255, 255);

    public int TriangleCount => _i.Count / 3;

    public bool IsEmpty => _i.Count == 0;

    /// <summary>A quad p0-p1-p2-p3, counter-clockwise seen from its front, with one normal per corner.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        var k = _v.Count;
        Add(p0, n0, t0);
        Add(p1, n1, t1);
        Add(p2, n2, t2);
        Add(p3, n3, t3);
        _i.Add(k);
        _i.Add(k + 1);
        _i.Add(k + 2);
        _i.Add(k);
        _i.Add(k + 2);
        _i.Add(k + 3);
        Collision?.Quad(p0, p1, p2, p3, n0, n1, n2, n3, t0, t1, t2, t3);
    }

    /// <summary>A flat quad: its normal is worked out from the corners.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        var n = Vector3.Cross(p1 - p0, p3 - p0);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        Quad(p0, p1, p2, p3, n, n, n, n, t0, t1, t2, t3);
    }

    /// <summary>Appends a whole mesh, placed by <paramref name="transform"/> and tinted by <see cref="Color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        var k = _v.Count;
        for (var j = 0; j < mesh.Vertices.Length; j++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[j], transform));
            var n = Vector3.TransformNormal(mesh.Normals[j], transform);
            _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(mesh.Uv[j]);
            var c = mesh.Colors[j];
            _c.Add(new Color32((byte)(c.R * Color.R / 255), (byte)(c.G * Color.G / 255), (byte)(c.B * Color.B / 255), (byte)(c.A * Color.A / 255)));
        }

        foreach (var idx in mesh.Indices)
        {
            _i.Add(k + idx);
        }
    }

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray(), _i.ToArray());

    private void Add(Vector3 p, Vector3 n, Vector2 t)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(t);
        _c.Add(Color);
    }
}
