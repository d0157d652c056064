/*
 * Keeps one array of premultiplied colours that the drawing methods write to directly, in call
 * order, so later shapes lie over earlier ones. A shape method asks Bounds for the clipped box of
 * pixels it may touch, works out how much of each pixel it covers, and passes that to Blend, which
 * mixes the colour in. Fill and LinearGradient overwrite instead of blending, so they belong at
 * the start, while MaskRoundedCorners thins what is already there and belongs at the end.
 * ToTexture then turns the result into ordinary bytes with straight alpha.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Services.Art;

/// <summary>
/// A small software canvas for pictures generated in code (ad art): gradients, glows, anti-aliased shapes and block
/// lettering, blended over what is already there. Coordinates are pixels from the top-left corner, y down, as in
/// <see cref="Texture2D"/>. Meant for start-up work, not for per-frame drawing.
/// </summary>
public sealed class Painter
{
    // Premultiplied linear colour while painting; converted to bytes once, by ToTexture.
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        }

        Width = width;
        Height = height;
        // Row by row from the top, index y * Width + x. The zeroed array is a fully transparent
        // picture.
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Does not check x against the row: x = Width gives the first pixel of the next row, or throws
    /// on the last one.
    /// </summary>
    public Color32 GetPixel(int x, int y) => ToColor32(_pixels[(y * Width) + x]);

    /// <summary>
    /// Overwrites what was there, alpha included, so a translucent colour makes the picture itself
    /// translucent.
    /// </summary>
    public void Fill(Color color) => Array.Fill(_pixels, Premultiply(color, 1f));

    /// <summary>Replaces every pixel with a blend from <paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LinearGradient(Color a, Color b, Vector2 from, Vector2 to)
    {
        var axis = to - from;
        // Dividing by the squared length makes the dot product below 0 at the start point and 1 at
        // the end point. For a vertical gradient 100 high the step is 0.01 per row, so the rows
        // run from 0.005 to 0.995. If both points are equal the axis is zero, t stays 0 and the
        // picture gets the first colour.
        var step = axis / Math.Max(axis.LengthSquared(), 1e-6f);
        var pa = Premultiply(a, 1f);
        var pb = Premultiply(b, 1f);
        for (var y = 0; y < Height; y++)
        {
            var t = Vector2.Dot(new Vector2(0.5f, y + 0.5f) - from, step);
            var row = y * Width;
            for (var x = 0; x < Width; x++)
            {
                // Mixing premultiplied values keeps the hidden colour of a transparent end from
                // tinting the blend. The clamp extends the end colours beyond the two points,
                // while t itself runs on unclamped so that adding step.X stays right.
                _pixels[row + x] = Vector4.Lerp(pa, pb, Math.Clamp(t, 0f, 1f));
                t += step.X;
            }
        }
    }

    public void VerticalGradient(Color top, Color bottom) => LinearGradient(top, bottom, Vector2.Zero, new Vector2(0f, Height));

    /// <summary>A soft light that fades to nothing at <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(float cx, float cy, float radius, Color color)
    {
        Bounds(cx - radius, cy - radius, cx + radius, cy + radius, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius;
                // Also false for the infinity or NaN that a radius of 0 gives, so such a glow
                // draws nothing.
                if (d < 1f)
                {
                    var k = 1f - d;
                    // Squared falloff: halfway out the light has a quarter of its strength, and it
                    // nears the rim with no visible edge.
                    Blend(x, y, color, k * k);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Circle(float cx, float cy, float radius, Color color)
    {
        // One pixel wider than the circle, because Coverage still gives a partial value up to half
        // a pixel outside the edge.
        Bounds(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Signed distance from the pixel's centre to the edge, negative inside.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - radius;
                Blend(x, y, color, Coverage(d));
            }
        }
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> (0 for square corners).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var centre = new Vector2(x, y) + half;
        // At most half the shorter side: a 100 by 40 box with radius 50 gets 20 and becomes a
        // pill. Sizes must not be negative, or the upper limit falls below 0 and Math.Clamp
        // throws.
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        Bounds(x - 1, y - 1, x + w + 1, y + h + 1, out var x0, out var y0, out var x1, out var y1);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                // Abs folds the four quarters into one, so a single corner stands for all; q is
                // the offset from the centre of that corner's arc.
                var q = Vector2.Abs(new Vector2(px + 0.5f, py + 0.5f) - centre) - half + new Vector2(radius);
                // The first term measures outside the arc centres, the second the depth inside. In
                // a 100 by 40 box with radius 10 the middle has q = (-40, -10), which gives 0 - 10
                // - 10 = -20, the distance to the nearest edge.
                var d = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
                Blend(px, py, color, Coverage(d));
            }
        }
    }

    /// <summary>A straight stroke with round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var r = thickness * 0.5f;
        Bounds(Math.Min(a.X, b.X) - r - 1, Math.Min(a.Y, b.Y) - r - 1, Math.Max(a.X, b.X) + r + 1, Math.Max(a.Y, b.Y) + r + 1, out var x0, out var y0, out var x1, out var y1);
        var ab = b - a;
        // The floor avoids dividing by zero when both ends meet; the stroke is then a round dot.
        var len2 = Math.Max(ab.LengthSquared(), 1e-6f);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Position of the nearest point along the stroke. The clamp holds it at the ends,
                // which is what makes them round.
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                Blend(x, y, color, Coverage(Vector2.Distance(p, a + (ab * t)) - r));
            }
        }
    }

    /// <summary>A filled polygon (any winding, even-odd rule), anti-aliased over four sub-rows per pixel row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Bounds(min.X, min.Y, max.X + 1, max.Y + 1, out var x0, out var y0, out var x1, out var y1);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var coverage = new float[x1 - x0];
        // An edge crosses a sub-row at most once, so one slot per point is enough. Larger shapes
        // use the heap to keep the stack small.
        Span<float> crossings = points.Length <= 64 ? stackalloc float[points.Length] : new float[points.Length];
        for (var y = y0; y < y1; y++)
        {
            Array.Clear(coverage);
            for (var sub = 0; sub < 4; sub++)
            {
                // Samples at 0.125, 0.375, 0.625 and 0.875 of the pixel's height.
                var sy = y + ((sub + 0.5f) / 4f);
                var n = 0;
                // j trails i by one and starts at the last point, so the outline is closed without
                // repeating the first point.
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var a = points[i];
                    var b = points[j];
                    // Strict on both sides, so a corner lying exactly on the sample row is not
                    // counted twice where the outline passes through it. Level edges never pass,
                    // which keeps the division below from being by zero, and the number of
                    // crossings comes out even.
                    if ((a.Y > sy) != (b.Y > sy))
                    {
                        crossings[n++] = a.X + ((sy - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                    }
                }

                // Sorted so that neighbours pair up: inside from the first to the second, outside
                // to the third, and so on. This is the even-odd rule.
                crossings[..n].Sort();
                for (var k = 0; k + 1 < n; k += 2)
                {
                    AddSpan(coverage, x0, crossings[k], crossings[k + 1], 0.25f);
                }
            }

            for (var x = x0; x < x1; x++)
            {
                // Four sub-rows at 0.25 add up to 1 for a full pixel; the limit only catches
                // rounding.
                Blend(x, y, color, Math.Min(coverage[x - x0], 1f));
            }
        }
    }

    /// <summary>An axis-aligned rectangle with exact edge coverage.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rect(float x, float y, float w, float h, Color color)
    {
        Bounds(x, y, x + w, y + h, out var x0, out var y0, out var x1, out var y1);
        for (var py = y0; py < y1; py++)
        {
            // Length of the pixel row that lies inside the rectangle. From y = 2.25 with height
            // 1.5, rows 2 and 3 each get 0.75; this times the same measure across is the covered
            // area.
            var cy = Math.Min(py + 1, y + h) - Math.Max(py, y);
            for (var px = x0; px < x1; px++)
            {
                var cx = Math.Min(px + 1, x + w) - Math.Max(px, x);
                Blend(px, py, color, Math.Clamp(cx, 0f, 1f) * Math.Clamp(cy, 0f, 1f));
            }
        }
    }

    /// <summary>Fills everything below the curve y = <paramref name="surface"/>(x) (terrain, skylines), anti-aliased along the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillBelow(Func<float, float> surface, Color color)
    {
        for (var x = 0; x < Width; x++)
        {
            var top = surface(x + 0.5f);
            // With top = 10.25, row 10 is covered by 0.75 and rows from 11 down are full. A
            // surface above the picture fills the whole column, and one below its bottom edge
            // gives Height, so nothing is drawn.
            var y0 = Math.Clamp((int)MathF.Floor(top), 0, Height);
            if (y0 < Height)
            {
                Blend(x, y0, color, Math.Clamp(y0 + 1 - top, 0f, 1f));
            }

            for (var y = y0 + 1; y < Height; y++)
            {
                Blend(x, y, color, 1f);
            }
        }
    }

    /// <summary>Cuts the corners of the whole picture to a radius, leaving them transparent (app icons).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MaskRoundedCorners(float radius)
    {
        var half = new Vector2(Width * 0.5f, Height * 0.5f);
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // The same distance as in RoundedRect, with the whole picture as the box.
                var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - half) - half + new Vector2(radius);
                var d = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
                var k = Coverage(d);
                if (k < 1f)
                {
                    // Scales colour and alpha together, so the hue survives the conversion to
                    // bytes. Each further call would thin the edge pixels again, and shapes drawn
                    // afterwards can fill the corners back in.
                    _pixels[(y * Width) + x] *= k;
                }
            }
        }
    }

    /// <summary>Parallel diagonal bands over a rectangle, for a sense of speed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stripes(float x, float y, float w, float h, float period, float bandWidth, Color color)
    {
        Bounds(x, y, x + w, y + h, out var x0, out var y0, out var x1, out var y1);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                // The sum of x and y is constant along a diagonal, so bands rise to the right at
                // 45 degrees, and period and bandWidth are measured along a row. Counting from the
                // picture's corner rather than the rectangle's makes bands in adjoining rectangles
                // line up.
                var u = (px + 0.5f + (py + 0.5f)) % period;
                // Distance to the band in this period or the next one, whichever is nearer, so the
                // edge stays smooth where u wraps to 0. With bandWidth 10, u = 5 gives -5 (full),
                // and u = 0 or 10 gives 0 (half).
                var d = Math.Min(Math.Abs(u - (bandWidth * 0.5f)), Math.Abs(u - period - (bandWidth * 0.5f))) - (bandWidth * 0.5f);
                Blend(px, py, color, Coverage(d));
            }
        }
    }

    /// <summary>Pixel width of block lettering with cells of <paramref name="cell"/> pixels.</summary>
    public static float MeasureText(string text, float cell) => PixelFont.MeasureCells(text) * cell;

    /// <summary>Block lettering with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Text(string text, float x, float y, float cell, Color color)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // A character without a glyph draws nothing but still takes up its place, since the
            // position depends on i alone.
            if (PixelFont.TryGetGlyph(text[i], out var rows))
            {
                var gx = x + (i * PixelFont.Advance * cell);
                for (var row = 0; row < PixelFont.GlyphHeight; row++)
                {
                    for (var col = 0; col < PixelFont.GlyphWidth; col++)
                    {
                        // The highest of the GlyphWidth bits is the leftmost column.
                        if ((rows[row] & (1 << (PixelFont.GlyphWidth - 1 - col))) != 0)
                        {
                            Rect(gx + (col * cell), y + (row * cell), cell, cell, color);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Centred block lettering with a drop shadow, the usual headline look.</summary>
    public void Headline(string text, float centreX, float top, float cell, Color color, Color shadow)
    {
        var x = centreX - (MeasureText(text, cell) * 0.5f);
        var offset = Math.Max(1f, cell * 0.45f);
        // The shadow goes first so the letters cover it. Its offset grows with the cell, 4.5
        // pixels for a cell of 10, but is never under one pixel.
        Text(text, x + offset, top + offset, cell, shadow);
        Text(text, x, top, cell, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(name, Width, Height) { Repeat = false };
        var src = _pixels;
        var dst = t.Pixels;
        for (var i = 0; i < src.Length; i++)
        {
            dst[i] = ToColor32(src[i]);
        }

        // Called only after the loop, once all pixels are in place.
        t.Apply();
        return t;
    }

    public Sprite ToSprite(string name) => new(name, ToTexture(name));

    private static void AddSpan(float[] coverage, int originX, float from, float to, float weight)
    {
        // Clipped to the buffer, so the index below stays in range for shapes that reach past the
        // picture.
        from = Math.Max(from, originX);
        to = Math.Min(to, originX + coverage.Length);
        for (var px = (int)MathF.Floor(from); px < to; px++)
        {
            var overlap = Math.Min(to, px + 1) - Math.Max(from, px);
            if (overlap > 0f)
            {
                // A span from 2.5 to 4.25 with weight 0.25 adds 0.125, 0.25 and 0.0625 to pixels
                // 2, 3 and 4.
                coverage[px - originX] += overlap * weight;
            }
        }
    }

    /// <summary>
    /// Spreads the edge over one pixel: 0.5 inside or more is full, on the edge is half, 0.5
    /// outside or more is nothing.
    /// </summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private void Bounds(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        // Rounded outwards so partly covered pixels are included; x1 and y1 are exclusive. A box
        // wholly off the picture ends up with equal limits, and the callers' loops do not run.
        x0 = Math.Clamp((int)MathF.Floor(minX), 0, Width);
        y0 = Math.Clamp((int)MathF.Floor(minY), 0, Height);
        x1 = Math.Clamp((int)MathF.Ceiling(maxX), 0, Width);
        y1 = Math.Clamp((int)MathF.Ceiling(maxY), 0, Height);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int x, int y, Color color, float coverage)
    {
        var a = color.A * coverage;
        if (a <= 0f)
        {
            return;
        }

        ref var dst = ref _pixels[(y * Width) + x];
        // Premultiplied source-over. White at half strength over opaque black gives 0.5 + 0 for
        // each colour and 0.5 + 1 * 0.5 = 1 for alpha, a solid mid grey. There is no range check
        // here, so callers must keep x and y inside the picture.
        dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + (dst * (1f - a));
    }

    private static Vector4 Premultiply(Color c, float k)
    {
        var a = c.A * k;
        return new Vector4(c.R * a, c.G * a, c.B * a, a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 ToColor32(Vector4 p)
    {
        // Nothing to divide by without alpha, so the pixel becomes fully transparent with zero
        // colour.
        if (p.W <= 0f)
        {
            return default;
        }

        var inv = 1f / p.W;
        return new Color32(ToByte(p.X * inv), ToByte(p.Y * inv), ToByte(p.Z * inv), ToByte(p.W));
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 becomes 128; the clamp stops
    /// values above 1 from wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
