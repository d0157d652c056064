using System.Numerics;

namespace Skyramp.Vehicles;

/// <summary>
/// How one car is built and drives: dimensions, suspension, engine, gearbox, grip, steering and the default assists.
/// Plain data; the catalogue holds one per car. Lengths in metres, forces in newtons, torques in newton-metres, speeds in
/// km/h, angles in degrees. The car's origin is its centre of mass.
/// </summary>
public sealed record CarHandling
{
    public float Mass { get; init; } = 1350f;

    /// <summary>Collision box of the lower body, and its centre above the centre of mass.</summary>
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.62f, 4.2f);

    public float ChassisCenterHeight { get; init; } = 0.12f;

    /// <summary>Collision box of the cabin and its centre (height above the centre of mass, then along the car, + is back).</summary>
    public Vector3 CabinSize { get; init; } = new(1.5f, 0.5f, 2.1f);

    public float CabinCenterHeight { get; init; } = 0.66f;

    public float CabinCenterZ { get; init; } = 0.25f;

    /// <summary>
    /// Corners of the chassis and cabin boxes: the car's collision hull. One convex shape instead of two boxes halves
    /// the contact pairs the car makes with course triangles.
    /// </summary>
    public Vector3[] HullPoints()
    {
        var pts = new Vector3[16];
        var k = 0;
        foreach (var (size, center) in new[] { (ChassisSize, new Vector3(0f, ChassisCenterHeight, 0f)), (CabinSize, new Vector3(0f, CabinCenterHeight, CabinCenterZ)) })
        {
            var h = size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                pts[k++] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            }
        }

        return pts;
    }

    public float WheelBase { get; init; } = 2.6f;

    public float TrackWidth { get; init; } = 1.56f;

    /// <summary>Where the centre of mass sits along the wheelbase: 0 middle, + toward the back (rear weight bias).</summary>
    public float CenterOfMassOffsetZ { get; init; } = 0.1f;

    /// <summary>Height of the centre of mass above flat ground when the car rests on its springs.</summary>
    public float RideHeight { get; init; } = 0.55f;

    public float WheelRadius { get; init; } = 0.34f;

    public float WheelWidth { get; init; } = 0.24f;

    public float WheelMass { get; init; } = 20f;

    public float FrontSuspensionDistance { get; init; } = 0.2f;

    public float RearSuspensionDistance { get; init; } = 0.2f;

    public float FrontSpring { get; init; } = 38000f;

    public float RearSpring { get; init; } = 36000f;

    public float FrontDamper { get; init; } = 3800f;

    public float RearDamper { get; init; } = 3600f;

    /// <summary>Rest point of the springs within their travel: 0 fully extended, 1 fully compressed.</summary>
    public float SuspensionTargetPosition { get; init; } = 0.5f;

    public float FrontCamber { get; init; }

    public float RearCamber { get; init; }

    public float AntiRoll { get; init; } = 9000f;

    public float EngineTorque { get; init; } = 420f;

    public float IdleRpm { get; init; } = 900f;

    public float MaxRpm { get; init; } = 7000f;

    /// <summary>Where the torque peaks, as a fraction of the red line.</summary>
    public float PeakTorqueFraction { get; init; } = 0.62f;

    public int Gears { get; init; } = 6;

    public float MaximumSpeed { get; init; } = 220f;

    /// <summary>Brake torque per wheel at full pedal.</summary>
    public float MaximumBrake { get; init; } = 2600f;

    /// <summary>Torque of the handbrake on each rear wheel: enough to lock it at once, whatever the pedal brakes do.</summary>
    public float HandbrakeTorque { get; init; } = 5200f;

    /// <summary>Most brake torque stability control puts on one wheel to correct a slide.</summary>
    public float EspBrakeTorque { get; init; } = 2000f;

    public DrivetrainMode Drivetrain { get; init; } = DrivetrainMode.RWD;

    public float BiasedFrontShare { get; init; } = 0.3f;

    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; init; } = 1.15f;

    /// <summary>Sideways tyre force per radian of slip angle, per newton of load (front; the rear is 10 % stiffer).</summary>
    public float CorneringStiffness { get; init; } = 16f;

    /// <summary>Height of the sideways tyre force's lever as a share of the real one (below 1 keeps the car from rolling over).</summary>
    public float RollInfluence { get; init; } = 0.3f;

    public float MaxSteerAngle { get; init; } = 36f;

    /// <summary>Least steering lock at any speed; above walking pace the lock follows what the tyres can use.</summary>
    public float HighSpeedSteerAngle { get; init; } = 1.5f;

    public float GearShiftingThreshold { get; init; } = 0.85f;

    public float ClutchingThreshold { get; init; } = 0.3f;

    /// <summary>Air drag area (drag coefficient x frontal area, m²) and downforce per (m/s)².</summary>
    public float DragArea { get; init; } = 0.72f;

    public float Downforce { get; init; } = 0.8f;

    public bool ABS { get; init; } = true;

    public bool ESP { get; init; }

    public bool TCS { get; init; } = true;

    public bool SteeringHelper { get; init; } = true;

    public float SteeringHelperStrength { get; init; } = 0.25f;

    public bool CounterSteering { get; init; } = true;

    public bool NOS { get; init; } = true;

    /// <summary>While the nitrous burns: a push along the heading (m/s²) and how far past the top speed it takes the car.</summary>
    public float NitroPush { get; init; } = 3f;

    public float NitroTopSpeedGain { get; init; } = 0.12f;

    public bool Turbo { get; init; }

    public bool ExhaustFlame { get; init; } = true;

    public bool RevLimiter { get; init; } = true;

    public bool ClutchMargin { get; init; }
}
