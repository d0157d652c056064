using Skyramp.Game.Menu;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage's goods: its five cars (the vehicle layer's garage cars, by carousel index) with their prices, and the
/// four priced shop rows with the item names. Item i of a row is item i of the matching applier list.
/// </summary>
public static class GarageCatalog
{
    /// <summary>The level scene lists the menu's cars first and then the garage's, so garage car k is level car this + k.</summary>
    public static int FirstLevelCar => MenuCarCatalog.Count;

    public static IReadOnlyList<Car> Cars { get; } = new[]
    {
        new Car { name = "STREET COUPE GT", car_Price = 3000 },
        new Car { name = "CITY HATCH R", car_Price = 5500 },
        new Car { name = "RALLY RAIDER X", car_Price = 8000 },
        new Car { name = "V8 MUSCLE SS", car_Price = 11000 },
        new Car { name = "VORTEX GT RS", car_Price = 15000 },
    };

    /// <summary>The garage car at carousel index <paramref name="index"/>; the vehicle layer holds how it drives.</summary>
    public static CarDefinition Definition(int index) => CarCatalog.GarageCars[index];

    public static IReadOnlyList<string> PaintNames { get; } = new[] { "PEARL WHITE", "RACING RED", "MIDNIGHT", "LIME FLAKE", "CARBON" };

    public static IReadOnlyList<int> PaintPrices { get; } = new[] { 500, 1200, 1800, 2500, 3500 };

    public static IReadOnlyList<string> PlateNames { get; } = new[] { "CLASSIC", "SUNSHINE", "SKYLINE", "CHEQUER" };

    public static IReadOnlyList<int> PlatePrices { get; } = new[] { 300, 600, 900, 1200 };

    public static IReadOnlyList<string> SirenNames { get; } = new[] { "WAIL", "YELP", "HI-LO", "PHASER" };

    public static IReadOnlyList<int> SirenPrices { get; } = new[] { 400, 800, 1200, 1600 };

    /// <summary>The rim row offers the first five wheel looks' rim pictures.</summary>
    public static IReadOnlyList<string> RimNames { get; } = new[] { "CLASSIC", "SPORT", "GOLD MESH", "TURBINE", "DISH" };

    public static IReadOnlyList<int> RimPrices { get; } = new[] { 600, 1000, 1500, 2000, 3000 };
}
