using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Content;

/// <summary>
/// Paints anti-aliased vector shapes into a texture from signed distance functions (negative inside, in pixels):
/// each shape covers a pixel by how far its edge is from the pixel centre, and is blended over what is there.
/// Start-up only: it takes delegates and is not meant for per-frame work.
/// </summary>
public sealed class SdfPainter
{
    private readonly Vector4[] _px;

    public SdfPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blends <paramref name="color"/> where <paramref name="sdf"/> is inside (y down, pixel units).</summary>
    public SdfPainter Fill(Func<Vector2, float> sdf, Color color, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                var cover = Math.Clamp(0.5f - (d / Math.Max(softness, 1e-3f)), 0f, 1f);
                if (cover > 0f)
                {
                    Blend(x, y, color, cover);
                }
            }
        }

        return this;
    }

    /// <summary>Blends a colour that varies with the pixel (gradients) inside the shape.</summary>
    public SdfPainter Fill(Func<Vector2, float> sdf, Func<Vector2, Color> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - sdf(p), 0f, 1f);
                if (cover > 0f)
                {
                    Blend(x, y, color(p), cover);
                }
            }
        }

        return this;
    }

    /// <summary>Removes coverage where <paramref name="sdf"/> is inside (holes).</summary>
    public SdfPainter Cut(Func<Vector2, float> sdf)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cover = Math.Clamp(0.5f - sdf(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover > 0f)
                {
                    ref var p = ref _px[(y * Width) + x];
                    p *= 1f - cover;
                }
            }
        }

        return this;
    }

    public Texture2D ToTexture(string name, bool mipmaps = true)
    {
        var t = new Texture2D(name, Width, Height) { Repeat = false, Mipmaps = mipmaps };
        for (var i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            // Stored premultiplied while painting; textures are straight alpha.
            var a = p.W;
            var c = a > 1e-5f ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            t.Pixels[i] = new Color(c.X, c.Y, c.Z, a).ToColor32();
        }

        t.Apply();
        return t;
    }

    // Distance functions ---------------------------------------------------------------------------

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    public static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - (ba * h)).Length() - halfWidth;
    }

    /// <summary>Exact distance to a simple polygon (any winding, convex or not).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(e.LengthSquared(), 1e-9f), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>A ring segment between two angles (radians, 0 = right, counter-clockwise on screen), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float fromAngle, float toAngle)
    {
        var d = p - c;
        var a = MathF.Atan2(-d.Y, d.X);
        if (InArc(a, fromAngle, toAngle))
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        var e1 = c + (new Vector2(MathF.Cos(fromAngle), -MathF.Sin(fromAngle)) * r);
        var e2 = c + (new Vector2(MathF.Cos(toAngle), -MathF.Sin(toAngle)) * r);
        return MathF.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - halfWidth;
    }

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return v;
    }

    private static bool InArc(float a, float from, float to)
    {
        var span = to - from;
        var t = a - from;
        t %= MathF.Tau;
        if (t < 0f)
        {
            t += MathF.Tau;
        }

        return t <= span;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        ref var p = ref _px[(y * Width) + x];
        var a = c.A * cover;
        p = new Vector4(c.R * a, c.G * a, c.B * a, a) + (p * (1f - a));
    }
}
