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
    private Vector3 _follow;
    private float _pull;
    private float _clearFor;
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

    /// <summary>Radius of the ball the camera is taken as when kept out of solids (its near plane and a little more).</summary>
    public float CameraRadius { get; set; } = 0.35f;

    /// <summary>Nearest the camera comes to the focus over the car when something solid is close behind it.</summary>
    public float MinDistance { get; set; } = 0.6f;

    /// <summary>How long the way must be clear before a pulled-in camera eases back out, and how quickly (1/s) it then does.</summary>
    public float ReturnDelay { get; set; } = 0.25f;

    public float ReturnSharpness { get; set; } = 2.5f;

    /// <summary>Height over the ground of the line along which walls between the car and the camera are looked for (under any barrier, over kerbs).</summary>
    public float LowLine { get; set; } = 0.5f;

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
        var desired = KeepAboveGround(car, carPos - (_heading * distance) + new Vector3(0f, Height, 0f), out var ground);

        // The follow point eases after the car as if nothing were in the way; what is in the way only pulls the camera
        // in along its line of sight, so it never passes through a solid on the way to where it wants to be.
        var snapped = !_placed;
        if (snapped)
        {
            _follow = desired;
            _placed = true;
        }
        else
        {
            _follow = KeepAboveGround(car, Vector3.Lerp(_follow, desired, MathUtil.Damp(FollowSharpness, dt)), out ground);
        }

        _position = PullIn(car, carPos, focus, ground, snapped, dt);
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

    /// <summary>
    /// Where the camera stands on the line from <paramref name="focus"/> to the follow point: short of anything solid on
    /// that line (the camera taken as a ball, so its near plane stays out too) and on the car's side of any wall the
    /// camera would look over (a low wall between the car and the ground under the camera). It comes in at once and
    /// goes back out only after the way has been clear a moment, and then gently, so passing posts do not make it pump.
    /// </summary>
    private Vector3 PullIn(CarController car, Vector3 carPos, Vector3 focus, float? followGround, bool snapped, float dt)
    {
        var toCam = _follow - focus;
        var length = toCam.Length();
        if (length < 1e-3f)
        {
            return _follow;
        }

        var dir = toCam / length;
        var clear = Math.Min(SightReach(car, focus, dir, length), LowReach(car, carPos, followGround, length));
        var pull = length - clear;
        if (snapped || pull >= _pull)
        {
            _pull = pull;
            _clearFor = 0f;
        }
        else if ((_clearFor += dt) >= ReturnDelay)
        {
            _pull += (pull - _pull) * MathUtil.Damp(ReturnSharpness, dt);
        }

        var reach = Math.Max(MinDistance, length - _pull);
        var at = focus + (dir * reach);
        if (reach >= length)
        {
            return at;
        }

        // Pulled in, it also rises (up to its own height again at the car), so it looks down over the car at the road
        // ahead instead of having the roof fill the view; no higher than a ceiling or a ring above allows.
        var rise = Height * (1f - (reach / length));
        if (rise > 0.01f)
        {
            if (PhysicsSystem.Of(Host).Raycast(at, Vector3.UnitY, rise + CameraRadius, out var hit, car.Rigidbody))
            {
                rise = Math.Max(0f, hit.Distance - CameraRadius);
            }

            at.Y += CameraObstacles.Of(Host).Reach(at, Vector3.UnitY, rise, CameraRadius);
        }

        return at;
    }

    /// <summary>How far from the focus toward the camera a ball of <see cref="CameraRadius"/> goes before touching a solid.</summary>
    private float SightReach(CarController car, Vector3 focus, Vector3 dir, float length)
    {
        var physics = PhysicsSystem.Of(Host);
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(side, dir);
        var reach = length;
        // The centre and four rays round the ball's rim: one ray alone slips past the edge of a post or a beam.
        for (var i = 0; i < 5; i++)
        {
            var offset = i switch
            {
                1 => side,
                2 => -side,
                3 => up,
                4 => -up,
                _ => Vector3.Zero,
            } * CameraRadius;
            if (physics.Raycast(focus + offset, dir, reach + CameraRadius, out var hit, car.Rigidbody))
            {
                reach = Math.Min(reach, hit.Distance - CameraRadius);
            }
        }

        return CameraObstacles.Of(Host).Reach(focus, dir, Math.Max(0f, reach), CameraRadius);
    }

    /// <summary>
    /// The same fraction of <paramref name="length"/> as a line <see cref="LowLine"/> over the ground, from under the
    /// car to under the camera, goes before a wall: a wall too low to cut the line of sight still stands between the car
    /// and a camera behind it, filling the bottom of the view. Over the ground, not at the car's own height, so a car
    /// held up (a restart drops it in) still finds the wall.
    /// </summary>
    private float LowReach(CarController car, Vector3 carPos, float? followGround, float length)
    {
        KeepAboveGround(car, carPos, out var carGround);
        var from = carGround is { } cg ? carPos with { Y = cg + LowLine } : carPos;
        // Down to lower ground behind (the car climbing), never up: higher "ground" under the camera can be the top of
        // the very wall it stands over, and ground rising behind is met and passed over below.
        var to = _follow with { Y = followGround is { } fg ? Math.Min(fg + LowLine, from.Y) : from.Y };
        var toLow = to - from;
        var lowLength = toLow.Length();
        // Ground met on the way (a crest behind the car) is the line of sight's business; this looks for walls.
        if (lowLength < 1e-3f || !PhysicsSystem.Of(Host).Raycast(from, toLow / lowLength, lowLength, out var hit, car.Rigidbody) || hit.Normal.Y > 0.5f)
        {
            return length;
        }

        return length * Math.Max(0f, hit.Distance - CameraRadius) / lowLength;
    }

    /// <summary>Lifts <paramref name="p"/> to <see cref="GroundClearance"/> over the ground under it, giving that ground's height (null over the void).</summary>
    private Vector3 KeepAboveGround(CarController car, Vector3 p, out float? ground)
    {
        var physics = PhysicsSystem.Of(Host);
        var from = p + new Vector3(0f, 3f, 0f);
        ground = null;
        if (physics.Raycast(from, -Vector3.UnitY, 3f + GroundClearance + 2f, out var hit, car.Rigidbody))
        {
            ground = hit.Point.Y;
            var floor = hit.Point.Y + GroundClearance;
            if (p.Y < floor)
            {
                p.Y = floor;
            }
        }

        return p;
    }
}
