using Skyramp.Game.Garage;
using Skyramp.Game.Scenes;
using Skyramp.Vehicles;

namespace Skyramp.Game.Menu;

/// <summary>
/// What the compact menus' cars are in the level scene, whose run manager drives "SelectedCar" (an index into its car
/// list: the main menu's six cars, then the garage's five). The arcade's car 1 is everyone's starter; its cars 2 and
/// 3 are the garage's cars 2 and 3, whose "Car2" and "Car3" flags both menus share. The test drive's three
/// vehicles are the main menu's heaviest.
/// </summary>
public static class CompactMenuCars
{
    private static readonly int[] ArcadeCars = { 0, GarageCatalog.FirstLevelCar + 2, GarageCatalog.FirstLevelCar + 3 };

    // By weight: the patrol car (1650 kg), the V8 (1580 kg), the GT (1420 kg).
    private static readonly int[] TestTrucks = { 2, 4, 5 };

    public const int ArcadeCount = 3;

    public const int TruckCount = 3;

    /// <summary>Level car index of the arcade's car <paramref name="number"/> (1 to 3).</summary>
    public static int ArcadeLevelCar(int number) => ArcadeCars[Math.Clamp(number, 1, ArcadeCount) - 1];

    /// <summary>Level car index of the test drive's vehicle <paramref name="index"/> (0 to 2).</summary>
    public static int TruckLevelCar(int index) => TestTrucks[Math.Clamp(index, 0, TruckCount - 1)];

    public static CarDefinition Definition(int levelCar) => LevelScene.LevelCars[levelCar];
}
