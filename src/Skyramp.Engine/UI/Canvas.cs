using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// The root of an interface layer drawn over the scene. Its rectangle covers the window; layout units scale with the
/// window from <see cref="ReferenceResolution"/> by a blend of the width and height ratios (<see cref="MatchWidthOrHeight"/>:
/// 0 width, 1 height), so nothing is letterboxed. Canvases draw in ascending <see cref="SortOrder"/> (ties: the one
/// enabled first below); inside one, later siblings draw on top and get the pointer first. A canvas under another
/// canvas is a plain node unless <see cref="OverrideSorting"/> makes it a layer of its own (drop-down lists, popups).
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }

    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// Scales so the whole reference rectangle fits the window (the smaller ratio), instead of
    /// <see cref="MatchWidthOrHeight"/>: a window narrower than the reference's shape (800 x 600) gets extra height
    /// rather than cut-off sides. For screens laid out edge to edge on the reference width.
    /// </summary>
    public bool FitInside { get; set; }

    /// <summary>Window pixels per layout unit, from the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal long EnableSequence { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The scale for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        var rx = ReferenceResolution.X > 0f ? width / ReferenceResolution.X : 1f;
        var ry = ReferenceResolution.Y > 0f ? height / ReferenceResolution.Y : 1f;
        if (FitInside)
        {
            var fit = MathF.Min(rx, ry);
            return float.IsFinite(fit) && fit > 0f ? fit : 1f;
        }

        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var s = MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(Math.Max(rx, 1e-4f)), MathF.Log2(Math.Max(ry, 1e-4f)), m));
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    protected internal override void OnEnable()
    {
        var es = EventSystem.For(Host);
        EnableSequence = es.NextSequence();
        es.Register(this);
    }

    protected internal override void OnDisable() => EventSystem.For(Host).Unregister(this);
}
