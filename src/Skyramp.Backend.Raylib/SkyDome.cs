using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// The sky: a sphere around the camera shaded with the scene's gradient, a soft sun glow, and fog haze at the
/// horizon so distant fogged ground meets the sky without a seam. Drawn after opaque geometry, depth-tested but
/// not depth-writing, so covered pixels cost nothing.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private readonly Shader _shader;
    private readonly RlMesh _sphere;
    private readonly RlMaterial _material;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _bottom;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _haze;

    public SkyDome()
    {
        _shader = Rl.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        IsAvailable = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _sphere = Rl.GenMeshSphere(1f, 16, 24);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
        _top = Rl.GetShaderLocation(_shader, "skyTop");
        _horizon = Rl.GetShaderLocation(_shader, "skyHorizon");
        _bottom = Rl.GetShaderLocation(_shader, "skyBottom");
        _sunDir = Rl.GetShaderLocation(_shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(_shader, "sunColor");
        _haze = Rl.GetShaderLocation(_shader, "hazeColor");
    }

    /// <summary>False when the sky shader did not compile; the caller falls back to a flat clear.</summary>
    public bool IsAvailable { get; }

    /// <summary>Draws the sky at <paramref name="radius"/> around the camera; keep it inside the far plane.</summary>
    public void Draw(Vector3 cameraPosition, float radius, RenderSettings settings, FrameLighting lighting)
    {
        SetVec3(_top, RaylibConvert.Rgb(settings.SkyTop));
        SetVec3(_horizon, RaylibConvert.Rgb(settings.SkyHorizon));
        SetVec3(_bottom, RaylibConvert.Rgb(settings.SkyBottom));
        SetVec3(_sunDir, lighting.SunDirection);
        SetVec3(_sunColor, lighting.SunColor);
        var haze = lighting.FogOn ? new Vector4(RaylibConvert.Rgb(settings.FogColor), 0.7f) : Vector4.Zero;
        Rl.SetShaderValue(_shader, _haze, &haze, ShaderUniformDataType.Vec4);

        var model = RaylibConvert.ToRl(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cameraPosition));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.DrawMesh(_sphere, _material, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rl.UnloadMesh(_sphere);

        // The material's maps belong to it, its shader to us.
        var material = _material;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Rl.UnloadMaterial(material);
        if (IsAvailable)
        {
            Rl.UnloadShader(_shader);
        }
    }

    private void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);
}
