namespace Skyramp.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (N) acting for one fixed step.</summary>
    Force,

    /// <summary>An acceleration (m/s²) acting for one fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse (N s): the velocity changes at once by impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change (m/s) at once, whatever the mass.</summary>
    VelocityChange,
}
