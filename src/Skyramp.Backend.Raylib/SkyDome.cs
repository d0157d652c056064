using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// The sky: a dome around the camera with the scene's gradient and the fog haze at the horizon (so distant fogged
/// ground meets the sky without a seam), and a cap around the sun adding its glow and disc. Both are shaded per vertex:
/// the dome's rings crowd where the gradient and the haze bend, the cap's where the glow and the disc fall off, so
/// the rasteriser only interpolates a colour across the sky's pixels. Drawn after opaque geometry, depth-tested but
/// not depth-writing, so covered pixels cost nothing; the cap only when it can be in view.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    /// <summary>Ring elevations of the dome, in degrees: dense through the haze band and the bend above the horizon.</summary>
    internal static readonly float[] DomeElevations =
        [-90f, -24f, -15f, -11.5f, -9f, -7f, -5.5f, -4f, -2.8f, -1.6f, -0.7f, 0f, 0.7f, 1.6f, 2.8f, 4f, 5.5f, 7f, 9f, 11.5f, 14.5f, 18f, 22f, 26.5f, 31f, 36f, 45f, 60f, 75f, 90f];

    /// <summary>Ring angles of the sun cap from the sun, in degrees: the disc falls off within 4°, the glow within 26°.</summary>
    internal static readonly float[] CapAngles =
        [0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6f, 7f, 8.5f, 10f, 11.5f, 13f, 15f, 17f, 19.5f, 22f, 26f];

    private const int DomeSlices = 24;
    private const int CapSlices = 32;

    private readonly Shader _domeShader;
    private readonly Shader _capShader;
    private readonly RlMesh _dome;
    private readonly RlMesh _cap;
    private readonly RlMaterial _domeMaterial;
    private readonly RlMaterial _capMaterial;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _bottom;
    private readonly int _haze;
    private readonly int _sunColor;
    private readonly float _capSine;

    public SkyDome()
    {
        _domeShader = Rl.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _capShader = Rl.LoadShaderFromMemory(ShaderSources.SunVertex, ShaderSources.SkyFragment);
        IsAvailable = Compiled(_domeShader) && Compiled(_capShader);
        _dome = Upload(Rings(DomeElevations, DomeSlices, fromPole: false));
        _cap = Upload(Rings(CapAngles, CapSlices, fromPole: true));
        _domeMaterial = Rl.LoadMaterialDefault();
        _domeMaterial.Shader = _domeShader;
        _capMaterial = Rl.LoadMaterialDefault();
        _capMaterial.Shader = _capShader;
        _top = Rl.GetShaderLocation(_domeShader, "skyTop");
        _horizon = Rl.GetShaderLocation(_domeShader, "skyHorizon");
        _bottom = Rl.GetShaderLocation(_domeShader, "skyBottom");
        _haze = Rl.GetShaderLocation(_domeShader, "hazeColor");
        _sunColor = Rl.GetShaderLocation(_capShader, "sunColor");
        _capSine = MathF.Sin(CapAngles[^1] * MathUtil.Deg2Rad);
    }

    /// <summary>False when a sky shader did not compile; the caller falls back to a flat clear.</summary>
    public bool IsAvailable { get; }

    /// <summary>Draws the sky at <paramref name="radius"/> around the camera; keep it inside the far plane.</summary>
    public void Draw(Vector3 cameraPosition, float radius, RenderSettings settings, FrameLighting lighting, in ViewFrustum frustum)
    {
        SetVec3(_domeShader, _top, RaylibConvert.Rgb(settings.SkyTop));
        SetVec3(_domeShader, _horizon, RaylibConvert.Rgb(settings.SkyHorizon));
        SetVec3(_domeShader, _bottom, RaylibConvert.Rgb(settings.SkyBottom));
        var haze = lighting.FogOn ? new Vector4(RaylibConvert.Rgb(settings.FogColor), 0.7f) : Vector4.Zero;
        Rl.SetShaderValue(_domeShader, _haze, &haze, ShaderUniformDataType.Vec4);

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var scale = Matrix4x4.CreateScale(radius);
        var model = scale * Matrix4x4.CreateTranslation(cameraPosition);
        Rl.DrawMesh(_dome, _domeMaterial, RaylibConvert.ToRl(model));

        var sun = lighting.SunDirection;
        var sunColor = lighting.SunColor;
        if (sunColor != Vector3.Zero && frustum.Intersects(cameraPosition + (sun * radius), radius * _capSine, out _))
        {
            SetVec3(_capShader, _sunColor, sunColor);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rl.DrawMesh(_cap, _capMaterial, RaylibConvert.ToRl(scale * TowardSun(sun) * Matrix4x4.CreateTranslation(cameraPosition)));
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rl.UnloadMesh(_dome);
        Rl.UnloadMesh(_cap);
        Unload(_domeMaterial, _domeShader);
        Unload(_capMaterial, _capShader);
    }

    /// <summary>
    /// Unit directions on rings at the given angles (elevations from the horizon, or angles from the +Z pole), each
    /// ring <paramref name="slices"/> around, and the triangles between neighbouring rings.
    /// </summary>
    internal static (Vector3[] Directions, ushort[] Indices) Rings(float[] anglesDegrees, int slices, bool fromPole)
    {
        var columns = slices + 1;
        var directions = new Vector3[anglesDegrees.Length * columns];
        for (var r = 0; r < anglesDegrees.Length; r++)
        {
            var a = anglesDegrees[r] * MathUtil.Deg2Rad;
            for (var c = 0; c < columns; c++)
            {
                var around = c * 2f * MathF.PI / slices;
                directions[(r * columns) + c] = fromPole
                    ? new Vector3(MathF.Sin(a) * MathF.Cos(around), MathF.Sin(a) * MathF.Sin(around), MathF.Cos(a))
                    : new Vector3(MathF.Cos(a) * MathF.Cos(around), MathF.Sin(a), MathF.Cos(a) * MathF.Sin(around));
            }
        }

        var indices = new ushort[(anglesDegrees.Length - 1) * slices * 6];
        var n = 0;
        for (var r = 0; r + 1 < anglesDegrees.Length; r++)
        {
            for (var c = 0; c < slices; c++)
            {
                var a = (ushort)((r * columns) + c);
                var b = (ushort)(a + 1);
                var d = (ushort)(a + columns);
                var e = (ushort)(d + 1);
                indices[n++] = a;
                indices[n++] = d;
                indices[n++] = b;
                indices[n++] = b;
                indices[n++] = d;
                indices[n++] = e;
            }
        }

        return (directions, indices);
    }

    /// <summary>Turns the cap's +Z pole toward <paramref name="sun"/> (row-vector convention).</summary>
    private static Matrix4x4 TowardSun(Vector3 sun)
    {
        var side = MathF.Abs(sun.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(side, sun));
        var y = Vector3.Cross(sun, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, sun.X, sun.Y, sun.Z, 0f, 0f, 0f, 0f, 1f);
    }

    private static RlMesh Upload((Vector3[] Directions, ushort[] Indices) rings)
    {
        var mesh = new RlMesh(rings.Directions.Length, rings.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        rings.Directions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        rings.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    private static void Unload(RlMaterial material, Shader shader)
    {
        // The material's maps belong to it, its shader to us.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Rl.UnloadMaterial(material);
        if (Compiled(shader))
        {
            Rl.UnloadShader(shader);
        }
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Rl.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
}
