using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.UI;

/// <summary>
/// A drawable widget. Its mesh (vertices in local units from the pivot, y up, colours baked in) is rebuilt only when
/// marked dirty or when its size or pixel scale changed, then passed through every <see cref="IMeshModifier"/> on its
/// object, and cached for drawing; a frame that changes nothing rebuilds nothing. <see cref="Tint"/> is a multiplier
/// applied at draw time (selection looks, fades) and never rebuilds the mesh.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Room a mesh gets beyond its first size: four more quads, a counter going from 99 to 100 or 9999.</summary>
    private const int HeadroomVertices = 16;

    // One scratch mesh for every rebuild on this thread: it grows to the largest widget once, not per widget.
    [ThreadStatic]
    private static VertexHelper? s_scratch;

    private Color _color = Color.White;
    private bool _dirty = true;
    private Vector2 _builtSize = new(float.NaN, float.NaN);
    private float _builtScale = float.NaN;
    private int _builtFontVersion = -1;
    private UIVertex[] _vertices = Array.Empty<UIVertex>();
    private int[] _indices = Array.Empty<int>();

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the pointer can hit this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draw-time colour multiplier, driven by a selectable's transitions.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The texture sampled by the mesh's UVs; null draws untextured (white).</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The font atlas sampled by a text's mesh; null for other widgets.</summary>
    public virtual FontAtlas? Atlas => null;

    /// <summary>The mesh depends on the pixel scale (texts rasterise at the size drawn).</summary>
    protected virtual bool DependsOnPixelScale => false;

    /// <summary>Round vertices to whole window pixels when drawn (keeps glyphs crisp).</summary>
    public virtual bool SnapToPixels => false;

    public ReadOnlySpan<UIVertex> MeshVertices => _vertices.AsSpan(0, MeshVertexCount);

    public ReadOnlySpan<int> MeshIndices => _indices.AsSpan(0, MeshIndexCount);

    public int MeshVertexCount { get; private set; }

    public int MeshIndexCount { get; private set; }

    /// <summary>How many times the mesh has been rebuilt (tests check that steady frames rebuild nothing).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Whether the last layout pass found this widget on screen with a visible colour.</summary>
    public bool IsDrawn => IsActiveAndEnabled && VisibleStamp != 0 && VisibleStamp == EventSystem.For(Host).LayoutStamp;

    internal long VisibleStamp { get; set; }

    public void SetVerticesDirty() => _dirty = true;

    /// <summary>
    /// Makes room now for a mesh of <paramref name="quads"/> quads (a text: characters), so a widget first shown in the
    /// middle of play (a split time) builds its mesh without allocating then.
    /// </summary>
    public virtual void ReserveQuads(int quads)
    {
        if (_vertices.Length < quads * 4)
        {
            _vertices = new UIVertex[(quads * 4) + HeadroomVertices];
        }

        if (_indices.Length < quads * 6)
        {
            _indices = new int[(quads * 6) + (HeadroomVertices * 3 / 2)];
        }

        (s_scratch ??= new VertexHelper()).Reserve(quads * 4, quads * 6);
    }

    /// <summary>The quads a scene load makes room for before the widget is first drawn (<see cref="ReserveQuads"/>).</summary>
    protected internal virtual int QuadsOnLoad => 1;

    /// <summary>Rebuilds the cached mesh now if anything it depends on changed.</summary>
    public void EnsureMesh(Vector2 size, float pixelScale)
    {
        var fontVersion = DependsOnPixelScale ? EventSystem.For(Host).FontVersion : 0;
        if (!_dirty && size == _builtSize && (!DependsOnPixelScale || (pixelScale == _builtScale && fontVersion == _builtFontVersion)))
        {
            return;
        }

        _dirty = false;
        _builtSize = size;
        _builtScale = pixelScale;
        _builtFontVersion = fontVersion;
        var vh = s_scratch ??= new VertexHelper();
        vh.Clear();
        OnPopulateMesh(vh, size, pixelScale);
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IMeshModifier m)
            {
                m.ModifyMesh(vh);
            }
        }

        CopyOut(vh);
        RebuildCount++;
    }

    /// <summary>Fills <paramref name="vh"/> with this widget's mesh for a rectangle of <paramref name="size"/> units.</summary>
    protected abstract void OnPopulateMesh(VertexHelper vh, Vector2 size, float pixelScale);

    protected internal override void OnEnable() => SetVerticesDirty();

    /// <summary>The rectangle in local units for a size, from the pivot.</summary>
    protected Rect LocalRect(Vector2 size)
    {
        var p = RectTransform.Pivot;
        return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
    }

    private void CopyOut(VertexHelper vh)
    {
        var verts = vh.Vertices;
        var idx = vh.Indices;
        if (_vertices.Length < verts.Count)
        {
            // Headroom, so that text changing in play (a speed, a count) does not reallocate with each longer value.
            _vertices = new UIVertex[Math.Max(verts.Count + HeadroomVertices, _vertices.Length * 2)];
        }

        if (_indices.Length < idx.Count)
        {
            _indices = new int[Math.Max(idx.Count + (HeadroomVertices * 3 / 2), _indices.Length * 2)];
        }

        verts.CopyTo(_vertices);
        idx.CopyTo(_indices);
        MeshVertexCount = verts.Count;
        MeshIndexCount = idx.Count;
        // Modifiers may leave indices pointing past the vertex list; drop such triangles rather than draw garbage.
        for (var i = 0; i < MeshIndexCount; i++)
        {
            if ((uint)_indices[i] >= (uint)MeshVertexCount)
            {
                MeshIndexCount = i - (i % 3);
                break;
            }
        }
    }
}
