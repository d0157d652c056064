using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Parking;

namespace Skyramp.Game.Scenes;

/// <summary>
/// Build index 3, "Parking": the level scene over the car parks of the level selection's second family. Its run
/// manager reads "MyLevel" instead of "Level", only that car park is built (the others hold their start point and
/// name), the complete panel's next button is the level screen's next-car-park operation, and "autopilot on" drives
/// the parking autopilot.
/// </summary>
public static class ParkingScene
{
    public static void Build(GameHost host, Scene scene) => LevelScene.Build(host, scene, CarParks(), AdsSetup.Settings(host).Links.LevelLink);

    public static LevelContent CarParks() => new()
    {
        Count = ParkingGenerator.Levels,
        LevelKey = PrefKeys.MyLevel,
        Parking = true,
        Build = (host, parent, index) =>
        {
            var built = ParkingBuilder.Build(host, parent, ParkingGenerator.Generate(index));
            return new LevelCourse(built.Root, built.StartPoint, built.Layout.Name, built.Layout.ParSeconds, Note(built.Layout));
        },
        Placeholder = (host, parent, index) =>
        {
            var layout = ParkingGenerator.Generate(index);
            var (position, rotation) = ParkingBuilder.StartPose(layout);
            return LevelContent.Empty(host, parent, layout.Name, position, rotation, layout.ParSeconds, Note(layout));
        },
    };

    private static string Note(ParkingLayout layout)
    {
        var s = (int)MathF.Round(layout.ParSeconds);
        return "Stop inside the yellow bay without touching anything. Good drivers park in about "
            + (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture) + ".";
    }
}
