namespace Skyramp.Engine.Rendering;

/// <summary>Draws a mesh with a shared material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>Shared by reference; changing its fields changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;
}
