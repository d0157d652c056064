using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// The layout rectangle of an interface object, next to its <see cref="Transform"/> (which gives the hierarchy and a
/// scale about the pivot). Layout units are canvas units (1920x1080 reference), x right and y UP:
/// anchors (0,0) are the parent's bottom-left corner and (1,1) its top-right; <see cref="AnchoredPosition"/> is the
/// pivot's offset from the anchor reference point, so a positive y moves the rectangle up.
/// The screen placement (<see cref="ScreenRect"/>, window pixels, y down) is computed by the UI layout pass each frame.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Finite(value, _anchorMin);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Finite(value, _anchorMax);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Finite(value, _pivot);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Finite(value, _anchoredPosition);
    }

    /// <summary>Size beyond the distance between the anchors; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Finite(value, _sizeDelta);
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local units relative to the pivot, as of the last layout pass.</summary>
    public Rect Rect => new(-_pivot.X * Size.X, -_pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Size in layout units from the last layout pass.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Window-pixel rectangle (y down) from the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The pivot in window pixels (y down).</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Window pixels per local unit on each axis (canvas scale times the transforms' scales).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>The layout pass number that last placed this rectangle; 0 before the first.</summary>
    public long LayoutStamp { get; internal set; }

    /// <summary>Whether the last layout pass reached this rectangle (its objects active and on a canvas).</summary>
    public bool IsLaidOut { get; internal set; }

    /// <summary>Anchors, pivot, position and size in one call (scene builders).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Stretches over the parent with insets (left, bottom, right, top) in layout units.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Maps a local point (units from the pivot, y up) to window pixels (y down), as of the last layout.</summary>
    public Vector2 LocalToScreen(Vector2 local) => new(ScreenPivot.X + (local.X * PixelScale.X), ScreenPivot.Y - (local.Y * PixelScale.Y));

    /// <summary>Maps window pixels (y down) to a local point (units from the pivot, y up), as of the last layout.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        new((screen.X - ScreenPivot.X) / Nz(PixelScale.X), (ScreenPivot.Y - screen.Y) / Nz(PixelScale.Y));

    /// <summary>The rectangle of <paramref name="go"/>, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    internal void Place(Vector2 screenPivot, Vector2 pixelScale, Vector2 size, long stamp)
    {
        ScreenPivot = screenPivot;
        PixelScale = pixelScale;
        Size = size;
        LayoutStamp = stamp;
        IsLaidOut = true;
        ScreenRect = new Rect(
            screenPivot.X - (_pivot.X * size.X * pixelScale.X),
            screenPivot.Y - ((1f - _pivot.Y) * size.Y * pixelScale.Y),
            size.X * pixelScale.X,
            size.Y * pixelScale.Y);
    }

    private static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;

    private static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}
