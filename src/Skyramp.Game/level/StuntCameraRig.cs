using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level;

/// <summary>
/// Frames a stunt flight while its camera is on: from beside and a little below the flight line, trailing the car, so
/// the jump reads against the sky. It places itself afresh each time its camera is switched on and then eases after
/// the car; with the camera off it does nothing. The car is the run manager's chosen car, read at each frame.
/// </summary>
public sealed class StuntCameraRig : Behaviour
{
    public Camera? Camera;
    public float Side = 11f;
    public float Behind = 7f;
    public float Rise = 1.5f;
    public float Sharpness = 5f;

    private bool _placed;
    private Vector3 _position;
    private Vector3 _side;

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
        if (!_placed)
        {
            // Pick a side once per flight, so the camera does not swing across mid-air.
            _side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        }

        var desired = carPos + (_side * Side) - (flat * Behind) + new Vector3(0f, Rise, 0f);
        if (!_placed)
        {
            _position = desired;
            _placed = true;
        }
        else
        {
            _position = Vector3.Lerp(_position, desired, MathUtil.Damp(Sharpness, Host.Time.DeltaTime));
        }

        var look = carPos + (flat * 3f);
        var dir = look - _position;
        var rotation = dir.LengthSquared() > 1e-6f ? MathUtil.LookRotation(dir, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(_position, rotation);
    }
}
