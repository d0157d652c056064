using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>
/// The six cars of the main menu's carousel, indexed as "SelectedCar" and "PlayerCar" + n index them, with the coin
/// price of each (car 0 is always owned). The handling figures follow the vehicle layer's data for the same cars.
/// </summary>
public static class MenuCarCatalog
{
    public const int Count = 6;

    private static readonly MenuCar[] Cars =
    {
        new("SPARROW", "City hatch", MenuCarShape.Hatchback, Color.FromHex("#E5412F"), Color.FromHex("#F4F4F4"), 175f, 260f, 1120f, 1.05f, 38f),
        new("COMET", "Sport coupe", MenuCarShape.Coupe, Color.FromHex("#2F6FE5"), Color.FromHex("#F4F4F4"), 215f, 380f, 1290f, 1.12f, 36f),
        new("DUNE RUNNER", "Rally", MenuCarShape.Rally, Color.FromHex("#F2C230"), Color.FromHex("#1E2533"), 205f, 420f, 1240f, 1.22f, 38f),
        new("THUNDER", "Muscle", MenuCarShape.Muscle, Color.FromHex("#F07A1A"), Color.FromHex("#151820"), 245f, 560f, 1580f, 1.05f, 33f),
        new("INTERCEPTOR", "Pursuit", MenuCarShape.Patrol, Color.FromHex("#F4F5F7"), Color.FromHex("#151820"), 260f, 540f, 1490f, 1.18f, 35f),
        new("VORTEX", "Hypercar", MenuCarShape.Hyper, Color.FromHex("#7B3FE4"), Color.FromHex("#37E3A0"), 310f, 640f, 1320f, 1.32f, 34f),
    };

    /// <summary>Coins to unlock each car in the main menu; 0 for car 0, which every player owns.</summary>
    private static readonly int[] Prices = { 0, 5000, 8500, 10500, 13500, 18500 };

    public static MenuCar Get(int index) => Cars[Math.Clamp(index, 0, Count - 1)];

    /// <summary>The unlock price of car <paramref name="index"/>, or -1 for an index that cannot be bought.</summary>
    public static int Price(int index) => index >= 1 && index < Count ? Prices[index] : -1;
}
