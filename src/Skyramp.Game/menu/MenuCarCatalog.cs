using Skyramp.Vehicles;

namespace Skyramp.Game.Menu;

/// <summary>
/// The main menu's six cars, by the car index that "SelectedCar" and "PlayerCar" + n use and the level scene's car
/// list follows, with the coin price of each (car 0 is every player's own).
/// </summary>
public static class MenuCarCatalog
{
    public const int Count = 6;

    private static readonly MenuCar[] Cars = Build();

    /// <summary>Coins to unlock each car in the main menu; 0 for car 0.</summary>
    private static readonly int[] Prices = { 0, 5000, 8500, 10500, 13500, 18500 };

    public static MenuCar Get(int index) => Cars[Math.Clamp(index, 0, Count - 1)];

    /// <summary>The unlock price of car <paramref name="index"/>, or -1 for an index that cannot be bought.</summary>
    public static int Price(int index) => index >= 1 && index < Count ? Prices[index] : -1;

    private static MenuCar[] Build()
    {
        var cars = new MenuCar[Count];
        for (var i = 0; i < Count; i++)
        {
            cars[i] = new MenuCar(CarCatalog.MenuCars[i]);
        }

        return cars;
    }
}
