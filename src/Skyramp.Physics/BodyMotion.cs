namespace Skyramp.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyMotion
{
    /// <summary>Moved by forces, impulses, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by code; pushes dynamic bodies but is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves (course geometry).</summary>
    Static,
}
