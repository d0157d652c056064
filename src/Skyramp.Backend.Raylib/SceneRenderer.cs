using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Rendering;
using EngineMaterial = Skyramp.Engine.Rendering.Material;
using BlendMode = Raylib_cs.BlendMode;
using DrawMode = Raylib_cs.DrawMode;
using MaterialMapIndex = Raylib_cs.MaterialMapIndex;
using Raymath = Raylib_cs.Raymath;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Draws the render model of the scenes showing through the current camera: sky, opaque meshes front to back,
/// then transparent meshes and sprites back to front. Objects outside the view are skipped by their bounds.
/// Nothing here allocates once the lists have grown to the scene's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly EngineMaterial MissingMaterial = new("Missing", new Color(0.8f, 0.8f, 0.8f));

    /// <summary>Opaque triangles submitted between flushes: the rasteriser's threads start on them meanwhile.</summary>
    /// <remarks>About 6000 measured best at 1280x720 on a 15-thread software rasteriser (2000 to 9000 within noise; none: 25% slower).</remarks>
    private const int FlushTriangles = 6000;

    /// <summary>
    /// Meshes up to this radius (the car, coins, signs, hoops) are lit per pixel while within <see cref="PerPixelReach"/>
    /// of the camera, where their curves span many pixels; the rest (terrain, scenery, far props, and road whose
    /// triangles are small enough, see <see cref="FaintEdgePerDistance"/>) per vertex.
    /// </summary>
    private const float PropRadius = 8f;

    private const float PerPixelReach = 50f;

    /// <summary>
    /// Per vertex, a highlight is only as fine as the triangles: a draw whose longest triangle edge is more than this
    /// times its distance is lit per pixel. Faint, broad highlights (gloss up to <see cref="FaintGloss"/>) forgive
    /// triangles several times their distance (a road piece under the camera); sharper ones hardly any size on screen.
    /// Matte surfaces have no highlight to miss.
    /// </summary>
    private const float FaintEdgePerDistance = 8f;

    private const float SharpEdgePerDistance = 0.1f;

    private const float FaintGloss = 0.15f;

    /// <summary>The chase camera keeps about this far from the surfaces it moves among: the distance taken for a mesh around it.</summary>
    private const float NearestSurface = 2f;

    /// <summary>Meshes whose bounding sphere covers less than this radius in pixels are not drawn.</summary>
    private const float MinimumScreenRadius = 0.6f;

    private readonly GpuResources _resources;
    private readonly GlCommands _gl = new();
    private readonly LitShader _lit;
    private readonly SkyDome _sky;
    private readonly FrameLighting _lighting = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<DrawEntry> _opaque = new();
    private readonly List<DrawEntry> _transparent = new();
    private readonly ShadowCasters _casters = new();
    private float[] _keys = new float[64];
    private int[] _order = new int[64];
    private readonly MeshDrawer _drawer = new();
    private RlMaterial _material;
    private Camera? _camera;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private Vector3 _eye;
    private bool _batchPending;
    private int _trianglesSinceFlush;
    private float _radiusPerDepthPerPixel;
    private Matrix4x4 _viewProjection;
    private BlendMode _blend = BlendMode.Alpha;
    private GeometryCapture? _capture;
    private BinaryWriter? _captureTo;

    public SceneRenderer(GpuResources resources, Log log)
    {
        _resources = resources;
        _lit = new LitShader(log);
        _sky = new SkyDome();
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _lit.DefaultShader;

        // The mode _blend starts at, set for real: this also binds the native call now rather than at the first
        // additive sprite of a run (exhaust flames), where binding it allocated.
        Rlgl.SetBlendMode(_blend);
    }

    /// <summary>
    /// Sizes the per-frame lists for every mesh renderer, sprite and light the loaded scenes hold, shown or not, so a
    /// view that shows more of them than any before (a checkpoint chain switched on, a wide view late in a course)
    /// does not grow them in the middle of a run. Call when a scene has loaded.
    /// </summary>
    public void Reserve(GameHost host)
    {
        int renderers = 0, sprites = 0, lights = 0;
        if (host.Scenes.Active is { } active)
        {
            CountScene(active, ref renderers, ref sprites, ref lights);
        }

        CountScene(host.Scenes.Persistent, ref renderers, ref sprites, ref lights);
        _renderers.EnsureCapacity(renderers);
        _sprites.EnsureCapacity(sprites);
        _lights.EnsureCapacity(lights);
        _opaque.EnsureCapacity(renderers);
        _transparent.EnsureCapacity(renderers + sprites);
        EnsureOrder(renderers + sprites);
        _casters.Reserve(renderers);
    }

    /// <summary>Writes the next frame's drawn meshes to <paramref name="output"/> as one world-space record (<see cref="GeometryCapture"/>).</summary>
    public void CaptureNextFrame(BinaryWriter output) => _captureTo = output;

    /// <summary>Whether draws that look the same lit per vertex are (<see cref="PropRadius"/>); off, every lit draw is lit per pixel (for comparing).</summary>
    public bool PerVertexLighting { get; set; } = true;

    /// <summary>Meshes and sprites drawn in the last frame (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Lit meshes of the last frame lit per vertex.</summary>
    public int PerVertexLastFrame { get; private set; }

    public void Draw(GameHost host, int width, int height)
    {
        Collect(host);
        DrawnLastFrame = 0;
        PerVertexLastFrame = 0;
        var settings = host.Scenes.Active?.RenderSettings ?? host.Scenes.Persistent.RenderSettings;
        var camera = _camera;
        if (camera is null || width <= 0 || height <= 0)
        {
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }

        var skyWanted = camera.Clear == CameraClear.Sky && settings.Sky;
        var sky = skyWanted && _sky.IsAvailable;
        var clear = skyWanted ? settings.SkyHorizon : camera.BackgroundColor;
        var clearColor = RaylibConvert.ToRl(clear.WithAlpha(1f));
        Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, clearColor.A);

        // The dome is a whole sphere drawn wherever nothing else is, so under a sky every pixel is written anyway:
        // clearing the colour too would be one more pass over the view for the rasteriser.
        if (!_gl.Clear(colour: !sky))
        {
            Rl.ClearBackground(clearColor);
        }

        var capture = _captureTo is not null ? (_capture ??= new GeometryCapture()) : null;
        capture?.Begin();

        var aspect = width / (float)height;
        var fov = Math.Clamp(float.IsFinite(camera.FieldOfView) ? camera.FieldOfView : 60f, 1f, 179f) * MathUtil.Deg2Rad;
        var near = float.IsFinite(camera.Near) ? Math.Max(camera.Near, 0.01f) : 0.1f;
        var far = float.IsFinite(camera.FarPlane) ? Math.Max(camera.FarPlane, near + 0.01f) : 1500f;
        var view = camera.ViewMatrix;
        var frustum = new ViewFrustum(view, fov, aspect, near, far);
        _radiusPerDepthPerPixel = 2f * MathF.Tan(fov * 0.5f) / height;
        var rotation = camera.Transform.Rotation;
        _cameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        _cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = camera.Transform.Position;
        _eye = eye;

        FillLighting(settings, host.Graphics, eye);

        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelview = Rlgl.GetMatrixModelview();
        var projection = Raymath.MatrixPerspective(fov, aspect, near, far);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(RaylibConvert.ToRl(view));
        _viewProjection = view * Matrix4x4.Transpose(projection);

        Rlgl.EnableDepthTest();
        _casters.Clear();
        Classify(frustum);
        _casters.Resolve(_lighting.SunDirection, _lighting);
        _lighting.CasterCount = _casters.Count;
        _lit.SetFrame(_lighting);

        // Opaque front to back so hidden pixels fail the depth test before shading. Without blending: it would
        // change nothing on an opaque pixel, and a software rasteriser would read back every pixel it writes.
        var n = PrepareOrder(_opaque, backToFront: false);
        _trianglesSinceFlush = 0;
        Rlgl.DisableColorBlend();
        for (var i = 0; i < n; i++)
        {
            DrawEntryAt(_opaque, _order[i]);
            if (_trianglesSinceFlush >= FlushTriangles)
            {
                _gl.Flush();
                _trianglesSinceFlush = 0;
            }
        }

        // The sky after the opaque pass, just inside the far plane: only pixels nothing covers are shaded.
        _drawer.Reset();
        if (sky)
        {
            _sky.Draw(eye, far * 0.98f, settings, _lighting, frustum);
        }

        Rlgl.EnableColorBlend();

        n = PrepareOrder(_transparent, backToFront: true);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < n; i++)
        {
            DrawEntryAt(_transparent, _order[i]);
        }

        _drawer.Reset();
        FlushBatch();
        _gl.Flush();
        SetBlend(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelview);
        if (capture is not null)
        {
            capture.WriteFrame(_captureTo!, width, height, view, fov, near, far, _lighting, RaylibConvert.Rgb(clear));
            _captureTo = null;
        }
    }

    public void Dispose()
    {
        var material = _material;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuResources.WhiteTexture;
        Rl.UnloadMaterial(material);
        _lit.Dispose();
        _sky.Dispose();
    }

    // Gathering ---------------------------------------------------------------------------------------------

    private void Collect(GameHost host)
    {
        _camera = null;
        _lights.Clear();
        _renderers.Clear();
        _sprites.Clear();
        if (host.Scenes.Active is { } active)
        {
            CollectScene(active);
        }

        CollectScene(host.Scenes.Persistent);
    }

    private void CollectScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return;
        }

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectTree(roots[i]);
        }
    }

    private void CollectTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true, Mesh: not null } r:
                    _renderers.Add(r);
                    break;
                case SpriteRenderer { IsActiveAndEnabled: true, Sprite: not null } s:
                    _sprites.Add(s);
                    break;
                case Light { IsActiveAndEnabled: true } l:
                    _lights.Add(l);
                    break;

                // The same rule as Camera.Current: the highest depth wins, the first found on a tie.
                case Camera { IsActiveAndEnabled: true } c when _camera is null || c.Depth > _camera.Depth:
                    _camera = c;
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectTree(t.GetChild(i).GameObject);
        }
    }

    private static void CountScene(Scene scene, ref int renderers, ref int sprites, ref int lights)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CountTree(roots[i], ref renderers, ref sprites, ref lights);
        }
    }

    private static void CountTree(GameObject go, ref int renderers, ref int sprites, ref int lights)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer:
                    renderers++;
                    break;
                case SpriteRenderer:
                    sprites++;
                    break;
                case Light:
                    lights++;
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            CountTree(t.GetChild(i).GameObject, ref renderers, ref sprites, ref lights);
        }
    }

    private void FillLighting(RenderSettings settings, GraphicsOptions options, Vector3 eye)
    {
        var f = _lighting;
        f.ViewPosition = eye;
        Light? sun = null;
        f.ClearPoints();
        for (var i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (!float.IsFinite(l.Intensity) || l.Intensity <= 0f)
            {
                continue;
            }

            if (l.Type == LightType.Directional)
            {
                if (sun is null || l.Intensity > sun.Intensity)
                {
                    sun = l;
                }

                continue;
            }

            var range = float.IsFinite(l.Range) ? Math.Max(l.Range, 0.01f) : 10f;
            f.AddPoint(l.Transform.Position, range, RaylibConvert.Rgb(l.Color) * l.Intensity, eye);
        }

        if (sun is not null)
        {
            var toward = -sun.Transform.Forward;
            f.SunDirection = toward.LengthSquared() > 1e-8f ? Vector3.Normalize(toward) : Vector3.UnitY;
            f.SunColor = RaylibConvert.Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            f.SunDirection = Vector3.UnitY;
            f.SunColor = Vector3.Zero;
        }

        var ambient = RaylibConvert.Rgb(settings.AmbientColor);
        // Hemisphere ambient around the scene's ambient colour: a little more from above, tinted by the sky.
        f.AmbientSky = (ambient * 1.1f) + (RaylibConvert.Rgb(settings.SkyTop) * 0.06f);
        f.AmbientGround = (ambient * 0.7f) + (RaylibConvert.Rgb(settings.SkyBottom) * 0.06f);
        f.FogOn = options.TryGetFog(settings, out var fogStart, out var fogEnd);
        f.FogColor = RaylibConvert.Rgb(settings.FogColor);
        f.FogRange = f.FogOn ? new Vector2(fogStart, 1f / (fogEnd - fogStart)) : Vector2.Zero;
    }

    /// <summary>Whether a draw <paramref name="nearest"/> metres from the camera must be lit per pixel to look as it should.</summary>
    private bool LitPerPixel(Mesh mesh, EngineMaterial material, in Matrix4x4 world, float radius, float nearest)
    {
        if (radius <= PropRadius && nearest < PerPixelReach)
        {
            return true;
        }

        var gloss = Finite(material.Gloss, 0f);
        if (gloss <= 0f)
        {
            return false;
        }

        var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var allowed = gloss <= FaintGloss ? FaintEdgePerDistance : SharpEdgePerDistance;
        return _resources.GetMesh(mesh).LongestEdge * scale > allowed * MathF.Max(nearest, NearestSurface);
    }

    private void Classify(in ViewFrustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            ViewFrustum.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, world, out var center, out var radius);
            var material = r.Material ?? MissingMaterial;
            var small = radius <= ShadowCasters.MaxRadius;
            if (small && r.CastShadows && !material.Transparent)
            {
                // Behind the camera too: its shadow may fall in view.
                _casters.Offer(mesh, world, center, MathF.Abs(frustum.DepthOf(center)));
            }

            if (!frustum.Intersects(center, radius, out var depth))
            {
                continue;
            }

            // Less than a pixel across on screen: a draw call and its triangles for at most a speck (fog fades it too).
            if (radius < depth * _radiusPerDepthPerPixel * MinimumScreenRadius)
            {
                continue;
            }

            var drawn = r.FarMesh is { } far && radius < depth * _radiusPerDepthPerPixel * r.FarBelowPixels ? far : mesh;
            ViewFrustum.BoundingBox(mesh.BoundsMin, mesh.BoundsMax, world, out var boxMin, out var boxMax);
            var perPixel = !PerVertexLighting || LitPerPixel(drawn, material, world, radius, Vector3.Distance(_eye, Vector3.Clamp(_eye, boxMin, boxMax)));
            var entry = new DrawEntry { Mesh = r, Drawn = drawn, World = world, BoxMin = boxMin, BoxMax = boxMax, Depth = depth, ReceivesContactShadows = !small, PerPixel = perPixel };
            (material.Transparent ? _transparent : _opaque).Add(entry);
        }

        for (var i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            var world = s.Transform.LocalToWorldMatrix;
            var size = SpriteSize(s);
            if (!frustum.Intersects(world.Translation, size.Length() * 0.5f, out var depth))
            {
                continue;
            }

            _transparent.Add(new DrawEntry { Sprite = s, World = world, Depth = depth });
        }
    }

    // Drawing -----------------------------------------------------------------------------------------------

    private void EnsureOrder(int n)
    {
        if (_keys.Length < n)
        {
            var size = Math.Max(n, _keys.Length * 2);
            _keys = new float[size];
            _order = new int[size];
        }
    }

    private int PrepareOrder(List<DrawEntry> entries, bool backToFront)
    {
        var n = entries.Count;
        EnsureOrder(n);

        for (var i = 0; i < n; i++)
        {
            _keys[i] = backToFront ? -entries[i].Depth : entries[i].Depth;
            _order[i] = i;
        }

        Array.Sort(_keys, _order, 0, n);
        return n;
    }

    private void DrawEntryAt(List<DrawEntry> entries, int index)
    {
        var entry = entries[index];
        if (entry.Mesh is { } renderer)
        {
            DrawMesh(renderer, entry);
        }
        else if (entry.Sprite is { } sprite)
        {
            DrawSprite(sprite, entry.World);
        }

        DrawnLastFrame++;
    }

    private void DrawMesh(MeshRenderer renderer, in DrawEntry entry)
    {
        var gpu = _resources.GetMesh(entry.Drawn ?? renderer.Mesh!);
        if (gpu.Chunks.Length == 0)
        {
            return;
        }

        FlushBatch();
        SetBlend(BlendMode.Alpha);
        var m = renderer.Material ?? MissingMaterial;
        var texture = m.MainTexture is { } t ? _resources.GetTexture(t) : GpuResources.WhiteTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (!_lit.IsLit)
        {
            // raylib's own shader stands in: it takes the colour from the material map.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(m.Color);
        }

        var uvScale = new Vector2(Finite(m.TextureScaleU, 1f), Finite(m.TextureScaleV, 1f));
        var pointMask = m.Unlit ? 0 : _lighting.PointMaskFor(entry.BoxMin, entry.BoxMax);
        var casterMask = m.Unlit || !entry.ReceivesContactShadows ? 0 : _casters.MaskFor(entry.BoxMin, entry.BoxMax);
        _material.Shader = _lit.Prepare(
            RaylibConvert.Rgba(m.Color), RaylibConvert.Rgb(m.Emission), Math.Clamp(Finite(m.Gloss, 0f), 0f, 1f), m.Unlit, !m.Transparent, uvScale, pointMask, casterMask, !entry.PerPixel);
        if (!m.Unlit && !entry.PerPixel)
        {
            PerVertexLastFrame++;
        }

        // A mirrored transform turns the winding around.
        var world = entry.World;
        if (_captureTo is not null)
        {
            _capture!.Add(entry.Drawn ?? renderer.Mesh!, world, RaylibConvert.Rgba(m.Color), m.MainTexture);
        }

        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        var chunks = gpu.Chunks;
        for (var i = 0; i < chunks.Length; i++)
        {
            if (_lit.IsLit && MeshDrawer.CanDraw(chunks[i]))
            {
                _drawer.Draw(chunks[i], _material.Shader, texture.Id, world, _viewProjection);
            }
            else
            {
                Rl.DrawMesh(chunks[i], _material, RaylibConvert.ToRl(world));
                _drawer.Forget();
            }

            _trianglesSinceFlush += chunks[i].TriangleCount;
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawSprite(SpriteRenderer s, in Matrix4x4 world)
    {
        _drawer.Reset();
        var sprite = s.Sprite!;
        var texture = _resources.GetTexture(sprite.Texture);
        SetBlend(s.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var size = SpriteSize(s);
        Vector3 right, up;
        if (s.Billboard)
        {
            right = _cameraRight * (size.X * 0.5f);
            up = _cameraUp * (size.Y * 0.5f);
        }
        else
        {
            right = new Vector3(world.M11, world.M12, world.M13) * (size.X * 0.5f);
            up = new Vector3(world.M21, world.M22, world.M23) * (size.Y * 0.5f);
        }

        var c = world.Translation;
        var rect = sprite.Rect;
        var tw = (float)Math.Max(1, sprite.Texture.Width);
        var th = (float)Math.Max(1, sprite.Texture.Height);
        float u0 = rect.X / tw, u1 = rect.XMax / tw, v0 = rect.Y / th, v1 = rect.YMax / th;
        var color = RaylibConvert.ToRl(s.Color);

        Rlgl.DisableBackfaceCulling();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c - right - up, u0, v1);
        Vertex(c + right - up, u1, v1);
        Vertex(c + right + up, u1, v0);
        Vertex(c - right + up, u0, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _batchPending = true;

        static void Vertex(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private static Vector2 SpriteSize(SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        var ppu = sprite.PixelsPerUnit > 0f && float.IsFinite(sprite.PixelsPerUnit) ? sprite.PixelsPerUnit : 100f;
        var w = s.Width > 0f && float.IsFinite(s.Width) ? s.Width : sprite.Rect.Width / ppu;
        var h = s.Height > 0f && float.IsFinite(s.Height) ? s.Height : sprite.Rect.Height / ppu;
        var scale = s.Transform.LossyScale;
        return new Vector2(w * MathF.Abs(scale.X), h * MathF.Abs(scale.Y));
    }

    /// <summary>Sprites go through raylib's batch; meshes draw at once, so the batch must be drawn first.</summary>
    private void FlushBatch()
    {
        if (_batchPending)
        {
            _drawer.Forget();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            _batchPending = false;
        }
    }

    private void SetBlend(BlendMode mode)
    {
        if (_blend != mode)
        {
            // Draws raylib's batch, which unbinds the program and vertex array.
            _drawer.Forget();
            Rlgl.SetBlendMode(mode);
            _blend = mode;
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
