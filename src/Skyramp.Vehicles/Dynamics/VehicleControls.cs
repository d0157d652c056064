namespace Skyramp.Vehicles;

/// <summary>One set of driver inputs. Throttle, brake and handbrake 0..1; steer -1 (left) .. 1 (right).</summary>
public readonly record struct VehicleControls(float Throttle, float Brake, float Steer, float Handbrake = 0f, bool Nitro = false)
{
    private const float Trace = 0.05f;

    public static VehicleControls None => default;

    /// <summary>Full brakes and handbrake, nothing else: what a car without control does.</summary>
    public static VehicleControls Stop => new(0f, 1f, 0f, 1f);

    /// <summary>Throttle, brake, steering or nitrous, past a trace of trigger or stick noise; the handbrake alone parks.</summary>
    public bool AsksToMove => Throttle > Trace || Brake > Trace || MathF.Abs(Steer) > Trace || Nitro;

    /// <summary>Values limited to their ranges; anything not a number counts as 0.</summary>
    public VehicleControls Clamped() => new(Unit(Throttle), Unit(Brake), Signed(Steer), Unit(Handbrake), Nitro);

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static float Signed(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
