using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// The driving model of one car over a <see cref="PhysicsBody"/>: raycast suspension, tyres, engine, gearbox,
/// drivetrain, assists and extras. Registered with the world as a step handler: per step it turns the controls into
/// torques and assist decisions; per substep it casts the wheel rays and applies suspension and tyre impulses.
/// Engine-free and deterministic. Set <see cref="Controls"/> before each step; read the state after it.
/// </summary>
public sealed partial class VehicleSimulation : IPhysicsStepHandler
{
    private const float RayOffset = 0.45f;
    private const float ReverseMaxSpeed = 40f;

    /// <summary>Speed (m/s) from which the car's body is swept for continuous collision.</summary>
    public const float CcdFromSpeed = 45f;

    private readonly VehicleWheel[] _wheels;
    private readonly float[] _suspensionForce = new float[4];
    private float _maximumSpeed;
    private float _gearShiftingThreshold;
    private float _clutchingThreshold;
    private float _maximumTorque;
    private float _maximumBrake;
    private float _speedLimit = float.PositiveInfinity;
    private float _throttleLimit = 1f;
    private bool _registered;

    public VehicleSimulation(PhysicsBody body, CarHandling handling)
    {
        Body = body;
        Handling = handling;
        var halfTrack = handling.TrackWidth / 2f;
        var frontZ = (-handling.WheelBase / 2f) - handling.CenterOfMassOffsetZ;
        var rearZ = (handling.WheelBase / 2f) - handling.CenterOfMassOffsetZ;
        _wheels = new VehicleWheel[4];
        _wheels[0] = MakeWheel(WheelPosition.FrontLeft, -halfTrack, frontZ, handling, true);
        _wheels[1] = MakeWheel(WheelPosition.FrontRight, halfTrack, frontZ, handling, true);
        _wheels[2] = MakeWheel(WheelPosition.RearLeft, -halfTrack, rearZ, handling, false);
        _wheels[3] = MakeWheel(WheelPosition.RearRight, halfTrack, rearZ, handling, false);
        Gearbox = new Gearbox(handling.Gears);
        ResetTuning(handling);
        ConfigureBody(body, handling);
        UpdateStaticLoads();
    }

    /// <summary>The body driven; <see cref="Rebind"/> moves the car onto a new one, keeping tuning and state.</summary>
    public PhysicsBody Body { get; private set; }

    public CarHandling Handling { get; }

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    public VehicleWheel FrontLeft => _wheels[0];

    public VehicleWheel FrontRight => _wheels[1];

    public VehicleWheel RearLeft => _wheels[2];

    public VehicleWheel RearRight => _wheels[3];

    public Gearbox Gearbox { get; }

    /// <summary>The driver's inputs for the coming steps.</summary>
    public VehicleControls Controls { get; set; }

    /// <summary>Shift commands for manual gears; each is used once.</summary>
    public int PendingManualShift { get; set; }

    public bool AutomaticGear { get; set; } = true;

    public bool EngineRunning { get; set; } = true;

    // Tuning ------------------------------------------------------------------------------------

    /// <summary>Top speed (km/h): drive is cut at it. Gearing follows, so the top gear reaches it.</summary>
    public float MaximumSpeed
    {
        get => _maximumSpeed;
        set
        {
            _maximumSpeed = Limit(value, 20f, 600f, _maximumSpeed);
            Gearbox.FitToTopSpeed(_maximumSpeed, Handling.MaxRpm, _wheels[2].Radius);
        }
    }

    /// <summary>Peak engine torque (N m).</summary>
    public float MaximumTorque
    {
        get => _maximumTorque;
        set => _maximumTorque = Limit(value, 0f, 5000f, _maximumTorque);
    }

    /// <summary>Brake torque per wheel at full pedal (N m).</summary>
    public float MaximumBrake
    {
        get => _maximumBrake;
        set => _maximumBrake = Limit(value, 0f, 20000f, _maximumBrake);
    }

    /// <summary>Automatic up-shift point as a fraction of the red line.</summary>
    public float GearShiftingThreshold
    {
        get => _gearShiftingThreshold;
        set => _gearShiftingThreshold = Limit(value, 0.3f, 0.99f, _gearShiftingThreshold);
    }

    /// <summary>Revs (fraction of the red line) below which the clutch slips when pulling away.</summary>
    public float ClutchingThreshold
    {
        get => _clutchingThreshold;
        set => _clutchingThreshold = Limit(value, 0.05f, 0.95f, _clutchingThreshold);
    }

    public DrivetrainMode Drivetrain { get; set; }

    /// <summary>
    /// A limiter below the top speed (km/h), forwards and backwards, for places that call for a crawl (car parks); the
    /// tuned <see cref="MaximumSpeed"/> is kept. Infinity when off.
    /// </summary>
    public float SpeedLimit
    {
        get => _speedLimit;
        set => _speedLimit = value >= 0f ? value : float.PositiveInfinity;
    }

    /// <summary>Share of the pedal that reaches the engine, 0..1: below 1 the throttle is gentler (car parks).</summary>
    public float ThrottleLimit
    {
        get => _throttleLimit;
        set => _throttleLimit = Limit(value, 0f, 1f, _throttleLimit);
    }

    public bool ABS { get; set; }

    public bool ESP { get; set; }

    public bool TCS { get; set; }

    public bool SteeringHelper { get; set; }

    public float SteeringHelperStrength { get; set; }

    public bool CounterSteering { get; set; }

    public bool NOS { get; set; }

    public bool Turbo { get; set; }

    public bool ExhaustFlame { get; set; }

    public bool RevLimiter { get; set; }

    public bool ClutchMargin { get; set; }

    // State -------------------------------------------------------------------------------------

    public float EngineRpm { get; private set; }

    public float SpeedKmh { get; private set; }

    /// <summary>Speed along the heading (m/s), negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

    public int Gear => Gearbox.Gear;

    /// <summary>Top speed (km/h) while the nitrous burns.</summary>
    public float NitroTopSpeed => MaximumSpeed * (1f + Handling.NitroTopSpeedGain);

    /// <summary>Nitrous left, 0..1; it drains in 4 s of use and refills in 12 s.</summary>
    public float NosAmount { get; private set; } = 1f;

    public bool NitroActive { get; private set; }

    /// <summary>Turbo pressure 0..1 (spools up with revs and throttle).</summary>
    public float TurboBoost { get; private set; }

    public bool LimiterCutting { get; private set; }

    /// <summary>Whether the exhaust shows a flame this step (nitrous, limiter pops, back-fire on lifting).</summary>
    public bool ExhaustFlameActive { get; private set; }

    public bool EspActive { get; private set; }

    public int GroundedWheels { get; private set; }

    /// <summary>Seconds since the last wheel touched ground.</summary>
    public float AirTime { get; private set; }

    /// <summary>Damage from hard impacts, 0..1; it costs engine power until repaired.</summary>
    public float Damage { get; private set; }

    /// <summary>The throttle and brake after the reverse logic (what the engine and brakes got).</summary>
    public float AppliedThrottle { get; private set; }

    public float AppliedBrake { get; private set; }

    public float AppliedHandbrake { get; private set; }

    /// <summary>Steering position -1..1 after smoothing (positive right).</summary>
    public float SteerInput { get; private set; }

    /// <summary>A car body with the collision hull of <paramref name="h"/>, for use without scene objects.</summary>
    public static PhysicsBody CreateCarBody(PhysicsWorld world, CarHandling h, Vector3 position, Quaternion rotation)
    {
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.AddConvexHull(h.HullPoints());
        body.Position = position;
        body.Rotation = rotation;
        return body;
    }

    /// <summary>Joins the world's step handlers.</summary>
    public void Register()
    {
        if (!_registered && !Body.IsRemoved)
        {
            Body.World.AddStepHandler(this);
            _registered = true;
        }
    }

    public void Unregister()
    {
        if (_registered)
        {
            if (!Body.World.IsDisposed)
            {
                Body.World.RemoveStepHandler(this);
            }

            _registered = false;
        }
    }

    /// <summary>
    /// Drives <paramref name="body"/> from now on (the old one was removed, e.g. the car was switched off and on):
    /// mass and body settings are applied, and the new body joins its world's step handlers if the old one had.
    /// </summary>
    public void Rebind(PhysicsBody body)
    {
        if (ReferenceEquals(body, Body))
        {
            return;
        }

        var wasRegistered = _registered;
        Unregister();
        Body = body;
        ConfigureBody(body, Handling);
        ResetMotionState();
        if (wasRegistered)
        {
            Register();
        }
    }

    /// <summary>Restores every tuning value of the car's handling data.</summary>
    public void ResetTuning(CarHandling h)
    {
        foreach (var w in _wheels)
        {
            w.Radius = h.WheelRadius;
            w.Width = h.WheelWidth;
            w.Inertia = 0.5f * h.WheelMass * h.WheelRadius * h.WheelRadius * 1.6f;
            w.SuspensionDistance = w.IsFront ? h.FrontSuspensionDistance : h.RearSuspensionDistance;
            w.SpringForce = w.IsFront ? h.FrontSpring : h.RearSpring;
            w.DamperForce = w.IsFront ? h.FrontDamper : h.RearDamper;
            w.TargetPosition = h.SuspensionTargetPosition;
            w.Camber = w.IsFront ? h.FrontCamber : h.RearCamber;
        }

        _maximumTorque = h.EngineTorque;
        _maximumBrake = h.MaximumBrake;
        _gearShiftingThreshold = h.GearShiftingThreshold;
        _clutchingThreshold = h.ClutchingThreshold;
        MaximumSpeed = h.MaximumSpeed;
        Drivetrain = h.Drivetrain;
        ABS = h.ABS;
        ESP = h.ESP;
        TCS = h.TCS;
        SteeringHelper = h.SteeringHelper;
        SteeringHelperStrength = h.SteeringHelperStrength;
        CounterSteering = h.CounterSteering;
        NOS = h.NOS;
        Turbo = h.Turbo;
        ExhaustFlame = h.ExhaustFlame;
        RevLimiter = h.RevLimiter;
        ClutchMargin = h.ClutchMargin;
    }

    /// <summary>Clears damage and refills the nitrous.</summary>
    public void Repair()
    {
        Damage = 0f;
        NosAmount = 1f;
    }

    /// <summary>Stops the wheels and the engine revs (after a respawn or a spawn).</summary>
    public void ResetMotionState()
    {
        foreach (var w in _wheels)
        {
            w.AngularVelocity = 0f;
            w.SlipRatio = 0f;
            w.ClearContact();
        }

        Gearbox.Reset(0);
        EngineRpm = EngineRunning ? Handling.IdleRpm : 0f;
        TurboBoost = 0f;
        SteerInput = 0f;
    }

    /// <summary>Spins every wheel to roll with the body's current forward speed (after setting a velocity by hand).</summary>
    public void MatchWheelsToVelocity()
    {
        var forward = Vector3.Dot(Body.Velocity, Body.Forward);
        foreach (var w in _wheels)
        {
            w.AngularVelocity = forward / w.Radius;
        }
    }

    /// <summary>Body-local point of the centre of a wheel (for drawing) at the current compression.</summary>
    public Vector3 WheelLocalCenter(int index) => _wheels[index].LocalCenter;

    private static VehicleWheel MakeWheel(WheelPosition pos, float x, float z, CarHandling h, bool front)
    {
        var travel = front ? h.FrontSuspensionDistance : h.RearSuspensionDistance;
        // At rest the wheel centre is one radius above the ground, the body RideHeight above it, and the spring sits
        // at its target point: the anchor is the rest of the travel above.
        var restCenterY = h.WheelRadius - h.RideHeight;
        var anchorY = restCenterY + (travel * (1f - h.SuspensionTargetPosition));
        return new VehicleWheel(pos, new Vector3(x, anchorY, z));
    }

    private static void ConfigureBody(PhysicsBody body, CarHandling h)
    {
        body.Mass = h.Mass;
        body.NeverSleep = true;
        body.LinearDrag = 0f;
        body.AngularDrag = 0.1f;
        body.Friction = 0.3f;
        body.Restitution = 0f;

        // Scraping the chassis along a ramp should slide, not grab; along a wall or barrier it should barely slow
        // the car, so a glancing hit guides it along the wall instead of dragging it to a stop.
        body.ContactFriction = 0.25f;
        body.WallFriction = 0.02f;
    }

    private void UpdateStaticLoads()
    {
        // Weight share of each wheel from where the centre of mass lies between the axles.
        var front = _wheels[0].Anchor.Z;
        var rear = _wheels[2].Anchor.Z;
        var span = Math.Max(0.1f, rear - front);
        var frontShare = Math.Clamp(rear / span, 0.1f, 0.9f);
        var weight = Handling.Mass * 9.81f;
        foreach (var w in _wheels)
        {
            w.StaticLoad = weight * 0.5f * (w.IsFront ? frontShare : 1f - frontShare);
        }
    }

    private static float Limit(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
