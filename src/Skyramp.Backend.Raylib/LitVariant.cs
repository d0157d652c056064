namespace Skyramp.Backend.Raylib;

/// <summary>
/// What a lit program is compiled with: unlit, or lit with a fixed number of point-light and shadow-caster slots,
/// with the sun, ambient, specular and fog worked out per pixel or per vertex. Slot counts come in steps (0, 1, 2, 4, 8
/// lights; 0, 1, 2, 4 casters) so a few programs cover every draw; the slots a draw does not fill are given values that
/// add nothing. Point lights and contact shadows are always per pixel: a headlight pool or a car's shadow is smaller
/// than the road's triangles.
/// </summary>
internal readonly record struct LitVariant(bool Unlit, int PointSlots, int CasterSlots, bool PerVertex = false)
{
    public static readonly int[] PointSteps = [0, 1, 2, 4, ShaderSources.MaxPointLights];

    public static readonly int[] CasterSteps = [0, 1, 2, ShaderSources.MaxShadowCasters];

    private static int LitCount => PointSteps.Length * CasterSteps.Length;

    /// <summary>Unlit, then every lit combination of steps per pixel, then the same per vertex.</summary>
    public static int Count => 1 + (2 * LitCount);

    public static LitVariant UnlitVariant => new(true, 0, 0);

    /// <summary>The lit variant with the fewest slots that hold <paramref name="points"/> lights and <paramref name="casters"/> casters.</summary>
    public static LitVariant For(int points, int casters, bool perVertex = false) =>
        new(false, PointSteps[StepOf(PointSteps, points)], CasterSteps[StepOf(CasterSteps, casters)], perVertex);

    /// <summary>Unlit is 0; lit variants follow in step order, per pixel then per vertex.</summary>
    public int Index => Unlit
        ? 0
        : 1 + (PerVertex ? LitCount : 0) + (StepOf(PointSteps, PointSlots) * CasterSteps.Length) + StepOf(CasterSteps, CasterSlots);

    public static LitVariant At(int index)
    {
        if (index == 0)
        {
            return UnlitVariant;
        }

        var lit = (index - 1) % LitCount;
        return new(false, PointSteps[lit / CasterSteps.Length], CasterSteps[lit % CasterSteps.Length], index - 1 >= LitCount);
    }

    private static int StepOf(int[] steps, int n)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            if (n <= steps[i])
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(n), n, "more than the shader has slots for");
    }
}
