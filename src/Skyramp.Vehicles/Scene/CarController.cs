using Skyramp.Engine;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// The car controller of a drivable car: runs a <see cref="VehicleSimulation"/> on the object's <see cref="Rigidbody"/>
/// (added if missing). The active player vehicle of the <see cref="VehicleRegistry"/> is driven by
/// <see cref="VehicleInput"/>; with <see cref="CanControl"/> cleared, or in customization mode, the car ignores the
/// player and brakes to rest. Set <see cref="Handling"/> before the car is first enabled.
/// </summary>
public sealed class CarController : Behaviour
{
    private Rigidbody? _rb;
    private VehicleSimulation? _sim;
    private CarModel? _model;
    private Color _headlights = DefaultHeadlightsColor;
    private Color _smoke = DefaultSmokeColor;

    public static readonly Color DefaultHeadlightsColor = new(1f, 0.95f, 0.82f);

    public static readonly Color DefaultSmokeColor = new(0.85f, 0.85f, 0.85f, 0.8f);

    /// <summary>The car's build and driving data; the simulation is made from it when the car is first enabled.</summary>
    public CarHandling Handling { get; set; } = new();

    /// <summary>Cleared, the car ignores the player's input and brakes to rest.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Whether the player's input drives this car while it is the active player vehicle.</summary>
    public bool ReceivesPlayerInput { get; set; } = true;

    /// <summary>Controls for this car alone (a driver of its own); null leaves it to the player or parked.</summary>
    public VehicleControls? ExternalControls { get; set; }

    /// <summary>A limiter under the car's top speed (km/h) and the share of the pedal that reaches the engine, handed
    /// to the driving model every step: car parks ask for a crawl and a gentle throttle. Off: infinity and 1.</summary>
    public float SpeedLimitKmh { get; set; } = float.PositiveInfinity;

    public float ThrottleLimit { get; set; } = 1f;

    /// <summary>In customization mode the car stands still on its brakes while it is tuned and painted.</summary>
    public bool CustomizationMode { get; set; }

    /// <summary>Show tyre smoke or the exhaust flame without driving (customization previews).</summary>
    public bool PreviewSmoke { get; set; }

    public bool PreviewExhaustFlame { get; set; }

    public Color HeadlightsColor
    {
        get => _headlights;
        set
        {
            _headlights = value;
            Model?.SetHeadlightsColor(value);
        }
    }

    public Color WheelsSmokeColor
    {
        get => _smoke;
        set
        {
            _smoke = value;
            Model?.SetSmokeColor(value);
        }
    }

    /// <summary>The driving model; null until the car was first enabled.</summary>
    public VehicleSimulation? Simulation => _sim ?? TryCreateSimulation();

    public Rigidbody? Rigidbody => _rb;

    public CarModel? Model => _model ??= GetComponent<CarModel>();

    /// <summary>Speed over ground in km/h.</summary>
    public float SpeedKmh => _sim?.SpeedKmh ?? 0f;

    public bool EngineRunning
    {
        get => _sim?.EngineRunning ?? true;
        set
        {
            if (Simulation is { } s)
            {
                s.EngineRunning = value;
            }
        }
    }

    /// <summary>Parked on full brakes until its driver asks it to move (<see cref="HoldUntilDriven"/>).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>
    /// Parks the car on full brakes until its driver throttles, brakes, steers or fires the nitrous: a car put down on
    /// a slope stands where it was put instead of rolling away before the player has touched anything.
    /// </summary>
    public void HoldUntilDriven() => IsHeld = true;

    /// <summary>Undoes crash damage and refills the nitrous.</summary>
    public void Repair() => Simulation?.Repair();

    /// <summary>True when this is the registry's active player vehicle.</summary>
    public bool IsActivePlayerVehicle => ReferenceEquals(VehicleRegistry.Of(Host).ActivePlayerVehicle, this);

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _rb.Mass = Handling.Mass;
        _rb.Interpolate = true;
        _rb.BodyCreated += OnBodyCreated;
    }

    protected override void OnEnable()
    {
        VehicleRegistry.Of(Host).OnEnabled(this);
        if (Simulation is { } sim)
        {
            sim.Register();
        }
    }

    protected override void OnDisable()
    {
        _sim?.Unregister();
        VehicleRegistry.Of(Host).OnDisabled(this);
    }

    protected override void OnDestroy()
    {
        if (_rb is not null)
        {
            _rb.BodyCreated -= OnBodyCreated;
        }

        VehicleRegistry.Of(Host).OnDestroyed(this);
    }

    protected override void FixedUpdate()
    {
        if (Simulation is not { } sim)
        {
            return;
        }

        sim.AutomaticGear = VehicleSettings.Of(Host).AutomaticGear;
        sim.SpeedLimit = SpeedLimitKmh;
        sim.ThrottleLimit = ThrottleLimit;
        if (!CanControl || CustomizationMode)
        {
            sim.Controls = VehicleControls.Stop;
            return;
        }

        if (ExternalControls is { } own)
        {
            sim.Controls = HeldOr(own);
            return;
        }

        if (ReceivesPlayerInput && IsActivePlayerVehicle)
        {
            var input = VehicleInput.Of(Host);
            sim.Controls = HeldOr(input.Current);
            if (input.ShiftRequest != 0)
            {
                sim.PendingManualShift = input.ShiftRequest;
            }

            return;
        }

        // Nobody drives it: parked.
        sim.Controls = VehicleControls.Stop;
    }

    protected override void LateUpdate()
    {
        if (_sim is not null && Model is { } model)
        {
            model.ShowState(this, _sim, Host.Time.DeltaTime);
        }
    }

    private VehicleControls HeldOr(in VehicleControls driver)
    {
        if (IsHeld && !driver.AsksToMove)
        {
            return VehicleControls.Stop;
        }

        IsHeld = false;
        return driver;
    }

    private VehicleSimulation? TryCreateSimulation()
    {
        if (_rb?.Body is not { } body)
        {
            return null;
        }

        _sim = new VehicleSimulation(body, Handling);
        _sim.ResetMotionState();
        if (IsActiveAndEnabled)
        {
            _sim.Register();
        }

        return _sim;
    }

    private void OnBodyCreated(PhysicsBody body)
    {
        if (_sim is null)
        {
            TryCreateSimulation();
            return;
        }

        _sim.Rebind(body);
    }
}
