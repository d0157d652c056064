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
    private readonly Vector4[] _pickedPointPositions = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector3[] _pickedPointColors = new Vector3[ShaderSources.MaxPointLights];
    private readonly Vector4[] _pickedCasterPositions = new Vector4[ShaderSources.MaxShadowCasters];
    private readonly Vector4[] _pickedCasterAxes = new Vector4[ShaderSources.MaxShadowCasters];
    private FrameLighting? _frame;
    private int _pointMask = -1;
    private int _casterMask = -1;
    private bool _materialSet;
    private Vector4 _lastColor;
    private Vector3 _lastEmission;
    private float _lastGloss;
    private bool _lastUnlit;
    private bool _lastOpaque;
    private Vector2 _lastUvScale;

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
        _frame = f;
        _pointMask = -1;
        _casterMask = -1;
        if (!IsLit)
        {
            return;
        }

        SetVec3(_viewPos, f.ViewPosition);
        SetVec3(_sunDir, f.SunDirection);
        SetVec3(_sunColor, f.SunColor);
        SetVec3(_ambientSky, f.AmbientSky);
        SetVec3(_ambientGround, f.AmbientGround);
        SetInt(_fogOn, f.FogOn ? 1 : 0);
        SetVec3(_fogColor, f.FogColor);
        var range = f.FogRange;
        Rl.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The frame's point lights and shadow casters picked by bit masks, uploaded only when the pick changes.</summary>
    public void SetLocal(int pointMask, int casterMask)
    {
        if (!IsLit || _frame is not { } f)
        {
            return;
        }

        if (pointMask != _pointMask)
        {
            _pointMask = pointMask;
            var n = 0;
            for (var i = 0; i < f.PointCount; i++)
            {
                if ((pointMask & (1 << i)) != 0)
                {
                    _pickedPointPositions[n] = f.PointPositions[i];
                    _pickedPointColors[n++] = f.PointColors[i];
                }
            }

            SetInt(_pointCount, n);
            if (n > 0)
            {
                fixed (Vector4* p = _pickedPointPositions)
                {
                    Rl.SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec4, n);
                }

                fixed (Vector3* c = _pickedPointColors)
                {
                    Rl.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, n);
                }
            }
        }

        if (casterMask != _casterMask)
        {
            _casterMask = casterMask;
            var n = 0;
            for (var i = 0; i < f.CasterCount; i++)
            {
                if ((casterMask & (1 << i)) != 0)
                {
                    _pickedCasterPositions[n] = f.CasterPositions[i];
                    _pickedCasterAxes[n++] = f.CasterAxes[i];
                }
            }

            SetInt(_casterCount, n);
            if (n > 0)
            {
                fixed (Vector4* p = _pickedCasterPositions)
                {
                    Rl.SetShaderValueV(Shader, _casterPos, p, ShaderUniformDataType.Vec4, n);
                }

                fixed (Vector4* a = _pickedCasterAxes)
                {
                    Rl.SetShaderValueV(Shader, _casterAxes, a, ShaderUniformDataType.Vec4, n);
                }
            }
        }
    }

    /// <summary>
    /// The material's values, each uploaded only when it differs from what the program holds: a uniform change makes
    /// a software rasteriser re-upload and revalidate its constants at the next draw, and neighbouring draws often
    /// share most of these.
    /// </summary>
    public void SetMaterial(Vector4 color, Vector3 emission, float gloss, bool unlit, bool opaque, Vector2 uvScale)
    {
        if (!_materialSet || color != _lastColor)
        {
            var c = color;
            Rl.SetShaderValue(Shader, _matColor, &c, ShaderUniformDataType.Vec4);
            _lastColor = color;
        }

        if (!IsLit)
        {
            _materialSet = true;
            return;
        }

        if (!_materialSet || emission != _lastEmission)
        {
            SetVec3(_matEmission, emission);
            _lastEmission = emission;
        }

        if (!_materialSet || gloss != _lastGloss)
        {
            Rl.SetShaderValue(Shader, _matGloss, &gloss, ShaderUniformDataType.Float);
            _lastGloss = gloss;
        }

        if (!_materialSet || unlit != _lastUnlit)
        {
            SetInt(_matUnlit, unlit ? 1 : 0);
            _lastUnlit = unlit;
        }

        if (!_materialSet || opaque != _lastOpaque)
        {
            SetInt(_matOpaque, opaque ? 1 : 0);
            _lastOpaque = opaque;
        }

        if (!_materialSet || uvScale != _lastUvScale)
        {
            var uv = uvScale;
            Rl.SetShaderValue(Shader, _uvScale, &uv, ShaderUniformDataType.Vec2);
            _lastUvScale = uvScale;
        }

        _materialSet = true;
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
