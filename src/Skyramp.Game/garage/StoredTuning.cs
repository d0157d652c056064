using Skyramp.Engine;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// Builds its car with the tuning saved for it (under the car's object name), held to the game's limits, on the car's
/// first frame, in every scene: what the garage saved is what the level and the car parks drive. In the garage the
/// tuning panel is then filled from the car.
/// </summary>
public sealed class StoredTuning : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<CarController>() is not { } car)
        {
            return;
        }

        TuningLimits.LoadStored(Host, car);
        if (car.IsActivePlayerVehicle)
        {
            Vexo_CustomizerExample.Instance?.CheckUIs();
        }
    }
}
