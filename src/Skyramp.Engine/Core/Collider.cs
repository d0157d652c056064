namespace Skyramp.Engine;

/// <summary>Base of every collider. The physics layer subclasses it; the engine only needs it to deliver trigger callbacks.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume detects entries and never pushes back.</summary>
    public bool IsTrigger { get; set; }
}
