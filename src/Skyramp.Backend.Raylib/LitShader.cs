using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// The lit surface shader as a set of programs, one per <see cref="LitVariant"/> in use: each draw gets the cheapest
/// program that shows everything reaching it. Frame values are uploaded once a frame to each program it uses,
/// material and local values per draw when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram[] _programs = new LitProgram[LitVariant.Count];
    private FrameLighting? _frame;
    private int _frameStamp;

    public LitShader(Log log)
    {
        IsLit = true;
        for (var i = 0; i < _programs.Length; i++)
        {
            var program = new LitProgram(LitVariant.At(i));
            _programs[i] = program;
            IsLit &= program.IsCompiled;
        }

        if (!IsLit)
        {
            log.Warning("The lit shader did not compile on this GPU; the scene draws unlit.");
        }
    }

    /// <summary>False when a program failed to compile and raylib's default (unlit) shader stands in for all.</summary>
    public bool IsLit { get; }

    /// <summary>The program a draw starts with before any is chosen.</summary>
    public Shader DefaultShader => IsLit ? _programs[LitVariant.For(0, 0).Index].Shader : new Shader { Id = Rlgl.GetShaderIdDefault() };

    public void SetFrame(FrameLighting f)
    {
        _frame = f;
        _frameStamp++;
    }

    /// <summary>
    /// Chooses the program for one draw and gives it the material, the point lights (bit mask) and the shadow casters
    /// (bit mask) that reach the draw, lit per pixel or per vertex; returns the shader to draw with.
    /// </summary>
    public Shader Prepare(Vector4 color, Vector3 emission, float gloss, bool unlit, bool opaque, Vector2 uvScale, int pointMask, int casterMask, bool perVertex)
    {
        if (!IsLit || _frame is not { } f)
        {
            return DefaultShader;
        }

        var variant = unlit ? LitVariant.UnlitVariant : LitVariant.For(BitOperations.PopCount((uint)pointMask), BitOperations.PopCount((uint)casterMask), perVertex);
        var program = _programs[variant.Index];
        program.SetFrame(f, _frameStamp);
        program.SetMaterial(color, emission, gloss, opaque, uvScale);
        if (!unlit)
        {
            program.SetLocal(f, pointMask, casterMask);
        }

        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            program.Dispose();
        }
    }
}
