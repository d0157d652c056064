/*
 * Plays two garage scripts from the repository through the game, starting at the main menu, and
 * requires each to finish as passed; the steps live in the script files, so a failure reports the
 * runner's own message.
 */
using Skyramp.Engine.Automation;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Garage;

public class GarageScriptTests
{
    [Fact]
    public void GarageScript_MenuToGarage_BuysCarPaintRimAndPlateText_AndTheLevelsCarShowsThem()
    {
        using var game = new GameFixture(startScene: SceneTable.MainMenu);
        var runner = game.RunScript(File.ReadAllText(GameFixture.RepoFile("scripts", "garage.script")), "garage.script");
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
        // Passing is not enough: the script must also have ended in the level scene.
        Assert.Equal(SceneTable.Level, game.Host.Scenes.ActiveIndex);
    }

    [Fact]
    public void TuningScript_SavesRearWheelDriveAndNinetyKmh_AndTheLevelsCarDrivesSo()
    {
        using var game = new GameFixture(startScene: SceneTable.MainMenu);
        var runner = game.RunScript(File.ReadAllText(GameFixture.RepoFile("scripts", "tuning.script")), "tuning.script");
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
    }
}
