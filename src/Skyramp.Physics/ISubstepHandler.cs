namespace Skyramp.Physics;

/// <summary>
/// Runs at the start of every solver substep, inside the world's step. It may read poses, cast rays and apply
/// impulses to its own bodies; it must not add or remove bodies, shapes or triggers, or change motion types.
/// </summary>
public interface ISubstepHandler
{
    void OnSubstep(float substepDt);
}
