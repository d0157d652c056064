using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Rendering;
using EngineMesh = Skyramp.Engine.Rendering.Mesh;
using EngineTexture = Skyramp.Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// GPU copies of engine meshes and textures. Each is uploaded on first use and again only when its Version changes,
/// so a frame never rebuilds geometry. After a scene change, copies that no object of the loaded scenes refers to and
/// that were not drawn in the last frame are freed (and re-uploaded should they come back).
/// The handle lives in the engine object's BackendData; other code must not store its own data there.
/// Main thread only, with the window open.
/// </summary>
public sealed class GpuResources : IDisposable
{
    // The levels of every upload, in one buffer the driver copies from before the upload returns, so a texture first
    // drawn in play (an ad's picture over the complete panel) makes no garbage. GL thread only.
    private static Color32[] s_levels = [];

    private readonly Log _log;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private long _frame;
    private int _mark;
    private bool _disposed;

    public GpuResources(Log log) => _log = log;

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    /// <summary>raylib's 1x1 white texture, bound where a material has none.</summary>
    public static RlTexture WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for an engine texture, uploading it first if new or changed. Call each frame it is drawn.</summary>
    public RlTexture GetTexture(EngineTexture texture)
    {
        if (texture.BackendData is not GpuTexture gpu)
        {
            gpu = new GpuTexture(texture);
            texture.BackendData = gpu;
            _textures.Add(gpu);
        }

        if (gpu.Version != texture.Version)
        {
            Upload(gpu);
        }

        gpu.LastUsedFrame = _frame;
        return gpu.Texture;
    }

    internal GpuMesh GetMesh(EngineMesh mesh)
    {
        if (mesh.BackendData is not GpuMesh gpu)
        {
            gpu = new GpuMesh(mesh);
            mesh.BackendData = gpu;
            _meshes.Add(gpu);
        }

        if (gpu.Version != mesh.Version)
        {
            Upload(gpu);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    internal void BeginFrame() => _frame++;

    /// <summary>
    /// Uploads every mesh and texture a scene's renderers hold, shown or not yet, so the first sight of each (a prop
    /// coming into view, a checkpoint switching on) costs no upload in the middle of play. Call once a scene is built.
    /// </summary>
    internal void UploadScene(Scene scene) => VisitScene(scene, upload: true);

    /// <summary>Frees copies that nothing loaded refers to and that the frame just drawn did not use. Call after a frame.</summary>
    internal void ReleaseUnreferenced(GameHost host)
    {
        _mark++;
        if (host.Scenes.Active is { } active)
        {
            MarkScene(active);
        }

        MarkScene(host.Scenes.Persistent);
        var meshes = 0;
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            if (m.Mark != _mark && m.LastUsedFrame < _frame)
            {
                Unload(m);
                m.Source.BackendData = null;
                _meshes.RemoveAt(i);
                meshes++;
            }
        }

        var textures = 0;
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (t.Mark != _mark && t.LastUsedFrame < _frame)
            {
                Rl.UnloadTexture(t.Texture);
                t.Source.BackendData = null;
                _textures.RemoveAt(i);
                textures++;
            }
        }

        if (meshes + textures > 0)
        {
            _log.Info($"Freed {meshes} meshes and {textures} textures of the previous scene.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var m in _meshes)
        {
            Unload(m);
            m.Source.BackendData = null;
        }

        foreach (var t in _textures)
        {
            Rl.UnloadTexture(t.Texture);
            t.Source.BackendData = null;
        }

        _meshes.Clear();
        _textures.Clear();
    }

    private void MarkScene(Scene scene) => VisitScene(scene, upload: false);

    /// <summary>Every mesh and texture the scene's renderers hold: uploaded, or marked in use where already uploaded.</summary>
    private void VisitScene(Scene scene, bool upload)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            VisitTree(roots[i], upload);
        }
    }

    private void VisitTree(GameObject go, bool upload)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    Visit(r.Mesh, upload);
                    Visit(r.FarMesh, upload);
                    Visit(r.Material?.MainTexture, upload);
                    break;
                case SpriteRenderer s:
                    Visit(s.Sprite?.Texture, upload);
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            VisitTree(t.GetChild(i).GameObject, upload);
        }
    }

    private void Visit(EngineMesh? mesh, bool upload)
    {
        if (mesh is null)
        {
            return;
        }

        if (upload)
        {
            GetMesh(mesh);
        }
        else if (mesh.BackendData is GpuMesh gpu)
        {
            gpu.Mark = _mark;
        }
    }

    private void Visit(EngineTexture? texture, bool upload)
    {
        if (texture is null)
        {
            return;
        }

        if (upload)
        {
            GetTexture(texture);
        }
        else if (texture.BackendData is GpuTexture gpu)
        {
            gpu.Mark = _mark;
        }
    }

    private unsafe void Upload(GpuTexture gpu)
    {
        var src = gpu.Source;
        var tex = gpu.Texture;
        if (!src.Mipmaps && tex.Id != 0 && tex.Width == src.Width && tex.Height == src.Height && tex.Mipmaps == 1)
        {
            fixed (Color32* pixels = src.Pixels)
            {
                Rl.UpdateTexture(tex, pixels);
            }
        }
        else
        {
            if (tex.Id != 0 && tex.Id != Rlgl.GetTextureIdDefault())
            {
                Rl.UnloadTexture(tex);
            }

            tex = LoadTexture(src);
        }

        if (tex.Id == 0)
        {
            _log.Warning($"Texture '{src.Name}' ({src.Width}x{src.Height}) could not be uploaded; it draws white.");
            tex = WhiteTexture;
        }
        else
        {
            // With mipmaps, raylib's bilinear reads the nearest level only: half the texel reads of trilinear, which on
            // the software rasteriser cost 6 to 19 % of the level's CPU per frame, and on these noisy, striped
            // textures the step between levels does not show.
            var filter = !src.Bilinear ? TextureFilter.Point : TextureFilter.Bilinear;
            Rl.SetTextureFilter(tex, filter);
            Rl.SetTextureWrap(tex, src.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }

        gpu.Texture = tex;
        gpu.Version = src.Version;
    }

    /// <summary>A new GPU texture of <paramref name="src"/>'s pixels, with its mipmap levels made here when it has them (<see cref="MipChain"/>).</summary>
    internal static unsafe RlTexture LoadTexture(EngineTexture src)
    {
        var levels = 1;
        var data = src.Pixels;
        if (src.Mipmaps)
        {
            var size = MipChain.Size(src.Width, src.Height, out levels);
            if (s_levels.Length < size)
            {
                // At once as large as a 1024 x 1024 texture's levels (5.6 MB): no smaller picture grows it in play.
                s_levels = new Color32[Math.Max(size, MipChain.Size(1024, 1024, out _))];
            }

            MipChain.Fill(s_levels, src.Pixels, src.Width, src.Height, levels);
            data = s_levels;
        }

        fixed (Color32* pixels = data)
        {
            var id = Rlgl.LoadTexture(pixels, src.Width, src.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            return new RlTexture { Id = id, Width = src.Width, Height = src.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    private void Upload(GpuMesh gpu)
    {
        Unload(gpu);
        var src = gpu.Source;
        var chunks = MeshChunker.Split(src.Vertices.Length, src.Indices, out var dropped);
        if (dropped > 0)
        {
            _log.Warning($"Mesh '{src.Name}': {dropped} triangles point past its {src.Vertices.Length} vertices and are not drawn.");
        }

        var uploaded = new RlMesh[chunks.Count];
        for (var i = 0; i < chunks.Count; i++)
        {
            uploaded[i] = UploadChunk(src, chunks[i]);
        }

        gpu.Chunks = uploaded;
        gpu.Version = src.Version;
        gpu.LongestEdge = MeshShape.LongestEdge(src);
    }

    private static unsafe RlMesh UploadChunk(EngineMesh src, MeshChunk chunk)
    {
        var mesh = new RlMesh(chunk.VertexCount, chunk.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Color32>();
        var map = chunk.VertexMap;
        for (var i = 0; i < chunk.VertexCount; i++)
        {
            var s = map is null ? i : map[i];
            positions[i] = src.Vertices[s];
            normals[i] = src.Normals[s];
            uvs[i] = src.Uv[s];
            colors[i] = src.Colors[s];
        }

        chunk.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);

        // The GPU has the vertices now. The indices stay: raylib draws indexed only while that pointer is set.
        Rl.MemFree(mesh.Vertices);
        Rl.MemFree(mesh.Normals);
        Rl.MemFree(mesh.TexCoords);
        Rl.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var chunk in gpu.Chunks)
        {
            Rl.UnloadMesh(chunk);
        }

        gpu.Chunks = Array.Empty<RlMesh>();
    }
}
