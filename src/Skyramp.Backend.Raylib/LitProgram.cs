/*
 * Compiles one lit shader variant and feeds it uniforms in three tiers: values fixed for a frame,
 * the lights and shadow casters chosen for a draw, and the material. SetFrame comes first in each
 * frame, because it forgets the last light and caster picks; SetLocal and SetMaterial can then
 * follow for each draw in either order. SetLocal gathers the chosen entries into reused arrays
 * through Pick, pads the unused slots and sends both arrays through Upload. The cached values
 * mirror what the GL program holds, so setting one of these uniforms elsewhere would leave the
 * cache wrong.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// One compiled variant of the lit shader with its uniform locations. Every value is uploaded only when it differs
/// from what this program holds: a uniform change makes a software rasteriser copy and revalidate its constants at
/// the next draw, and neighbouring draws often share most of them.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Uniform locations, looked up once in the constructor. A variant whose shader lacks a uniform
    /// gets -1 here, and GL ignores writes to that location, so the setters need no check for each
    /// name.
    /// </summary>
    private readonly int _matColor;
    private readonly int _matEmission;
    private readonly int _matGloss;
    private readonly int _matOpaque;
    private readonly int _uvScale;
    private readonly int _viewPos;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _pointPos;
    private readonly int _pointColor;
    private readonly int _casterPos;
    private readonly int _casterAxes;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogRange;
    /// <summary>
    /// Scratch for the current pick, allocated once at the largest slot counts so that changing
    /// lights between draws makes no garbage. The variant's slot counts must not exceed these
    /// lengths.
    /// </summary>
    private readonly Vector4[] _pickedPointPositions = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector3[] _pickedPointColors = new Vector3[ShaderSources.MaxPointLights];
    private readonly Vector4[] _pickedCasterPositions = new Vector4[ShaderSources.MaxShadowCasters];
    private readonly Vector4[] _pickedCasterAxes = new Vector4[ShaderSources.MaxShadowCasters];
    /// <summary>
    /// -1 means nothing uploaded yet for the stamp and both masks, so callers must not pass -1 for
    /// any of them.
    /// </summary>
    private int _frameStamp = -1;
    private int _pointMask = -1;
    private int _casterMask = -1;
    /// <summary>
    /// False until the first SetMaterial. Until then the _last values are only field defaults, not
    /// something that was uploaded, so the flag forces every comparison to upload.
    /// </summary>
    private bool _materialSet;
    private Vector4 _lastColor;
    private Vector3 _lastEmission;
    private float _lastGloss;
    private bool _lastOpaque;
    private Vector2 _lastUvScale;

    public LitProgram(LitVariant variant)
    {
        Variant = variant;
        Shader = Rl.LoadShaderFromMemory(ShaderSources.LitVertexFor(variant), ShaderSources.LitFragmentFor(variant));
        // On a compile or link failure raylib hands back its default shader's id rather than 0, so
        // both are tested.
        IsCompiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _matColor = Rl.GetShaderLocation(Shader, "matColor");
        _matEmission = Rl.GetShaderLocation(Shader, "matEmission");
        _matGloss = Rl.GetShaderLocation(Shader, "matGloss");
        _matOpaque = Rl.GetShaderLocation(Shader, "matOpaque");
        _uvScale = Rl.GetShaderLocation(Shader, "uvScale");
        _viewPos = Rl.GetShaderLocation(Shader, "viewPos");
        _sunDir = Rl.GetShaderLocation(Shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Rl.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Rl.GetShaderLocation(Shader, "ambientGround");
        _pointPos = Rl.GetShaderLocation(Shader, "pointPos");
        _pointColor = Rl.GetShaderLocation(Shader, "pointColor");
        _casterPos = Rl.GetShaderLocation(Shader, "casterPos");
        _casterAxes = Rl.GetShaderLocation(Shader, "casterAxes");
        _fogOn = Rl.GetShaderLocation(Shader, "fogOn");
        _fogColor = Rl.GetShaderLocation(Shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(Shader, "fogRange");
    }

    public LitVariant Variant { get; }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program and raylib's default shader came back instead.</summary>
    public bool IsCompiled { get; }

    /// <summary>The frame's values, uploaded the first time the program is used in frame <paramref name="stamp"/>.</summary>
    public void SetFrame(FrameLighting f, int stamp)
    {
        if (_frameStamp == stamp)
        {
            return;
        }

        _frameStamp = stamp;
        // The same mask can select different lights in a new frame, or the same lights moved, so
        // both picks must be uploaded again even if the mask is unchanged. The material cache
        // stays, since GL programs keep their uniforms between frames.
        _pointMask = -1;
        _casterMask = -1;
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
    public void SetLocal(FrameLighting f, int pointMask, int casterMask)
    {
        var points = Variant.PointSlots;
        if (points > 0 && pointMask != _pointMask)
        {
            _pointMask = pointMask;
            // Lights beyond the variant's slot count are picked but not uploaded, so the
            // lowest-numbered ones win.
            var n = Pick(pointMask, f.PointCount, f.PointPositions, f.PointColors, _pickedPointPositions, _pickedPointColors);
            // All slots are uploaded, so the ones left over must be overwritten or lights of an
            // earlier pick would still shine. With 4 slots and 2 lights picked, n runs over 2 and
            // 3; a mask of 0 pads all four.
            for (; n < points; n++)
            {
                // Out of reach of everything and black.
                _pickedPointPositions[n] = new Vector4(1e6f, 1e6f, 1e6f, 1f);
                _pickedPointColors[n] = Vector3.Zero;
            }

            Upload(points, _pointPos, _pickedPointPositions, ShaderUniformDataType.Vec4, _pointColor, _pickedPointColors, ShaderUniformDataType.Vec3);
        }

        var casters = Variant.CasterSlots;
        if (casters > 0 && casterMask != _casterMask)
        {
            _casterMask = casterMask;
            var n = Pick(casterMask, f.CasterCount, f.CasterPositions, f.CasterAxes, _pickedCasterPositions, _pickedCasterAxes);
            // Same padding as for the points: without it, casters of an earlier pick would keep
            // their shadows.
            for (; n < casters; n++)
            {
                // Far below every surface: a caster under a point darkens nothing there.
                _pickedCasterPositions[n] = new Vector4(0f, -1e6f, 0f, 0f);
                _pickedCasterAxes[n] = new Vector4(1f, 0f, 0f, 1f);
            }

            Upload(casters, _casterPos, _pickedCasterPositions, ShaderUniformDataType.Vec4, _casterAxes, _pickedCasterAxes, ShaderUniformDataType.Vec4);
        }
    }

    public void SetMaterial(Vector4 color, Vector3 emission, float gloss, bool opaque, Vector2 uvScale)
    {
        if (!_materialSet || color != _lastColor)
        {
            var c = color;
            Rl.SetShaderValue(Shader, _matColor, &c, ShaderUniformDataType.Vec4);
            _lastColor = color;
        }

        if (!_materialSet || emission != _lastEmission)
        {
            SetVec3(_matEmission, emission);
            _lastEmission = emission;
        }

        // Unlit variants skip gloss, and _lastGloss is left alone because nothing was sent.
        if (!Variant.Unlit && (!_materialSet || gloss != _lastGloss))
        {
            Rl.SetShaderValue(Shader, _matGloss, &gloss, ShaderUniformDataType.Float);
            _lastGloss = gloss;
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
        // The fallback shader belongs to raylib and is shared, so only a program compiled here is
        // unloaded.
        if (IsCompiled)
        {
            Rl.UnloadShader(Shader);
        }
    }

    /// <summary>
    /// Packs the entries whose mask bit is set to the front of the picked arrays, in index order,
    /// and returns how many there were. Mask 0b101 with count 3 copies entries 0 and 2 to slots 0
    /// and 1 and returns 2; bits at or above count are ignored. The count must stay within 32,
    /// since an int shift wraps there, and the set bits must fit the picked arrays.
    /// </summary>
    private static int Pick<TA, TB>(int mask, int count, TA[] a, TB[] b, TA[] pickedA, TB[] pickedB)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                pickedA[n] = a[i];
                pickedB[n++] = b[i];
            }
        }

        return n;
    }

    /// <summary>The first <paramref name="n"/> entries of two parallel uniform arrays.</summary>
    private void Upload<TA, TB>(int n, int aLoc, TA[] a, ShaderUniformDataType aType, int bLoc, TB[] b, ShaderUniformDataType bType)
        where TA : unmanaged
        where TB : unmanaged
    {
        // Pinned so the garbage collector cannot move the array while native code reads it.
        fixed (TA* pa = a)
        {
            Rl.SetShaderValueV(Shader, aLoc, pa, aType, n);
        }

        fixed (TB* pb = b)
        {
            Rl.SetShaderValueV(Shader, bLoc, pb, bType, n);
        }
    }

    /// <summary>
    /// The parameter is a copy on the stack, so its address can be passed without pinning.
    /// </summary>
    private void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private void SetInt(int loc, int v) => Rl.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
}
