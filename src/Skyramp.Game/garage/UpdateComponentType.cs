namespace Skyramp.Game.Garage;

/// <summary>The parts a garage close-up flies to; each selects the marker of the same name (<see cref="Default"/> the default view).</summary>
public enum UpdateComponentType
{
    Rim = 0,
    BodyTexture = 1,
    NamePlate = 2,
    Siren = 3,
    Default = 4,
}
