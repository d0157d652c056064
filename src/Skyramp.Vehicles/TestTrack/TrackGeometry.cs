using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>Course pieces as meshes with counter-clockwise front faces: road ribbons, humps and solid ramps.</summary>
public static class TrackGeometry
{
    /// <summary>
    /// A road ribbon along <paramref name="centre"/> (closed when <paramref name="closed"/>), <paramref name="width"/>
    /// wide, its top <paramref name="lift"/> above the points, with short skirts down to them. U runs across, V along.
    /// </summary>
    public static Mesh Road(IReadOnlyList<Vector3> centre, float width, float lift, bool closed, float uvMetres = 10f, bool skirts = true)
    {
        var m = new MeshBuilder();
        var count = centre.Count;
        var segments = closed ? count : count - 1;
        var along = 0f;
        for (var i = 0; i < segments; i++)
        {
            var a = centre[i];
            var b = centre[(i + 1) % count];
            var ta = Tangent(centre, i, closed);
            var tb = Tangent(centre, (i + 1) % count, closed);
            var sa = Vector3.Normalize(Vector3.Cross(ta, Vector3.UnitY)) * (width / 2f);
            var sb = Vector3.Normalize(Vector3.Cross(tb, Vector3.UnitY)) * (width / 2f);
            var up = new Vector3(0f, lift, 0f);
            var len = Vector3.Distance(a, b);
            var v0 = along / uvMetres;
            var v1 = (along + len) / uvMetres;
            along += len;

            // Top: right edge is a + s (s = t x up points right of the direction of travel).
            AddQuad(m, a - sa + up, a + sa + up, b + sb + up, b - sb + up, new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(0, v1));
            if (skirts)
            {
                AddQuad(m, a + sa + up, a + sa, b + sb, b + sb + up, new Vector2(1, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(1, v1));
                AddQuad(m, a - sa, a - sa + up, b - sb + up, b - sb, new Vector2(0, v0), new Vector2(0, v0), new Vector2(0, v1), new Vector2(0, v1));
            }
        }

        return m.Build("road");
    }

    /// <summary>An oval: two straights of <paramref name="length"/> joined by half circles of <paramref name="radius"/>.</summary>
    public static List<Vector3> Oval(Vector3 start, float length, float radius, int arcSegments = 24)
    {
        // From start toward -Z, a right turn onto the return straight at +X, and back.
        var pts = new List<Vector3>();
        var steps = Math.Max(2, (int)(length / 10f));
        for (var i = 0; i < steps; i++)
        {
            pts.Add(start + new Vector3(0f, 0f, -length * i / steps));
        }

        var farCentre = start + new Vector3(radius, 0f, -length);
        for (var i = 0; i < arcSegments; i++)
        {
            var a = MathF.PI * i / arcSegments;
            pts.Add(farCentre + new Vector3(-radius * MathF.Cos(a), 0f, -radius * MathF.Sin(a)));
        }

        for (var i = 0; i < steps; i++)
        {
            pts.Add(start + new Vector3(2f * radius, 0f, -length + (length * i / steps)));
        }

        var nearCentre = start + new Vector3(radius, 0f, 0f);
        for (var i = 0; i < arcSegments; i++)
        {
            var a = MathF.PI * i / arcSegments;
            pts.Add(nearCentre + new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)));
        }

        return pts;
    }

    /// <summary>A smooth half-sine hump across x in [xMin, xMax], from z toward -z over <paramref name="length"/>.</summary>
    public static Mesh Hump(float xMin, float xMax, float z, float length, float height, float baseY, int segments = 12, bool sides = true)
    {
        var m = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            var y0 = baseY + (height * MathF.Sin(t0 * MathF.PI));
            var y1 = baseY + (height * MathF.Sin(t1 * MathF.PI));
            var z0 = z - (t0 * length);
            var z1 = z - (t1 * length);
            AddQuad(m, new Vector3(xMin, y0, z0), new Vector3(xMax, y0, z0), new Vector3(xMax, y1, z1), new Vector3(xMin, y1, z1), new Vector2(0, t0), new Vector2(1, t0), new Vector2(1, t1), new Vector2(0, t1));
            if (sides)
            {
                AddQuad(m, new Vector3(xMax, y0, z0), new Vector3(xMax, baseY, z0), new Vector3(xMax, baseY, z1), new Vector3(xMax, y1, z1), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
                AddQuad(m, new Vector3(xMin, baseY, z0), new Vector3(xMin, y0, z0), new Vector3(xMin, y1, z1), new Vector3(xMin, baseY, z1), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            }
        }

        return m.Build("hump");
    }

    /// <summary>A solid ramp of real thickness: rises toward -Z (or toward +Z when <paramref name="descending"/>).</summary>
    public static Mesh Ramp(Vector3 size, bool descending)
    {
        var m = new MeshBuilder();
        m.AddWedge(new Vector3(0f, size.Y / 2f, 0f), size);
        var mesh = m.Build(descending ? "ramp-down" : "ramp");
        if (!descending)
        {
            return mesh;
        }

        var flipped = new MeshBuilder();
        flipped.Add(mesh, Matrix4x4.CreateRotationY(MathF.PI));
        return flipped.Build("ramp-down");
    }

    private static Vector3 Tangent(IReadOnlyList<Vector3> pts, int i, bool closed)
    {
        var n = pts.Count;
        var prev = closed ? pts[(i - 1 + n) % n] : pts[Math.Max(0, i - 1)];
        var next = closed ? pts[(i + 1) % n] : pts[Math.Min(n - 1, i + 1)];
        var t = next - prev;
        t.Y = 0f;
        return t.LengthSquared() > 1e-8f ? Vector3.Normalize(t) : -Vector3.UnitZ;
    }

    private static void AddQuad(MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        // MeshBuilder.Quad sets its own UVs; build through a one-quad mesh to keep these.
        var n = Vector3.Cross(b - a, d - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        var white = new Color32(255, 255, 255);
        var quad = new Mesh("q", new[] { a, b, c, d }, new[] { n, n, n, n }, new[] { ua, ub, uc, ud }, new[] { white, white, white, white }, new[] { 0, 1, 2, 0, 2, 3 });
        m.Add(quad, Matrix4x4.Identity);
    }
}
