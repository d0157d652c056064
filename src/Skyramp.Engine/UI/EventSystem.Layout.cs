/*
 * Places the widgets of every active canvas and sorts what it finds into layers, each with its
 * pointer targets, its selectables and, when drawing, its draw steps. RunLayout opens a layer for
 * each canvas that has no active canvas above it; VisitNode and VisitChildren then call each other
 * down the tree, handing on alpha, flags, clip and scale in a WalkState. A nested canvas that
 * overrides sorting gets a layer of its own during the walk, so layers are put in order only once
 * the walk is over. LayoutStamp goes up by one at each pass and marks the rectangles, selectables
 * and visible graphics that the pass reached.
 */
using System.Numerics;

namespace Skyramp.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// A pool: the first _layerCount entries belong to the last pass, and the rest wait to be
    /// reused with the list capacity they have grown.
    /// </summary>
    private readonly List<UiLayer> _layers = new();
    private int _layerCount;
    /// <summary>
    /// True during a BuildDrawList pass. Other passes place widgets and gather targets and
    /// selectables but add no draw steps.
    /// </summary>
    private bool _drawing;
    /// <summary>
    /// Layer and item index of the focus ring's draw step, kept so that the step can be taken out
    /// again after the walk.
    /// </summary>
    private UiLayer? _ringLayer;
    private int _ringIndex;
    private int _screenW;
    private int _screenH;

    /// <summary>The layers of the last layout pass, bottom first.</summary>
    public int LayerCount => _layerCount;

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison rejects both ends; the
    /// limit is _layerCount, which keeps leftover pool entries out of reach.
    /// </summary>
    public UiLayer GetLayer(int index) => (uint)index < (uint)_layerCount ? _layers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Lays out every canvas for the window as it is now, rebuilds the meshes of changed widgets, and fills the
    /// layers' draw steps. Called by the backend at drawing; returns the number of layers.
    /// </summary>
    public int BuildDrawList()
    {
        RunLayout(true);
        return _layerCount;
    }

    /// <summary>Lays out every canvas now (tests and tools; the frame does it before Update and at drawing).</summary>
    public void Layout() => RunLayout(false);

    private void RunLayout(bool drawing)
    {
        _drawing = drawing;
        LayoutStamp++;
        _layerCount = 0;
        // A window reported as 0 pixels counts as 1, so the sizes computed from it stay above
        // zero.
        _screenW = Math.Max(1, _host.Screen.Width);
        _screenH = Math.Max(1, _host.Screen.Height);
        var full = new Rect(0, 0, _screenW, _screenH);
        _ringLayer = null;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // A canvas below an active one is reached by that canvas's walk; starting it here as
            // well would lay it out twice.
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas))
            {
                continue;
            }

            var scale = canvas.ComputeScale(_screenW, _screenH);
            canvas.ScaleFactor = scale;
            var rt = canvas.RectTransform;
            // The root's rectangle is overwritten at each pass to cover the window. At 1600 x 720
            // with the default reference and match, the scale is 0.667, the size 2400 x 1080 units
            // and the centre (1200, 540).
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            var size = new Vector2(_screenW / scale, _screenH / scale);
            rt.SizeDelta = size;
            rt.AnchoredPosition = size * 0.5f;
            rt.Place(new Vector2(_screenW * 0.5f, _screenH * 0.5f), new Vector2(scale, scale), size, LayoutStamp);
            var layer = NextLayer(canvas, canvas.SortOrder, canvas.EnableSequence);
            var state = new WalkState(1f, true, true, full, scale);
            VisitNode(canvas.GameObject, rt, state, layer);
        }

        SortLayers();

        // A focused widget under a modal panel or a loading screen keeps its focus for when the cover goes, but its
        // ring is not drawn over the cover (the pass's targets are only complete now).
        if (_ringLayer is not null && (CurrentSelected is null || !IsReachable(CurrentSelected)))
        {
            // The index still holds after sorting, which moves whole layers and leaves the items
            // inside them in place.
            _ringLayer.ItemList.RemoveAt(_ringIndex);
        }
    }

    /// <summary>
    /// Sizes every layer's lists for all the graphics a canvas holds, shown or not, so a widget first shown in the middle
    /// of play (a split time under the clock) grows none of them then. Call when a scene has loaded.
    /// </summary>
    public void ReserveLayers()
    {
        var graphics = new List<Graphic>();
        // The fullest canvas sets the size for all layers, because a pooled layer is not tied to a
        // canvas: walk order and sorting decide which one a canvas gets.
        var most = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            graphics.Clear();
            _canvases[i].GameObject.GetComponentsInChildren(graphics, includeInactive: true);
            most = Math.Max(most, graphics.Count);
            foreach (var g in graphics)
            {
                // Widgets hidden until play (the driving screen, the complete panel) build their meshes then.
                if (g.MeshVertexCount == 0)
                {
                    g.ReserveQuads(g.QuadsOnLoad);
                }
            }
        }

        while (_layers.Count < _canvases.Count)
        {
            _layers.Add(new UiLayer());
        }

        foreach (var layer in _layers)
        {
            // A draw step per graphic, and a few for clips and the focus ring.
            layer.ItemList.EnsureCapacity((most * 2) + 8);
            layer.Targets.EnsureCapacity(most);
            layer.Selectables.EnsureCapacity(most);
        }
    }

    /// <summary>
    /// Disabled canvases do not count, so a canvas whose ancestors are all switched off is laid out
    /// as a root.
    /// </summary>
    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private UiLayer NextLayer(Canvas canvas, int sortOrder, long sequence)
    {
        if (_layerCount == _layers.Count)
        {
            _layers.Add(new UiLayer());
        }

        var layer = _layers[_layerCount++];
        layer.Reset(canvas, sortOrder, sequence);
        return layer;
    }

    private void SortLayers()
    {
        // Insertion sort: few layers, stable, no allocation.
        for (var i = 1; i < _layerCount; i++)
        {
            var x = _layers[i];
            var j = i - 1;
            // Orders by SortOrder, then by the sequence number taken on enabling: (0, 5), (30000,
            // 9), (0, 2) ends as (0, 2), (0, 5), (30000, 9).
            while (j >= 0 && (_layers[j].SortOrder > x.SortOrder || (_layers[j].SortOrder == x.SortOrder && _layers[j].Sequence > x.Sequence)))
            {
                _layers[j + 1] = _layers[j];
                j--;
            }

            _layers[j + 1] = x;
        }
    }

    /// <summary>Handles the node's own widgets, then its children; <paramref name="rt"/> is already placed.</summary>
    private void VisitNode(GameObject go, RectTransform rt, WalkState state, UiLayer layer)
    {
        var comps = go.ComponentList;
        var pushedClip = false;
        var outerClip = state.Clip;
        Selectable? selectable = null;
        GridLayoutGroup? grid = null;
        // Groups and masks are read in a pass of their own, so they apply to graphics and
        // selectables on the same object whatever the order of its components.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case GridLayoutGroup g when grid is null && !g.DestroyRequested:
                    grid = g;
                    break;
                case CanvasGroup group:
                    // Two nested groups at 0.5 give 0.25. The state is a by-value copy, so the
                    // change reaches this node and its subtree but not its siblings.
                    state = state with
                    {
                        Alpha = state.Alpha * group.Alpha,
                        Interactable = state.Interactable && group.Interactable,
                        BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
                    };
                    break;
                case RectMask2D:
                    state = state with { Clip = Selectable.Intersect(state.Clip, rt.ScreenRect) };
                    pushedClip = true;
                    break;
            }
        }

        if (pushedClip && _drawing)
        {
            // Goes in before the node's own graphics, so a mask clips those as well as its
            // children; the matching PopClip follows the whole subtree.
            layer.ItemList.Add(new UiDrawItem(UiDrawKind.PushClip, null, default, default, 1f, state.Clip, rt.ScreenRect));
        }

        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.IsActiveAndEnabled:
                    AddGraphic(g, rt, state, layer);
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    // The walk's state is gone once the pass ends, so what it found is left on the
                    // widget.
                    s.GroupsAllow = state.Interactable;
                    s.LayoutStamp = LayoutStamp;
                    s.Clip = state.Clip;
                    layer.Selectables.Add(s);
                    selectable = s;
                    break;
            }
        }

        // Items are listed in drawing order, so children come after the node's own graphics and
        // appear on top of them.
        VisitChildren(go, rt, state, layer, grid);

        if (_drawing && selectable is not null && selectable == CurrentSelected && FocusVisible && state.Alpha > 0.01f)
        {
            // Clipped by what encloses the widget, not by its own mask: the ring lies just outside it.
            _ringLayer = layer;
            _ringIndex = layer.ItemList.Count;
            layer.ItemList.Add(new UiDrawItem(UiDrawKind.FocusRing, null, rt.ScreenPivot, rt.PixelScale, state.Alpha, outerClip, rt.ScreenRect));
        }

        if (pushedClip && _drawing)
        {
            layer.ItemList.Add(new UiDrawItem(UiDrawKind.PopClip, null, default, default, 1f, outerClip, rt.ScreenRect));
        }
    }

    private void VisitChildren(GameObject go, RectTransform rt, WalkState state, UiLayer layer, GridLayoutGroup? grid)
    {
        var t = go.Transform;
        var gridCount = 0;
        if (grid is not null)
        {
            // Counted before the loop because CellMin needs the total even for the first cell.
            gridCount = CountLayoutChildren(t);
        }

        var gridIndex = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // Skipped children take no grid cell; CountLayoutChildren passes over inactive and
            // destroyed ones too.
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            FindPlacing(child, out var crt, out var fitter, out var canvas);
            if (crt is null)
            {
                // A plain object inside a canvas shares its parent's rectangle.
                VisitNode(child, rt, state, layer);
                continue;
            }

            if (fitter is not null)
            {
                // Must run before the size is worked out below, because it rewrites the SizeDelta
                // read there.
                ApplyFitter(child, crt, fitter, rt.Size, state.CanvasScale);
            }

            var scale3 = child.Transform.LocalScale;
            var pixelScale = rt.PixelScale * new Vector2(scale3.X, scale3.Y);
            Vector2 size;
            Vector2 pivotLocal;
            if (grid is not null)
            {
                // In a grid the cell decides size and position; the child's anchors, SizeDelta and
                // AnchoredPosition are not used, only its pivot.
                size = grid.CellSize;
                pivotLocal = grid.CellMin(gridIndex++, gridCount, rt.Size, rt.Pivot) + (size * crt.Pivot);
            }
            else
            {
                // Parent coordinates are measured from its pivot. A parent 400 wide with pivot 0.5
                // starts at -200; a child anchored 0 to 1 with a SizeDelta of -20 gets a width of
                // 380 and its centre pivot at 0.
                var parentMin = -rt.Pivot * rt.Size;
                var aMin = parentMin + (crt.AnchorMin * rt.Size);
                var aMax = parentMin + (crt.AnchorMax * rt.Size);
                // A SizeDelta more negative than the anchor span gives zero rather than a negative
                // size.
                size = Vector2.Max(Vector2.Zero, aMax - aMin + crt.SizeDelta);
                pivotLocal = aMin + ((aMax - aMin) * crt.Pivot) + crt.AnchoredPosition;
            }

            // VisitNode reads the placed rectangle for clipping, drawing and pointer targets, so
            // placing comes first.
            crt.Place(rt.LocalToScreen(pivotLocal), pixelScale, size, LayoutStamp);
            var childLayer = layer;
            var childState = state;
            if (canvas is { OverrideSorting: true } nested && nested.IsActiveAndEnabled)
            {
                childLayer = NextLayer(nested, nested.SortOrder, nested.EnableSequence);
                // Clipping starts afresh at the window, so a drop-down list is not cut off by a
                // mask around its widget; alpha and the group flags still carry over.
                childState = state with { Clip = new Rect(0, 0, _screenW, _screenH) };
            }

            VisitNode(child, crt, childState, childLayer);
        }
    }

    private static int CountLayoutChildren(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.ActiveSelf && !c.IsDestroyed && c.GetComponent<RectTransform>() is not null)
            {
                n++;
            }
        }

        return n;
    }

    // One pass over a child's components for what placing it needs, where three lookups each went over them all: the
    // layout visits every shown widget at every frame.
    private static void FindPlacing(GameObject go, out RectTransform? rect, out ContentSizeFitter? fitter, out Canvas? canvas)
    {
        rect = null;
        fitter = null;
        canvas = null;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Has to stay the first case, so that a component about to be destroyed never
                // reaches the type cases below.
                case { DestroyRequested: true }:
                    break;
                case RectTransform r:
                    rect ??= r;
                    break;
                case ContentSizeFitter f:
                    fitter ??= f;
                    break;
                case Canvas c:
                    canvas ??= c;
                    break;
            }
        }
    }

    private static void ApplyFitter(GameObject go, RectTransform rt, ContentSizeFitter fitter, Vector2 parentSize, float canvasScale)
    {
        // The part of the size that comes from the anchors. SizeDelta is set to the preferred size
        // minus this, so VisitChildren's sum gives the preferred size: text 300 wide in a parent
        // of 200, anchored 0 to 1, gets 100.
        var anchorSpan = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        var width = anchorSpan.X + rt.SizeDelta.X;
        // Starts as the current size, so an object with neither a grid nor active text keeps the
        // size it has.
        var preferred = new Vector2(width, anchorSpan.Y + rt.SizeDelta.Y);
        if (go.GetComponent<GridLayoutGroup>() is { } grid)
        {
            var count = CountLayoutChildren(go.Transform);
            var cols = grid.Columns(count, width);
            // Three columns of 100 with a spacing of 10 and a padding of 5 on each side come to 10
            // + 300 + 20 = 330.
            preferred = new Vector2(
                grid.Padding.Left + grid.Padding.Right + (cols * grid.CellSize.X) + (Math.Max(0, cols - 1) * grid.Spacing.X),
                grid.PreferredHeight(count, width));
        }
        else if (go.GetComponent<Text>() is { } text && text.IsActiveAndEnabled)
        {
            // The preferred sizes are read after this call, so text under a fitter is prepared
            // even in passes that do not draw.
            text.EnsureMesh(new Vector2(width, anchorSpan.Y + rt.SizeDelta.Y), canvasScale);
            preferred = new Vector2(text.PreferredWidth, text.PreferredHeight);
        }

        var sd = rt.SizeDelta;
        if (fitter.HorizontalFit == FitMode.PreferredSize)
        {
            sd.X = preferred.X - anchorSpan.X;
        }

        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            sd.Y = preferred.Y - anchorSpan.Y;
        }

        rt.SizeDelta = sd;
    }

    private void AddGraphic(Graphic g, RectTransform rt, WalkState state, UiLayer layer)
    {
        var rect = rt.ScreenRect;
        var clipped = Selectable.Intersect(rect, state.Clip);
        // Text also counts as on screen when its pivot is inside the clip, which keeps a label
        // whose rectangle has no area.
        var onScreen = (clipped.Width > 0f && clipped.Height > 0f) || (g is Text && state.Clip.Contains(rt.ScreenPivot));
        // Used only to skip what is as good as invisible; the draw step itself is given the group
        // alpha alone.
        var alpha = state.Alpha * g.Color.A * g.Tint.A;
        if (onScreen && alpha > 0.002f)
        {
            g.VisibleStamp = LayoutStamp;
            if (_drawing)
            {
                g.EnsureMesh(rt.Size, state.CanvasScale);
                layer.ItemList.Add(new UiDrawItem(UiDrawKind.Mesh, g, rt.ScreenPivot, rt.PixelScale, state.Alpha, state.Clip, rect));
            }
        }

        // Alpha plays no part here, so a fully clear graphic can still take presses; a group that
        // does not block raycasts, or a clip that hides the graphic, keeps it out.
        if (g.RaycastTarget && state.BlocksRaycasts && onScreen)
        {
            layer.Targets.Add(new RaycastEntry(g, rect, state.Clip));
        }
    }

    /// <summary>
    /// What a node inherits: Alpha is the product of the groups above, a flag is true only if all
    /// of them allow it, and Clip is in window pixels. CanvasScale comes from the root canvas and
    /// stays the same inside nested ones.
    /// </summary>
    private readonly record struct WalkState(float Alpha, bool Interactable, bool BlocksRaycasts, Rect Clip, float CanvasScale);
}
