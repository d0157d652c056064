namespace Skyramp.Game.Garage;

/// <summary>A car for sale, as a data asset: what the garage's carousel lists (its names and prices are filled from these).</summary>
public sealed class Car
{
    public string name = string.Empty;

    public int car_Price;

    public bool isFree;
}
