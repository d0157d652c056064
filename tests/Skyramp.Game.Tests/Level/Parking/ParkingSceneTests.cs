/*
 * Follows a car park from the menu tile into its scene, and from there through the next button to
 * the last car park and back to the menu. The chosen level travels between scenes in the stored
 * MyLevel key, which the run manager reads when the parking scene loads. The first test goes
 * through the real menu, while the others use ParkingRun to write the key and load the scene
 * directly. Loads are only checked after at least one stepped frame.
 */
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Parking;
using Skyramp.Game.Tests.Menu;

namespace Skyramp.Game.Tests.Level.Parking;

public class ParkingSceneTests
{
    [Fact]
    public void ParkingTile_OpenCarPark_LoadsTheParkingSceneWithThatCarParkOnly()
    {
        using var game = new MenuGame();
        // 3 is the value that marks a car park as open, the same one that completing the car park
        // before it writes.
        game.Prefs.SetInt(PrefKeys.LevelPBought(6), 3);
        game.Start();
        game.Click("ChallengesButton");
        game.Select.SelectLevelparking(6);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Parking, 10), "the loading screen never loaded the parking scene");
        game.Frames(1);

        var manager = Game_Manager.instance!;
        Assert.True(manager.IsParking);
        Assert.Equal(6, manager.LevelNo);
        // The array keeps one entry per car park so that the level number can index it, although
        // only the chosen one is built.
        Assert.Equal(ParkingGenerator.Levels, manager.Levels.Length);
        Assert.True(manager.Levels[6].ActiveSelf);
        var built = game.Host.FindObjectsOfType<ParkingInfo>(includeInactive: true);
        Assert.Single(built); // the other car parks are placeholders
        Assert.Equal(6, built[0].Parking!.Layout.Level);
        Assert.Equal(ParkingGenerator.NameOf(6), game.Host.FindAll("CourseName", includeInactive: true)[0].GetComponent<Text>()!.Value);

        // The run manager put the car at this car park's start.
        var start = ParkingBuilder.StartPose(ParkingGenerator.Generate(6)).Position;
        Assert.True((manager.PlayerCar!.Transform.Position - start).Length() < 0.5f);
    }

    [Theory]
    [InlineData(0, "CAR PARK 1")]
    [InlineData(29, "CAR PARK 30")]
    public void TheLevelBar_ShowsTheCarParksTitleOnOneLine(int level, string title)
    {
        using var run = new ParkingRun(level);
        // Builds the UI draw list on each render, so the label has been prepared for drawing
        // before its size is read.
        run.Game.Backend.OnRender = h => EventSystem.For(h).BuildDrawList();
        run.StartDriving();
        run.Game.Frames(2);
        var text = run.Host.Find("LevelBar/LevelText")!.GetComponent<Text>()!;
        Assert.Equal(title, text.Value);
        var box = text.RectTransform.Size;
        // Text under twice the font size in height cannot hold two lines: at size 20 the limit is
        // 40. The width gets half a unit of slack for rounding.
        var oneLine = text.PreferredHeight < 2f * text.UsedFontSize;
        Assert.True(oneLine && text.PreferredWidth <= box.X + 0.5f, $"'{title}' takes {text.PreferredWidth:0} x {text.PreferredHeight:0} in a {box.X:0} x {box.Y:0} box at size {text.UsedFontSize}");
    }

    [Fact]
    public void NextClickParking_FromTheLastCarParks_ReloadsThenGoesToTheMenu()
    {
        // Starts one before the last car park, so three presses cover each outcome: 28 to 29
        // reloads, 29 to 30 reloads with the level clamped, and at 30 the menu opens with nothing
        // more written.
        using var run = new ParkingRun(28);
        var next = run.Host.FindAll("NextButton", includeInactive: true)[0].GetComponent<Button>()!;
        next.OnClick.Invoke(); // the complete panel's next button is the next-car-park operation
        run.Game.Frames(1);
        Assert.Equal(SceneTable.Parking, run.Host.Scenes.ActiveIndex);
        Assert.Equal(29, run.Game.Prefs.GetInt(PrefKeys.MyLevel));
        Assert.Equal(29, Game_Manager.instance!.LevelNo);

        // The reload has built the scene anew, so the controller is looked up again before each
        // press.
        run.Host.FindObjectOfType<playuiController>()!.NextClickParking();
        run.Game.Frames(1);
        Assert.Equal(SceneTable.Parking, run.Host.Scenes.ActiveIndex); // 30 is written and the scene reloads
        Assert.Equal(30, run.Game.Prefs.GetInt(PrefKeys.MyLevel));
        Assert.Equal(29, Game_Manager.instance!.LevelNo); // clamped to the last car park, with its log line
        Assert.True(run.Game.Captured.Contains("\"MyLevel\" 30"));

        run.Host.FindObjectOfType<playuiController>()!.NextClickParking();
        run.Game.Frames(1);
        Assert.Equal(SceneTable.MainMenu, run.Host.Scenes.ActiveIndex);
        Assert.Equal(30, run.Game.Prefs.GetInt(PrefKeys.MyLevel));
        // The course counter must stay untouched by the car park button.
        Assert.Equal(0, run.Game.Prefs.GetInt(PrefKeys.Level_1));
    }
}
