/*
 * Checks the drive script command twice: in a whole game on the testtrack scene, where the
 * script's own expect lines judge the car's speed, and in the parser alone, which needs the game's
 * commands registered first.
 */
using Skyramp.Engine.Automation;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Vehicles;

public class DriveCommandTests
{
    [Fact]
    public void Drive_OnTestTrack_SpeedsTheCarUp_ThenHandsBackTheControls()
    {
        using var game = new GameFixture(startScene: GameSetup.CreateBuildList().IndexOf("testtrack"));
        // Each drive runs out before the next expect reads the speed, so the limits follow on:
        // above 40 after throttle, below 25 after braking, below 3 after the handbrake.
        var runner = game.RunScript("wait 1s\ndrive throttle 1 steer 0 for 4s\nexpect value * CarController.SpeedKmh > 40\ndrive throttle 0 steer 0 brake 1 for 2s\nexpect value * CarController.SpeedKmh < 25\ndrive throttle 0 steer 0 handbrake for 3s\nexpect value * CarController.SpeedKmh < 3", "drive.script");
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
        // A leftover override would mean the script still held the controls.
        Assert.Null(VehicleInput.Of(game.Host).Override);
    }

    [Theory]
    [InlineData("drive throttle 2 steer 0 for 1s", "outside")]
    [InlineData("drive throttle 1 steer 0", "missing")]
    [InlineData("drive throttle 1 wobble 0 for 1s", "unexpected")]
    public void Drive_BadArguments_AreRefusedWhenParsed(string line, string message)
    {
        var language = ScriptLanguage.CreateDefault();
        GameSetup.RegisterScriptCommands(language);
        var e = Assert.ThrowsAny<Exception>(() => language.Parse(line, "bad.script"));
        Assert.Contains(message, e.Message);
    }
}
