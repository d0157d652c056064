using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Raylib;

/// <summary>The lit surface shader and its uniform locations. Frame values are set once a frame, material values per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _matColor;
    private readonly int _matEmission;
    private readonly int _matGloss;
    private readonly int _matUnlit;
    private readonly int _matOpaque;
    private readonly int _uvScale;
    private readonly int _viewPos;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _pointCount;
    private readonly int _pointPos;
    private readonly int _pointColor;
    private readonly int _casterCount;
    private readonly int _casterPos;
    private readonly int _casterAxes;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private int _casters;

    public LitShader(Log log)
    {
        Shader = Rl.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        IsLit = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            log.Warning("The lit shader did not compile on this GPU; the scene draws unlit.");
        }

        _matColor = Rl.GetShaderLocation(Shader, "matColor");
        _matEmission = Rl.GetShaderLocation(Shader, "matEmission");
        _matGloss = Rl.GetShaderLocation(Shader, "matGloss");
        _matUnlit = Rl.GetShaderLocation(Shader, "matUnlit");
        _matOpaque = Rl.GetShaderLocation(Shader, "matOpaque");
        _uvScale = Rl.GetShaderLocation(Shader, "uvScale");
        _viewPos = Rl.GetShaderLocation(Shader, "viewPos");
        _sunDir = Rl.GetShaderLocation(Shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Rl.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Rl.GetShaderLocation(Shader, "ambientGround");
        _pointCount = Rl.GetShaderLocation(Shader, "pointCount");
        _pointPos = Rl.GetShaderLocation(Shader, "pointPos");
        _pointColor = Rl.GetShaderLocation(Shader, "pointColor");
        _casterCount = Rl.GetShaderLocation(Shader, "casterCount");
        _casterPos = Rl.GetShaderLocation(Shader, "casterPos");
        _casterAxes = Rl.GetShaderLocation(Shader, "casterAxes");
        _fogOn = Rl.GetShaderLocation(Shader, "fogOn");
        _fogColor = Rl.GetShaderLocation(Shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>False when compilation failed and raylib's default (unlit) shader stands in.</summary>
    public bool IsLit { get; }

    public void SetFrame(FrameLighting f)
    {
        if (!IsLit)
        {
            return;
        }

        SetVec3(_viewPos, f.ViewPosition);
        SetVec3(_sunDir, f.SunDirection);
        SetVec3(_sunColor, f.SunColor);
        SetVec3(_ambientSky, f.AmbientSky);
        SetVec3(_ambientGround, f.AmbientGround);
        SetInt(_pointCount, f.PointCount);
        if (f.PointCount > 0)
        {
            fixed (Vector4* p = f.PointPositions)
            {
                Rl.SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec4, f.PointCount);
            }

            fixed (Vector3* c = f.PointColors)
            {
                Rl.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, f.PointCount);
            }
        }

        _casters = f.CasterCount;
        if (f.CasterCount > 0)
        {
            fixed (Vector4* p = f.CasterPositions)
            {
                Rl.SetShaderValueV(Shader, _casterPos, p, ShaderUniformDataType.Vec4, f.CasterCount);
            }

            fixed (Vector4* a = f.CasterAxes)
            {
                Rl.SetShaderValueV(Shader, _casterAxes, a, ShaderUniformDataType.Vec4, f.CasterCount);
            }
        }

        SetInt(_fogOn, f.FogOn ? 1 : 0);
        SetVec3(_fogColor, f.FogColor);
        var range = f.FogRange;
        Rl.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Vector4 color, Vector3 emission, float gloss, bool unlit, bool opaque, Vector2 uvScale, bool receivesContactShadows)
    {
        var c = color;
        Rl.SetShaderValue(Shader, _matColor, &c, ShaderUniformDataType.Vec4);
        if (!IsLit)
        {
            return;
        }

        SetVec3(_matEmission, emission);
        Rl.SetShaderValue(Shader, _matGloss, &gloss, ShaderUniformDataType.Float);
        SetInt(_matUnlit, unlit ? 1 : 0);
        SetInt(_matOpaque, opaque ? 1 : 0);
        var uv = uvScale;
        Rl.SetShaderValue(Shader, _uvScale, &uv, ShaderUniformDataType.Vec2);
        SetInt(_casterCount, receivesContactShadows ? _casters : 0);
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Rl.UnloadShader(Shader);
        }
    }

    private void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private void SetInt(int loc, int v) => Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
}
