using System.Numerics;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// Triangle mesh generated in code. The backend uploads it on first draw and again only when
/// <see cref="Version"/> changes, so a frame never rebuilds geometry.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException("Every vertex needs a normal, a uv and a colour.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must form whole triangles.");
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] Uv { get; private set; }

    public Color32[] Colors { get; private set; }

    /// <summary>Counter-clockwise front faces.</summary>
    public int[] Indices { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>Backend-owned upload handle.</summary>
    public object? BackendData { get; set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry (rare: e.g. a wheel model swap) and marks it for upload.</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Marks vertex data edited in place for upload.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
