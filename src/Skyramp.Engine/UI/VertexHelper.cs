using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// The vertex builder of a widget's mesh: indexed vertices plus a triangle list. Mesh modifiers read and write
/// vertices by index and may copy the triangle stream (each triangle's three vertices in order).
/// Reused between rebuilds, so building a mesh of a size seen before allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int CurrentVertCount => _vertices.Count;

    public int CurrentIndexCount => _indices.Count;

    internal List<UIVertex> Vertices => _vertices;

    internal List<int> Indices => _indices;

    /// <summary>Room for a mesh of this many vertices and indices without growing.</summary>
    public void Reserve(int vertices, int indices)
    {
        _vertices.EnsureCapacity(vertices);
        _indices.EnsureCapacity(indices);
    }

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public UIVertex GetUIVertex(int i) => _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    public void AddVert(Vector2 position, Color32 color, Vector2 uv) => _vertices.Add(new UIVertex(position, color, uv));

    public void AddVert(UIVertex v) => _vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad from four corners given clockwise from bottom-left, as two triangles.</summary>
    public void AddQuad(UIVertex bottomLeft, UIVertex topLeft, UIVertex topRight, UIVertex bottomRight)
    {
        var start = _vertices.Count;
        _vertices.Add(bottomLeft);
        _vertices.Add(topLeft);
        _vertices.Add(topRight);
        _vertices.Add(bottomRight);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Fills <paramref name="stream"/> (cleared first) with a copy of the triangle vertex stream.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (var i = 0; i < _indices.Count; i++)
        {
            stream.Add(_vertices[_indices[i]]);
        }
    }

    /// <summary>Replaces the mesh with a plain triangle stream (every three vertices one triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        var start = _vertices.Count;
        for (var i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(start + i);
        }
    }
}
