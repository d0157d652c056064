namespace Skyramp.Physics;

/// <summary>Receives trigger entries after a step, outside the solver, in a deterministic order.</summary>
public interface ITriggerListener
{
    void OnTriggerEntered(PhysicsBody body, TriggerVolume trigger);
}
