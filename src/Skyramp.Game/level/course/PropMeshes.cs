/*
 * Builds the meshes of items and scenery from quads collected in a CourseMesh, which Build turns
 * into the finished Mesh. Round shapes step through equal angles, and each step adds the faces
 * between one angle and the next. Corner order decides which way a face looks, so it must run
 * counter-clockwise seen from outside. Triangles are made as quads with one corner given twice.
 * Nothing is cached here: each call makes a new mesh, which the caller should keep if it needs it
 * again.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

/// <summary>Low-poly shapes for course items and scenery, generated in code.</summary>
internal static class PropMeshes
{
    /// <summary>A cone (or a frustum when <paramref name="topRadius"/> > 0) standing on the origin, along +Y.</summary>
    public static Mesh Cone(float radius, float height, int segments, float topRadius = 0f, Color32? top = null, Color32? side = null)
    {
        // The underside is left open, so the base should rest on or in something.
        var m = new CourseMesh();
        var sideColor = side ?? new Color32(255, 255, 255);
        var topColor = top ?? sideColor;
        for (var s = 0; s < segments; s++)
        {
            var a0 = s / (float)segments * MathF.Tau;
            var a1 = (s + 1) / (float)segments * MathF.Tau;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            // Tilts the normals to stand square to the side. With radius 2, top 0 and height 4 the
            // slope is 0.5, and the normal (1, 0.5) is perpendicular to the side's direction (-2,
            // 4). Height must not be zero.
            var slope = (radius - topRadius) / height;
            var n0 = Vector3.Normalize(d0 + new Vector3(0f, slope, 0f));
            var n1 = Vector3.Normalize(d1 + new Vector3(0f, slope, 0f));
            var b0 = d0 * radius;
            var b1 = d1 * radius;
            // With a top radius of 0, t0 and t1 meet at the tip and the side quad shrinks to a
            // triangle.
            var t0 = (d0 * topRadius) + new Vector3(0f, height, 0f);
            var t1 = (d1 * topRadius) + new Vector3(0f, height, 0f);
            // Set again for each segment, because the cap of the previous one may have left the
            // top colour in place.
            m.Color = sideColor;
            // Outward-facing: b1, b0, t0, t1 runs counter-clockwise seen from outside.
            m.Quad(b1, b0, t0, t1, n1, n0, n0, n1, new Vector2(s + 1, 1f), new Vector2(s, 1f), new Vector2(s, 0f), new Vector2(s + 1, 0f));
            if (topRadius > 0f)
            {
                m.Color = topColor;
                var c = new Vector3(0f, height, 0f);
                // One slice of the flat top, with the centre as both first and last corner.
                m.Quad(c, t1, t0, c, new Vector2(0.5f, 0.5f), new Vector2(d1.X * 0.5f, d1.Z * 0.5f), new Vector2(d0.X * 0.5f, d0.Z * 0.5f), new Vector2(0.5f, 0.5f));
            }
        }

        return m.Build("Cone");
    }

    /// <summary>A low-poly sphere of <paramref name="radius"/> around the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 6, int segments = 10)
    {
        var m = new CourseMesh();
        for (var r = 0; r < rings; r++)
        {
            // Pitch runs from -90 to 90 degrees, 30 per ring with the default six. At both poles
            // the corners of a ring's edge coincide, which closes the sphere without separate
            // caps.
            var p0 = (r / (float)rings * MathF.PI) - (MathF.PI / 2f);
            var p1 = ((r + 1) / (float)rings * MathF.PI) - (MathF.PI / 2f);
            for (var s = 0; s < segments; s++)
            {
                var a0 = s / (float)segments * MathF.Tau;
                var a1 = (s + 1) / (float)segments * MathF.Tau;
                var v00 = Dir(p0, a0);
                var v01 = Dir(p0, a1);
                var v10 = Dir(p1, a0);
                var v11 = Dir(p1, a1);
                // The unit directions serve as normals too. Neighbouring quads share them at
                // common corners, so the few faces shade as one round surface.
                m.Quad(v01 * radius, v00 * radius, v10 * radius, v11 * radius, v01, v00, v10, v11, new Vector2(s + 1, r), new Vector2(s, r), new Vector2(s, r + 1), new Vector2(s + 1, r + 1));
            }
        }

        return m.Build("Sphere");

        static Vector3 Dir(float pitch, float yaw) => new(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));
    }

    /// <summary>A ring in the XY plane (facing ±Z) of <paramref name="radius"/> with a square tube of <paramref name="tube"/>.</summary>
    public static Mesh Ring(float radius, float tube, int segments)
    {
        var m = new CourseMesh();
        var h = tube / 2f;
        for (var s = 0; s < segments; s++)
        {
            var a0 = s / (float)segments * MathF.Tau;
            var a1 = (s + 1) / (float)segments * MathF.Tau;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            // The tube reaches half its width to each side of the radius and of the XY plane:
            // radius 5 and tube 1 give a ring from 4.5 to 5.5, between z = -0.5 and 0.5. The tube
            // must stay below twice the radius or the inner edge crosses the centre.
            var i0 = d0 * (radius - h);
            var i1 = d1 * (radius - h);
            var o0 = d0 * (radius + h);
            var o1 = d1 * (radius + h);
            var f = new Vector3(0f, 0f, h);
            var u0 = new Vector2(s, 0f);
            var u1 = new Vector2(s + 1, 0f);
            var v0 = new Vector2(s, 1f);
            var v1 = new Vector2(s + 1, 1f);
            m.Quad(i0 + f, o0 + f, o1 + f, i1 + f, u0, v0, v1, u1); // front (+Z)
            m.Quad(i1 - f, o1 - f, o0 - f, i0 - f, u1, v1, v0, u0); // back (-Z)
            m.Quad(o0 + f, o0 - f, o1 - f, o1 + f, u0, v0, v1, u1); // outer
            m.Quad(i1 + f, i1 - f, i0 - f, i0 + f, u1, v1, v0, u0); // inner
        }

        return m.Build("Ring");
    }

    /// <summary>A coin standing upright, its faces toward ±Z.</summary>
    public static Mesh Coin()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.55f, 0.14f, 20);
        var c = b.Build("CoinDisc");
        var m = new CourseMesh();
        // A quarter turn about X carries the Y axis onto Z, so the disc's flat faces, which looked
        // up and down, now look along ±Z.
        m.Add(c, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        return m.Build("Coin");
    }

    /// <summary>A chunky arrow pointing along -Z, centred on the origin.</summary>
    public static Mesh Arrow()
    {
        var m = new CourseMesh();
        var box = MeshBuilder.Box(new Vector3(0.42f, 0.22f, 1.1f));
        // The shift puts the 1.1 long shaft between z = -0.2 and 0.9, so it starts just where the
        // head's base lies. Changing its length means changing this offset as well.
        m.Add(box, Matrix4x4.CreateTranslation(0f, 0f, 0.35f));
        // Head: a wedge of width 1.1 from z = -0.2 to the tip at -1.
        var y = 0.13f;
        var l = new Vector3(-0.55f, 0f, -0.2f);
        var r = new Vector3(0.55f, 0f, -0.2f);
        var t = new Vector3(0f, 0f, -1f);
        // The head is 0.13 thick each way from the middle against the shaft's 0.11, so it stands
        // slightly proud above and below.
        var up = new Vector3(0f, y, 0f);
        var uv = Vector2.Zero;
        // Top and bottom are triangles, so the tip is passed twice. The three quads after them
        // close the right, left and rear sides.
        m.Quad(l + up, r + up, t + up, t + up, uv, uv, uv, uv);
        m.Quad(r - up, l - up, t - up, t - up, uv, uv, uv, uv);
        m.Quad(r - up, t - up, t + up, r + up, uv, uv, uv, uv);
        m.Quad(t - up, l - up, l + up, t + up, uv, uv, uv, uv);
        m.Quad(l - up, r - up, r + up, l + up, uv, uv, uv, uv);
        return m.Build("Arrow");
    }
}
