namespace Skyramp.Engine;

/// <summary>A system stepped at the fixed physics rate (physics world, trigger detection).</summary>
public interface IFixedStepSystem
{
    /// <summary>One fixed step of <paramref name="dt"/> scaled seconds, after the behaviours' FixedUpdate of that step.</summary>
    void FixedStep(float dt);

    /// <summary>After this frame's fixed steps; <paramref name="alpha"/> is the fraction of a step left over, for render interpolation.</summary>
    void AfterFixedSteps(float alpha);
}
