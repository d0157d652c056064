/*
 * Builds the mesh for a sprite or a plain rectangle. The property setters mark the mesh dirty only
 * when a value really changes; the base class's EnsureMesh later calls OnPopulateMesh, which works
 * out the local rectangle, the baked colour and the UV box and hands them to one builder chosen by
 * type: a single quad, nine slices, a cut strip or a fan. Positions run y up while UVs run v down,
 * so the builders pair a low y with a high v. An empty fill adds nothing, which leaves the mesh
 * empty.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.UI;

/// <summary>A sprite (or a plain colour when none) over the rectangle: stretched, nine-sliced, or partly filled.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod;
    /// <summary>
    /// For linear fills 1 means right or top and any other value left or bottom; radial fills clamp
    /// it to 0..3.
    /// </summary>
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private float _borderScale = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                SetVerticesDirty();
            }
        }
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>0..1; out-of-range and non-finite values are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN and infinities keep the current amount, because Math.Clamp would let NaN through
        // into the vertex positions.
        set => Set(ref _fillAmount, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Simple images keep the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Layout units per sprite border pixel for sliced images.</summary>
    public float BorderScale
    {
        get => _borderScale;
        // Zero, negative and non-finite scales are ignored and the previous value stays.
        set => Set(ref _borderScale, float.IsFinite(value) && value > 0f ? value : _borderScale);
    }

    public override Texture2D? MainTexture => _sprite?.Texture;

    // Nine quads sliced; a full radial fill's fan of 64 segments.
    protected internal override int QuadsOnLoad => _type switch
    {
        ImageType.Sliced => 9,
        ImageType.Filled when _fillMethod == FillMethod.Radial360 => 32,
        _ => 1,
    };

    protected override void OnPopulateMesh(VertexHelper vh, Vector2 size, float pixelScale)
    {
        var r = LocalRect(size);
        var c = Color.ToColor32();
        var uv = SpriteUv();
        switch (_type)
        {
            // With no sprite or no border there is nothing to slice, so such an image drops to the
            // default case and its single quad.
            case ImageType.Sliced when _sprite is not null && HasBorder(_sprite):
                Sliced(vh, r, c, uv);
                break;
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                Radial(vh, r, c, uv);
                break;
            case ImageType.Filled:
                Linear(vh, r, c, uv);
                break;
            default:
                if (_preserveAspect && _sprite is not null)
                {
                    // The height counts as at least 1, so an empty sprite rectangle cannot divide
                    // by zero.
                    r = Fit(r, _sprite.Rect.Width / Math.Max(1f, _sprite.Rect.Height));
                }

                Quad(vh, r, c, uv);
                break;
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        // A rectangle wider than the aspect is limited by its height: 200 x 100 with aspect 1
        // gives a width of 100, moved right by 50.
        if (r.Width / Math.Max(r.Height, 1e-6f) > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }

        // Otherwise the width is the limit: 100 x 200 with aspect 2 gives a height of 50, moved up
        // by 75.
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }

    private static bool HasBorder(Sprite s) => s.Border.Left > 0 || s.Border.Top > 0 || s.Border.Right > 0 || s.Border.Bottom > 0;

    /// <summary>The sprite's UV box: x = u left, y = v top, width/height in UV (top-left origin).</summary>
    private Rect SpriteUv()
    {
        if (_sprite is null)
        {
            return new Rect(0, 0, 1, 1);
        }

        var t = _sprite.Texture;
        var sr = _sprite.Rect;
        // Pixels divided by the texture size: a 64 x 32 sprite at (32, 0) in a 128 x 128 texture
        // gives (0.25, 0, 0.5, 0.25).
        return new Rect(sr.X / t.Width, sr.Y / t.Height, sr.Width / t.Width, sr.Height / t.Height);
    }

    /// <summary>Adds a quad for local rect <paramref name="r"/> (y up) mapped to UV box <paramref name="uv"/> (v down).</summary>
    private static void Quad(VertexHelper vh, Rect r, Color32 c, Rect uv)
    {
        // Corners go lower-left, upper-left, upper-right, lower-right; the bottom edge takes YMax
        // of the UV box because v grows downwards.
        vh.AddQuad(
            new UIVertex(new Vector2(r.X, r.Y), c, new Vector2(uv.X, uv.YMax)),
            new UIVertex(new Vector2(r.X, r.YMax), c, new Vector2(uv.X, uv.Y)),
            new UIVertex(new Vector2(r.XMax, r.YMax), c, new Vector2(uv.XMax, uv.Y)),
            new UIVertex(new Vector2(r.XMax, r.Y), c, new Vector2(uv.XMax, uv.YMax)));
    }

    private void Sliced(VertexHelper vh, Rect r, Color32 c, Rect uv)
    {
        // Callers must have checked that a sprite is set; both do so through their HasBorder test.
        var s = _sprite!;
        var b = s.Border;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        var left = b.Left * _borderScale;
        var right = b.Right * _borderScale;
        var top = b.Top * _borderScale;
        var bottom = b.Bottom * _borderScale;
        // A rectangle smaller than its borders shrinks them in proportion instead of folding over.
        var kx = left + right > r.Width && left + right > 0 ? r.Width / (left + right) : 1f;
        // Borders of 15 + 15 in a height of 20 give 20 / 30, so each shrinks to 10 and the middle
        // row vanishes.
        var ky = top + bottom > r.Height && top + bottom > 0 ? r.Height / (top + bottom) : 1f;
        left *= kx;
        right *= kx;
        top *= ky;
        bottom *= ky;
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        // Listed from the top down, so that index j means the same row here and in vs, where v
        // grows downwards.
        Span<float> ys = stackalloc float[] { r.YMax, r.YMax - top, r.Y + bottom, r.Y };
        // UV cuts use the unscaled border pixels, so a scaled or shrunken border still shows its
        // whole strip of the sprite, squeezed rather than cropped.
        Span<float> us = stackalloc float[] { uv.X, uv.X + (b.Left / tw), uv.XMax - (b.Right / tw), uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + (b.Top / th), uv.YMax - (b.Bottom / th), uv.YMax };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Cells without area come from a missing border or a squeezed-out middle; skipping
                // them saves empty quads.
                if (xs[i + 1] - xs[i] <= 0f || ys[j] - ys[j + 1] <= 0f)
                {
                    continue;
                }

                vh.AddQuad(
                    new UIVertex(new Vector2(xs[i], ys[j + 1]), c, new Vector2(us[i], vs[j + 1])),
                    new UIVertex(new Vector2(xs[i], ys[j]), c, new Vector2(us[i], vs[j])),
                    new UIVertex(new Vector2(xs[i + 1], ys[j]), c, new Vector2(us[i + 1], vs[j])),
                    new UIVertex(new Vector2(xs[i + 1], ys[j + 1]), c, new Vector2(us[i + 1], vs[j + 1])));
            }
        }
    }

    private void Linear(VertexHelper vh, Rect r, Color32 c, Rect uv)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        var f = _fillAmount;
        if (_sprite is not null && HasBorder(_sprite))
        {
            // A bordered sprite (a pill, a panel) fills as its own shape grown to the fill, not as a strip cut out of
            // it stretched: a rounded bar keeps its round ends at every amount.
            Sliced(vh, FilledPart(r, f), c, uv);
            return;
        }

        if (_fillMethod == FillMethod.Horizontal)
        {
            if (_fillOrigin == 1)
            {
                // Position and UV are cut by the same fraction, so the sprite is revealed rather
                // than squashed: width 200 at 0.25 covers the last 50 units and the right quarter
                // of the UV box.
                Quad(vh, new Rect(r.XMax - (r.Width * f), r.Y, r.Width * f, r.Height), c, new Rect(uv.XMax - (uv.Width * f), uv.Y, uv.Width * f, uv.Height));
            }
            else
            {
                Quad(vh, new Rect(r.X, r.Y, r.Width * f, r.Height), c, new Rect(uv.X, uv.Y, uv.Width * f, uv.Height));
            }
        }
        else if (_fillOrigin == 1)
        {
            // Filling from the top keeps the top of the sprite, which is the start of the v range.
            Quad(vh, new Rect(r.X, r.YMax - (r.Height * f), r.Width, r.Height * f), c, new Rect(uv.X, uv.Y, uv.Width, uv.Height * f));
        }
        else
        {
            // Filling from the bottom keeps the lower part of the sprite, so v starts at YMax less
            // the filled share.
            Quad(vh, new Rect(r.X, r.Y, r.Width, r.Height * f), c, new Rect(uv.X, uv.YMax - (uv.Height * f), uv.Width, uv.Height * f));
        }
    }

    /// <summary>
    /// Cuts positions only; Sliced gets the whole UV box with the result, so the borders stay
    /// complete at both ends.
    /// </summary>
    private Rect FilledPart(Rect r, float f) => _fillMethod == FillMethod.Horizontal
        ? (_fillOrigin == 1 ? new Rect(r.XMax - (r.Width * f), r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height))
        : (_fillOrigin == 1 ? new Rect(r.X, r.YMax - (r.Height * f), r.Width, r.Height * f) : new Rect(r.X, r.Y, r.Width, r.Height * f));

    private void Radial(VertexHelper vh, Rect r, Color32 c, Rect uv)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        // A fan from the centre; the arc is sampled finely enough to look round and cut to the rectangle.
        var centre = r.Center;
        // Origin 0 starts at 90 degrees (up), and each step turns a quarter clockwise: 1 is 0
        // degrees (right), 2 is -90 (down), 3 is -180 (left).
        var startAngle = (MathF.PI * 0.5f) - (Math.Clamp(_fillOrigin, 0, 3) * MathF.PI * 0.5f);
        // Angles grow anticlockwise with y up, so clockwise is negative: origin 0 at 0.25 sweeps
        // from 90 to 0 degrees and fills the top-right quarter.
        var sweep = _fillAmount * MathF.Tau * (_fillClockwise ? -1f : 1f);
        // An amount of 0.25 gives 16 segments. The full 64 need 66 vertices and 192 indices, which
        // fits the 32 quads (128 and 192) of QuadsOnLoad; raise both together.
        var segments = Math.Max(2, (int)MathF.Ceiling(_fillAmount * 64f));
        var centreIndex = vh.CurrentVertCount;
        vh.AddVert(centre, c, UvAt(centre, r, uv));
        for (var i = 0; i <= segments; i++)
        {
            var a = startAngle + (sweep * i / segments);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance along the ray to the vertical sides, and below to the horizontal ones; the
            // shorter one lands on the edge. In 200 x 100 at 45 degrees these are about 141 and
            // 71, so the point is (50, 50) from the centre. A ray parallel to a pair of sides gets
            // MaxValue, so the other pair decides.
            var tx = MathF.Abs(dir.X) > 1e-6f ? (r.Width * 0.5f) / MathF.Abs(dir.X) : float.MaxValue;
            var ty = MathF.Abs(dir.Y) > 1e-6f ? (r.Height * 0.5f) / MathF.Abs(dir.Y) : float.MaxValue;
            var p = centre + (dir * MathF.Min(tx, ty));
            vh.AddVert(p, c, UvAt(p, r, uv));
            if (i > 0)
            {
                // Rim point i sits at centreIndex + i + 1, so this joins the centre to the
                // previous and the current point; the first point has no predecessor and makes no
                // triangle.
                vh.AddTriangle(centreIndex, centreIndex + i, centreIndex + i + 1);
            }
        }
    }

    private static Vector2 UvAt(Vector2 p, Rect r, Rect uv)
    {
        // A rectangle without width or height maps to fraction 0 instead of dividing by zero.
        var fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        var fy = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
        return new Vector2(uv.X + (uv.Width * fx), uv.YMax - (uv.Height * fy));
    }

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value must not dirty the mesh, or code that sets a property each
        // frame would force a rebuild each frame.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
