using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Raylib;

/// <summary>One thing to draw this frame: a mesh renderer or a sprite, with its world matrix and view depth.</summary>
internal struct DrawEntry
{
    public MeshRenderer? Mesh;

    /// <summary>The renderer's mesh, or its far stand-in at this size on screen.</summary>
    public Mesh? Drawn;
    public SpriteRenderer? Sprite;
    public Matrix4x4 World;

    /// <summary>World axis-aligned box, for what lights and shadows can reach.</summary>
    public Vector3 BoxMin;
    public Vector3 BoxMax;
    public float Depth;
    public bool ReceivesContactShadows;

    /// <summary>Lit per pixel (a near prop, or glossy with triangles large for their distance); otherwise the sun, ambient, highlight and fog are worked out per vertex.</summary>
    public bool PerPixel;
}
