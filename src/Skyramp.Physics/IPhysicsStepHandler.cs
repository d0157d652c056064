namespace Skyramp.Physics;

/// <summary>
/// Code that acts on bodies during a step (a car's wheels, engine and assists). <see cref="OnStepBegin"/> and
/// <see cref="OnStepEnd"/> run outside the solver; <see cref="OnSubstep"/> runs at the start of every solver substep,
/// where it may read poses, cast rays and apply impulses or velocities to its own bodies, but must not add or remove
/// bodies, shapes or triggers, or change motion types.
/// </summary>
public interface IPhysicsStepHandler
{
    void OnStepBegin(float dt);

    void OnSubstep(float substepDt);

    void OnStepEnd(float dt);
}
