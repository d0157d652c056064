/*
 * Plays the repository's newcomer.script against the game and requires that it passes, with the
 * runner's own message on failure, and ends in scene 2.
 */
using Skyramp.Engine.Automation;

namespace Skyramp.Game.Tests.Menu;

public class NewcomerScriptTests
{
    [Fact]
    public void NewcomerScript_FromSplashThroughCarOneToLevelZero_Holds()
    {
        using var game = new GameFixture();
        var runner = game.RunScript(File.ReadAllText(GameFixture.RepoFile("scripts", "newcomer.script")), "newcomer.script");
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
        Assert.Equal(2, game.Host.Scenes.ActiveIndex);
    }
}
