namespace Skyramp.Backend.Raylib;

/// <summary>
/// What a lit program is compiled with: unlit, or lit with a fixed number of point-light and shadow-caster slots.
/// Slot counts come in steps (0, 1, 2, 4, 8 lights; 0, 1, 2, 4 casters) so a few programs cover every draw; the
/// slots a draw does not fill are given values that add nothing.
/// </summary>
internal readonly record struct LitVariant(bool Unlit, int PointSlots, int CasterSlots)
{
    public static readonly int[] PointSteps = [0, 1, 2, 4, ShaderSources.MaxPointLights];

    public static readonly int[] CasterSteps = [0, 1, 2, ShaderSources.MaxShadowCasters];

    /// <summary>Unlit, then every lit combination of steps.</summary>
    public static int Count => 1 + (PointSteps.Length * CasterSteps.Length);

    public static LitVariant UnlitVariant => new(true, 0, 0);

    /// <summary>The lit variant with the fewest slots that hold <paramref name="points"/> lights and <paramref name="casters"/> casters.</summary>
    public static LitVariant For(int points, int casters) => new(false, PointSteps[StepOf(PointSteps, points)], CasterSteps[StepOf(CasterSteps, casters)]);

    /// <summary>Unlit is 0; lit variants follow in step order.</summary>
    public int Index => Unlit ? 0 : 1 + (StepOf(PointSteps, PointSlots) * CasterSteps.Length) + StepOf(CasterSteps, CasterSlots);

    public static LitVariant At(int index) => index == 0
        ? UnlitVariant
        : new(false, PointSteps[(index - 1) / CasterSteps.Length], CasterSteps[(index - 1) % CasterSteps.Length]);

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
