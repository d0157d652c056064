using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// Shows a part of <see cref="Content"/> through <see cref="Viewport"/> (clipped by a <see cref="RectMask2D"/> there).
/// Dragging moves the content with the pointer and lets it coast; the wheel scrolls it; focus moving onto a widget
/// inside scrolls it into view. The content never leaves the viewport's bounds.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public Vector2 Velocity => _velocity;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the bottom, 1 at the top; 1 when everything fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (offset, range) = Measure(1);
            return range <= 0f ? 1f : 1f - Math.Clamp(offset / range, 0f, 1f);
        }

        set
        {
            var (offset, range) = Measure(1);
            if (range > 0f && float.IsFinite(value))
            {
                MoveBy(new Vector2(0f, ((1f - Math.Clamp(value, 0f, 1f)) * range) - offset));
            }
        }
    }

    /// <summary>0 at the left, 1 at the right; 0 when everything fits.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (offset, range) = Measure(0);
            return range <= 0f ? 0f : Math.Clamp(offset / range, 0f, 1f);
        }

        set
        {
            var (offset, range) = Measure(0);
            if (range > 0f && float.IsFinite(value))
            {
                MoveBy(new Vector2((Math.Clamp(value, 0f, 1f) * range) - offset, 0f));
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Pointer down the screen pulls the content down, toward its top.
        var d = new Vector2(-eventData.Delta.X, -eventData.Delta.Y);
        var moved = MoveBy(Mask(d));
        var dt = Math.Max(Host.Time.UnscaledDeltaTime, 1e-3f);
        _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var view = ViewRect();
        var ppu = view?.PixelScale.Y ?? 1f;
        var d = -eventData.ScrollDelta * ScrollSensitivity * ppu;
        _velocity = Vector2.Zero;
        if (Vertical)
        {
            MoveBy(new Vector2(0f, d));
        }
        else if (Horizontal)
        {
            MoveBy(new Vector2(d, 0f));
        }
    }

    /// <summary>Scrolls every scroll view above <paramref name="target"/> so that it is inside their viewports.</summary>
    public static void RevealInParents(RectTransform target)
    {
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { } sr && sr.IsActiveAndEnabled)
            {
                sr.Reveal(target);
            }
        }
    }

    /// <summary>Scrolls the least distance that brings <paramref name="target"/> fully into view.</summary>
    public void Reveal(RectTransform target)
    {
        var view = ViewRect();
        if (view is null || !view.IsLaidOut || !target.IsLaidOut)
        {
            return;
        }

        var v = view.ScreenRect;
        var r = target.ScreenRect;
        var d = Vector2.Zero;
        if (Vertical)
        {
            d.Y = r.Y < v.Y ? r.Y - v.Y : r.YMax > v.YMax ? r.YMax - v.YMax : 0f;
        }

        if (Horizontal)
        {
            d.X = r.X < v.X ? r.X - v.X : r.XMax > v.XMax ? r.XMax - v.XMax : 0f;
        }

        _velocity = Vector2.Zero;
        MoveBy(d);
    }

    protected internal override void Update()
    {
        if (!_dragging && Inertia && _velocity != Vector2.Zero)
        {
            var dt = Host.Time.UnscaledDeltaTime;
            _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (_velocity.Length() < 5f)
            {
                _velocity = Vector2.Zero;
            }
            else
            {
                var moved = MoveBy(_velocity * dt);
                if (moved == Vector2.Zero)
                {
                    _velocity = Vector2.Zero;
                }
            }
        }

        var n = new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        if (n != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first)
            {
                OnValueChanged.Invoke(n);
            }
        }
    }

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

    private RectTransform? ViewRect() => Viewport ?? GetComponent<RectTransform>();

    /// <summary>Scroll offset and range along an axis, in window pixels: how far the content is moved past the viewport's start.</summary>
    private (float Offset, float Range) Measure(int axis)
    {
        var view = ViewRect();
        if (Content is null || view is null || !Content.IsLaidOut || !view.IsLaidOut)
        {
            return (0f, 0f);
        }

        var c = Content.ScreenRect;
        var v = view.ScreenRect;
        return axis == 0 ? (v.X - c.X, c.Width - v.Width) : (v.Y - c.Y, c.Height - v.Height);
    }

    /// <summary>Scrolls by <paramref name="pixels"/> (window pixels, positive shows content further right/down), clamped to the content's bounds. Returns the distance moved.</summary>
    private Vector2 MoveBy(Vector2 pixels)
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }

        var (ox, rx) = Measure(0);
        var (oy, ry) = Measure(1);
        var dx = Horizontal ? Math.Clamp(ox + pixels.X, 0f, Math.Max(0f, rx)) - ox : 0f;
        var dy = Vertical ? Math.Clamp(oy + pixels.Y, 0f, Math.Max(0f, ry)) - oy : 0f;
        if (dx == 0f && dy == 0f)
        {
            return Vector2.Zero;
        }

        var ps = Content.PixelScale;
        Content.AnchoredPosition += new Vector2(-dx / Math.Max(ps.X, 1e-4f), dy / Math.Max(ps.Y, 1e-4f));
        // Keep the cached placement in step so several moves within a frame add up correctly.
        Content.Place(Content.ScreenPivot + new Vector2(-dx, -dy), ps, Content.Size, Content.LayoutStamp);
        return new Vector2(dx, dy);
    }
}
