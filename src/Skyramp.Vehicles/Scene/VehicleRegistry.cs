using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// The vehicles of a host and the active player vehicle: the one the player's input drives and the garage acts on.
/// A car that becomes enabled while there is no active player vehicle takes the place; a destroyed car leaves it.
/// </summary>
public sealed class VehicleRegistry
{
    private readonly List<CarController> _vehicles = new();
    private CarController? _active;

    public static VehicleRegistry Of(GameHost host)
    {
        var r = host.TryGetService<VehicleRegistry>();
        if (r is null)
        {
            r = new VehicleRegistry();
            host.SetService(r);
        }

        return r;
    }

    /// <summary>The active player vehicle, or null when there is none (destroyed, or switched off).</summary>
    public CarController? ActivePlayerVehicle => _active is { IsDestroyed: false, IsActiveAndEnabled: true } a ? a : null;

    public IReadOnlyList<CarController> Vehicles => _vehicles;

    public void SetActivePlayerVehicle(CarController? car) => _active = car;

    internal void OnEnabled(CarController car)
    {
        if (!_vehicles.Contains(car))
        {
            _vehicles.Add(car);
        }

        if (_active is null || _active.IsDestroyed || !_active.IsActiveAndEnabled)
        {
            _active = car;
        }
    }

    internal void OnDisabled(CarController car) => _vehicles.Remove(car);

    internal void OnDestroyed(CarController car)
    {
        _vehicles.Remove(car);
        if (ReferenceEquals(_active, car))
        {
            _active = null;
        }
    }
}
