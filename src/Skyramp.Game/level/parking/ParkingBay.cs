using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Level.Courses;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// The marked bay of a car park. Driving into it is not parking: it watches the run's car and, once the car's whole
/// footprint has been inside the lines, upright and (nearly) at rest for <see cref="ParkedSeconds"/> of game time,
/// delivers its "Finish" volume to the car, which completes the run as any finish does. The volume itself is kept out
/// of the physics world's trigger tests for that reason. The lines light up while the car is inside.
/// </summary>
public sealed class ParkingBay : Behaviour
{
    /// <summary>Speed under which the car counts as stopped, m/s.</summary>
    public const float ParkedSpeed = 0.25f;

    public const float ParkedSeconds = 0.8f;

    public ParkingSpace Space;

    /// <summary>Tagged "Finish"; switched off, so only this bay sends it.</summary>
    public BoxCollider? FinishVolume;

    /// <summary>The bay's painted outline; its colour says whether the car is in.</summary>
    public Material? Outline;

    public Color Waiting = new(1f, 0.78f, 0.1f);

    public Color Inside = new(0.2f, 1f, 0.35f);

    private float _held;
    private bool _inside;

    /// <summary>The car's footprint is inside the lines (whatever its speed).</summary>
    public bool CarInside => _inside;

    /// <summary>The finish has been sent.</summary>
    public bool Parked { get; private set; }

    protected override void Update()
    {
        if (Parked || Game_Manager.instance?.PlayerCar is not { } car)
        {
            return;
        }

        var body = car.GetComponent<Rigidbody>();
        var controller = car.GetComponent<CarController>();
        var player = car.GetComponent<Player_Car_Scripts>();
        if (body is null || controller is null || body.IsKinematic || player is { RunEnded: true })
        {
            Show(false);
            _held = 0f;
            return;
        }

        var t = car.Transform;
        var size = controller.Handling.ChassisSize;
        var inside = t.Up.Y > 0.9f
            && MathF.Abs(t.Position.Y - Space.Center.Y) < 2f
            && Space.Contains(t.Position, Frames.HeadingOf(t.Forward), size.X / 2f, size.Z / 2f);
        Show(inside);
        _held = inside && body.Velocity.Length() < ParkedSpeed ? _held + Host.Time.DeltaTime : 0f;
        if (_held >= ParkedSeconds && FinishVolume is not null)
        {
            Parked = true;
            car.SendTriggerEnter(FinishVolume);
        }
    }

    private void Show(bool inside)
    {
        if (inside == _inside)
        {
            return;
        }

        _inside = inside;
        if (Outline is not null)
        {
            var c = inside ? Inside : Waiting;
            Outline.Color = c;
            Outline.Emission = c * 0.6f;
        }
    }
}
