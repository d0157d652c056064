using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// Follows <see cref="PlayerCar"/> (or, when none is set, the active player vehicle) from behind and above, easing
/// after it, never dipping under the ground or behind a wall between it and the car. It moves its own object; the
/// <see cref="Camera"/> on it can be switched on and off. With a <see cref="Mount"/> it rides on the car instead, looking
/// along it (a bumper view). It runs after every update and reads the cars' drawn (interpolated) poses, so it is smooth
/// at any frame rate.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private bool _placed;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _heading = -Vector3.UnitZ;
    private CarController? _lastCar;
    private Vector3? _mount;
    private float _nitro;

    /// <summary>The car followed; setting it jumps the camera behind that car.</summary>
    public CarController? PlayerCar { get; set; }

    /// <summary>The camera this rig carries (found on the object when not set).</summary>
    public Camera? Camera { get; set; }

    public bool FollowActivePlayerVehicle { get; set; } = true;

    public float Distance { get; set; } = 6.2f;

    public float Height { get; set; } = 2.1f;

    /// <summary>Height above the car's origin the camera looks at, and how far ahead of it.</summary>
    public float LookHeight { get; set; } = 0.9f;

    public float LookAhead { get; set; } = 2.5f;

    /// <summary>How quickly the camera catches up (1/s) in position and in turning after the car's heading.</summary>
    public float FollowSharpness { get; set; } = 9f;

    public float HeadingSharpness { get; set; } = 4f;

    public float BaseFieldOfView { get; set; } = 60f;

    /// <summary>Extra field of view at 200 km/h (the sense of speed).</summary>
    public float SpeedFieldOfView { get; set; } = 12f;

    /// <summary>A car-local point the camera rides at, looking along the car; null follows from behind. Setting it jumps the camera there.</summary>
    public Vector3? Mount
    {
        get => _mount;
        set
        {
            _mount = value;
            _placed = false;
        }
    }

    /// <summary>Extra field of view while the nitrous burns, eased in and out (the surge is seen as well as felt).</summary>
    public float NitroFieldOfView { get; set; } = 9f;

    /// <summary>Least clearance kept above the ground under the camera.</summary>
    public float GroundClearance { get; set; } = 0.7f;

    public bool CameraEnabled
    {
        get => Camera?.Enabled ?? false;
        set
        {
            if (Camera is not null)
            {
                Camera.Enabled = value;
            }
        }
    }

    /// <summary>Puts the camera straight behind the followed car.</summary>
    public void Snap() => _placed = false;

    protected override void Awake() => Camera ??= GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var car = PlayerCar ?? (FollowActivePlayerVehicle ? VehicleRegistry.Of(Host).ActivePlayerVehicle : null);
        if (car is null || car.IsDestroyed || !car.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!ReferenceEquals(car, _lastCar))
        {
            _lastCar = car;
            _placed = false;
        }

        var dt = Host.Time.DeltaTime;
        var carTransform = car.Transform;
        if (_mount is { } mount)
        {
            Transform.SetPositionAndRotation(carTransform.TransformPoint(mount), carTransform.Rotation);
            SetFieldOfView(car, car.SpeedKmh);
            return;
        }

        var carPos = carTransform.Position;
        var forward = carTransform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 0.04f)
        {
            flat = Vector3.Normalize(flat);
        }
        else
        {
            flat = _heading; // nose straight up or down: keep the last heading
        }

        if (!_placed)
        {
            _heading = flat;
        }
        else
        {
            _heading = Vector3.Normalize(Vector3.Lerp(_heading, flat, MathUtil.Damp(HeadingSharpness, dt)) + (flat * 1e-4f));
        }

        var speed = car.SpeedKmh;
        var distance = Distance + Math.Clamp(speed / 200f, 0f, 1.5f);
        var focus = carPos + new Vector3(0f, LookHeight + 0.3f, 0f);
        var desired = carPos - (_heading * distance) + new Vector3(0f, Height, 0f);
        desired = KeepClear(car, focus, desired);

        if (!_placed)
        {
            _position = desired;
            _placed = true;
        }
        else
        {
            _position = Vector3.Lerp(_position, desired, MathUtil.Damp(FollowSharpness, dt));
            _position = KeepAboveGround(car, _position);
        }

        var look = carPos + new Vector3(0f, LookHeight, 0f) + (_heading * LookAhead);
        var dir = look - _position;
        if (dir.LengthSquared() > 1e-6f)
        {
            _rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }

        Transform.SetPositionAndRotation(_position, _rotation);
        SetFieldOfView(car, speed);
    }

    private void SetFieldOfView(CarController car, float speedKmh)
    {
        if (Camera is not null)
        {
            var burning = car.Simulation is { NitroActive: true } ? 1f : 0f;
            _nitro += (burning - _nitro) * MathUtil.Damp(burning > _nitro ? 6f : 2.5f, Host.Time.DeltaTime);
            Camera.FieldOfView = BaseFieldOfView + (SpeedFieldOfView * Math.Clamp(speedKmh / 200f, 0f, 1.2f)) + (NitroFieldOfView * _nitro);
        }
    }

    /// <summary>Pulls the camera in front of anything between it and the car, then lifts it clear of the ground.</summary>
    private Vector3 KeepClear(CarController car, Vector3 focus, Vector3 desired)
    {
        var physics = PhysicsSystem.Of(Host);
        var toCam = desired - focus;
        var length = toCam.Length();
        if (length > 1e-3f && physics.Raycast(focus, toCam / length, length, out var hit, car.Rigidbody))
        {
            desired = focus + (toCam / length * Math.Max(0.5f, hit.Distance - 0.3f));
        }

        return KeepAboveGround(car, desired);
    }

    private Vector3 KeepAboveGround(CarController car, Vector3 p)
    {
        var physics = PhysicsSystem.Of(Host);
        var from = p + new Vector3(0f, 3f, 0f);
        if (physics.Raycast(from, -Vector3.UnitY, 3f + GroundClearance + 2f, out var hit, car.Rigidbody))
        {
            var floor = hit.Point.Y + GroundClearance;
            if (p.Y < floor)
            {
                p.Y = floor;
            }
        }

        return p;
    }
}
