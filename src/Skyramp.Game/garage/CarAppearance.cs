using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// Puts the appearance appliers on a car model, the way a designer places them on every car prefab: a
/// <see cref="Car_Customization"/> on the car's root with the garage's paints, plates and sirens (and an audio source
/// for the siren), and a <see cref="Wheel_Rim_Assistance"/> on each wheel's rim picture. Their wake-up waits until
/// they are filled in, so the stored rim and plate text show from the car's first frame.
/// </summary>
public static class CarAppearance
{
    /// <summary>Dresses a drivable car built by the vehicle layer; it also drives with its stored tuning.</summary>
    public static Car_Customization Dress(GameHost host, CarController car, CarDefinition definition)
    {
        var model = car.Model ?? throw new InvalidOperationException(car.GameObject.Name + " has no car model to dress.");
        var custom = Dress(host, car.GameObject, definition, model.FrontPlate, model.BackPlate, model.BodyMaterial, model.Rims);
        if (car.GetComponent<StoredTuning>() is null)
        {
            car.GameObject.AddComponent<StoredTuning>();
        }

        return custom;
    }

    /// <summary>Dresses a car model of any kind: its root, plates, shared body material and rim pictures.</summary>
    public static Car_Customization Dress(GameHost host, GameObject root, CarDefinition definition, NumberPlate? front, NumberPlate? back, Material? body, IReadOnlyList<SpriteRenderer> rims)
    {
        using var _ = host.DeferAwake();
        var assets = GarageAssets.Of(host);
        var custom = root.AddComponent<Car_Customization>();
        custom.car_Name = definition.DisplayName;
        custom.NumberPlateText = definition.PlateText;
        custom.FrontNumberPlateDisplayText = front;
        custom.BackNumberPlateDisplayText = back;
        custom.FrontNumberPlate = front;
        custom.BackNumberPlate = back;
        custom.CarBodyMat = body;
        custom.NumberPlateBg.AddRange(assets.PlateBackgrounds);
        custom.BodyText.AddRange(assets.Paints);
        custom.PliceSirenSound.AddRange(assets.Sirens);
        if (root.GetComponent<AudioSource>() is null)
        {
            root.AddComponent<AudioSource>().Volume = 0.7f;
        }

        for (var i = 0; i < rims.Count; i++)
        {
            rims[i].GameObject.AddComponent<Wheel_Rim_Assistance>().Rim_Png.AddRange(assets.Rims);
        }

        return custom;
    }
}
