namespace Skyramp.Engine.Rendering;

/// <summary>Draws a mesh with a shared material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>Shared by reference; changing its fields changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// A cheaper stand-in for <see cref="Mesh"/>, drawn while the mesh's bounding sphere covers a radius of fewer than
    /// <see cref="FarBelowPixels"/> pixels on screen: the many small copies of a detailed model far off (parked cars)
    /// cost a rasteriser their triangles whatever their size. Null draws the mesh at every size.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarBelowPixels { get; set; } = 24f;
}
