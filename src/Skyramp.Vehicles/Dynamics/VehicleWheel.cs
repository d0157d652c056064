using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// One raycast wheel: its tuning (travel, spring, damper, camber, target position) and its state from the last
/// substep. The anchor is the body-local point (relative to the centre of mass) the wheel centre reaches at full
/// compression; the suspension extends from it along the car's down axis.
/// </summary>
public sealed class VehicleWheel
{
    private float _radius = 0.34f;
    private float _suspensionDistance = 0.2f;
    private float _spring = 35000f;
    private float _damper = 3500f;
    private float _target = 0.5f;
    private float _camber;

    public VehicleWheel(WheelPosition position, Vector3 anchor)
    {
        Position = position;
        Anchor = anchor;
    }

    public WheelPosition Position { get; }

    public bool IsFront => Position is WheelPosition.FrontLeft or WheelPosition.FrontRight;

    public bool IsLeft => Position is WheelPosition.FrontLeft or WheelPosition.RearLeft;

    public Vector3 Anchor { get; set; }

    public float Radius
    {
        get => _radius;
        set => _radius = Finite(value, 0.1f, 1.5f, _radius);
    }

    public float Width { get; set; } = 0.24f;

    /// <summary>Rotational inertia of wheel, tyre and axle (kg m²).</summary>
    public float Inertia { get; set; } = 1.2f;

    /// <summary>Suspension travel (m).</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = Finite(value, 0.02f, 1f, _suspensionDistance);
    }

    /// <summary>Spring rate (N/m).</summary>
    public float SpringForce
    {
        get => _spring;
        set => _spring = Finite(value, 1000f, 500000f, _spring);
    }

    /// <summary>Damper rate (N s/m).</summary>
    public float DamperForce
    {
        get => _damper;
        set => _damper = Finite(value, 0f, 100000f, _damper);
    }

    /// <summary>Rest point within the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition
    {
        get => _target;
        set => _target = Finite(value, 0f, 1f, _target);
    }

    /// <summary>Camber in degrees (negative: top leans in). A little improves cornering grip and costs traction.</summary>
    public float Camber
    {
        get => _camber;
        set => _camber = Finite(value, -15f, 15f, _camber);
    }

    // State of the last substep ---------------------------------------------------------------

    public bool IsGrounded { get; internal set; }

    /// <summary>Compression from full extension (m), 0 .. travel (more when the bump stop is hit).</summary>
    public float Compression { get; internal set; }

    /// <summary>Spin (rad/s), positive when rolling forward.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Accumulated spin angle (rad), for drawing.</summary>
    public float RotationAngle { get; internal set; }

    /// <summary>Steering angle (rad), positive to the left.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Suspension force carried (N).</summary>
    public float Load { get; internal set; }

    public float SlipRatio { get; internal set; }

    /// <summary>Sideways and lengthwise sliding speeds at the contact (m/s).</summary>
    public float LateralSlip { get; internal set; }

    public float LongitudinalSlip { get; internal set; }

    public float GroundSpeed { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    public PhysicsBody? GroundBody { get; internal set; }

    /// <summary>Drive torque and brake torques of this step (N m), before assists.</summary>
    public float DriveTorque { get; internal set; }

    public float ServiceBrakeTorque { get; internal set; }

    public float ExtraBrakeTorque { get; internal set; }

    public bool AbsActive { get; internal set; }

    public bool TcsActive { get; internal set; }

    /// <summary>Sliding fast enough to smoke.</summary>
    public bool IsSkidding => IsGrounded && (MathF.Abs(LateralSlip) > 3f || MathF.Abs(LongitudinalSlip) > 4f);

    /// <summary>Body-local centre of the wheel at its current compression.</summary>
    public Vector3 LocalCenter => Anchor - new Vector3(0f, SuspensionDistance - Math.Min(Compression, SuspensionDistance), 0f);

    internal float StaticLoad { get; set; }

    internal bool WasSliding { get; set; }

    internal void ClearContact()
    {
        IsGrounded = false;
        Load = 0f;
        LateralSlip = 0f;
        LongitudinalSlip = 0f;
        GroundBody = null;
    }

    private static float Finite(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
