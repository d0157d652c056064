using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Level;

/// <summary>
/// Frames a stunt flight while its camera is on. When the ramp that launched the car offers a vantage point, the camera
/// stands there and turns to follow the car across the sky; otherwise it trails the car from one side. It places itself
/// afresh each time its camera is switched on; with the camera off it does nothing. The car is the run manager's chosen
/// car, read at each frame.
/// </summary>
public sealed class StuntCameraRig : Behaviour
{
    public Camera? Camera;
    public float Side = 11f;
    public float Behind = 7f;
    public float Rise = 1.5f;
    public float Sharpness = 5f;

    private bool _placed;
    private bool _fixedPoint;
    private Vector3 _position;
    private Vector3 _side;
    private Quaternion _rotation = Quaternion.Identity;

    protected override void Awake() => Camera ??= GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (Camera is null || !Camera.Enabled || Game_Manager.instance?.PlayerCar is not { } car || !car.ActiveInHierarchy)
        {
            _placed = false;
            return;
        }

        var carPos = car.Transform.Position;
        var forward = car.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        var dt = Host.Time.DeltaTime;
        if (!_placed)
        {
            var vantage = car.GetComponent<Player_Car_Scripts>()?.LastStunt?.GetComponent<StuntRamp>()?.CameraPoint;
            _fixedPoint = vantage is not null;
            _position = vantage?.Position ?? Vector3.Zero;
            // Pick a side once per flight, so the camera does not swing across mid-air.
            _side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        }

        if (!_fixedPoint)
        {
            var desired = carPos + (_side * Side) - (flat * Behind) + new Vector3(0f, Rise, 0f);
            _position = _placed ? Vector3.Lerp(_position, desired, MathUtil.Damp(Sharpness, dt)) : desired;
        }

        var dir = carPos - _position;
        if (dir.LengthSquared() > 1e-6f)
        {
            var look = MathUtil.LookRotation(dir, Vector3.UnitY);
            _rotation = _placed ? Quaternion.Slerp(_rotation, look, MathUtil.Damp(Sharpness * 2f, dt)) : look;
        }

        _placed = true;
        Transform.SetPositionAndRotation(_position, _rotation);
    }
}
