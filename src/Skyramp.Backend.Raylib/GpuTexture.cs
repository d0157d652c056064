using EngineTexture = Skyramp.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyramp.Backend.Raylib;

/// <summary>The uploaded copy of one engine texture (kept in <see cref="EngineTexture.BackendData"/>).</summary>
internal sealed class GpuTexture
{
    public GpuTexture(EngineTexture source) => Source = source;

    public EngineTexture Source { get; }

    public RlTexture Texture { get; set; }

    public int Version { get; set; } = -1;

    public long LastUsedFrame { get; set; }

    public int Mark { get; set; }
}
