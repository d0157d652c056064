/*
 * Runs the daily-reward script from the repository in a game on the main menu, and checks that the
 * script language turns down malformed clock commands with a message that names the trouble.
 */
using Skyramp.Engine.Automation;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Menu;

public class DailyRewardScriptTests
{
    [Fact]
    public void DailyRewardScript_ClaimsTwoDaysAndSeesTheSetBackAndTheBrokenStreak_Holds()
    {
        using var game = new GameFixture(SceneTable.MainMenu);
        var runner = game.RunScript(File.ReadAllText(GameFixture.RepoFile("scripts", "daily-reward.script")), "daily-reward.script");
        // The runner's own failure message becomes the assertion text, so the test output tells
        // what stopped the script.
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
    }

    [Theory]
    [InlineData("clock advance", "clock advance|back <amount>")]
    [InlineData("clock forward 30h", "expected advance or back")]
    [InlineData("clock advance 30", "bad amount")]
    [InlineData("clock advance -3h", "bad amount")]
    [InlineData("clock advance 30y", "bad amount")]
    [InlineData("clock back 4000d", "bad amount")]
    public void ClockCommand_BadLines_AreRefusedBeforeAnythingRuns(string line, string message)
    {
        var language = ScriptLanguage.CreateDefault();
        GameSetup.RegisterScriptCommands(language);
        // No game or runner exists in this test, so the exception has to come from parsing alone.
        var e = Assert.Throws<ScriptSyntaxException>(() => language.Parse(line));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
