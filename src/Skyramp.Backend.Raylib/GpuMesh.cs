using Skyramp.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Backend.Raylib;

/// <summary>The uploaded chunks of one engine mesh (kept in <see cref="Mesh.BackendData"/>).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh source) => Source = source;

    public Mesh Source { get; }

    public RlMesh[] Chunks { get; set; } = Array.Empty<RlMesh>();

    /// <summary>The <see cref="Mesh.Version"/> the chunks were built from.</summary>
    public int Version { get; set; } = -1;

    public long LastUsedFrame { get; set; }

    /// <summary>The longest triangle edge, in the mesh's own units.</summary>
    public float LongestEdge { get; set; }

    public int Mark { get; set; }
}
