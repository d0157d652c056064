using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// The demo spawner: replaces the active player vehicle with the <see cref="SelectedIndex"/> entry of
/// <see cref="Vehicles"/>, where the old one stood, 0.1 m higher and facing the same way, controllable and with its
/// engine running. <see cref="CarIndex"/> is a number the garage keys its purchases by; the spawner only keeps it.
/// Its instance slot belongs to the thread running the game and is cleared when the spawner is destroyed.
/// </summary>
public sealed class VehicleSpawner : Behaviour
{
    [ThreadStatic]
    private static VehicleSpawner? s_instance;

    /// <summary>The spawner of the running scene, or null.</summary>
    public static VehicleSpawner? Instance => s_instance is { IsDestroyed: false } s ? s : null;

    /// <summary>The vehicles to choose from; each entry is also the template its tuning resets to.</summary>
    public List<CarDefinition> Vehicles { get; set; } = new();

    public int SelectedIndex { get; set; }

    public int CarIndex { get; set; }

    /// <summary>Where the first car appears when there is no active player vehicle yet.</summary>
    public Vector3 SpawnPosition { get; set; }

    public Quaternion SpawnRotation { get; set; } = Quaternion.Identity;

    /// <summary>Tag for spawned cars.</summary>
    public string SpawnTag { get; set; } = "Player";

    /// <summary>Runs on each new car once it is built, before it becomes the active player vehicle (the scene dresses it).</summary>
    public Action<CarController>? Spawned { get; set; }

    /// <summary>The template at <see cref="SelectedIndex"/>, or null when the index is outside the list.</summary>
    public CarDefinition? SelectedTemplate => SelectedIndex >= 0 && SelectedIndex < Vehicles.Count ? Vehicles[SelectedIndex] : null;

    /// <summary>Replaces the active player vehicle with the selected one; null (and a log line) for a bad index.</summary>
    public CarController? Spawn()
    {
        if (SelectedTemplate is not { } def)
        {
            Host.Log.Warning($"Vehicle spawner: no vehicle at index {SelectedIndex} (the list has {Vehicles.Count}).");
            return null;
        }

        var registry = VehicleRegistry.Of(Host);
        var position = SpawnPosition;
        var rotation = SpawnRotation;
        if (registry.ActivePlayerVehicle is { } old)
        {
            position = old.Transform.Position + new Vector3(0f, 0.1f, 0f);
            var f = old.Transform.Forward;
            var yaw = MathF.Atan2(-f.X, -f.Z);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            registry.SetActivePlayerVehicle(null);
            Host.Destroy(old.GameObject);
        }

        var car = CarFactory.Build(Host, def, position, rotation, tag: SpawnTag);
        car.CanControl = true;
        car.EngineRunning = true;
        Spawned?.Invoke(car);
        registry.SetActivePlayerVehicle(car);
        return car;
    }

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }
}
