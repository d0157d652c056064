using Skyramp.Engine.Automation;

namespace Skyramp.Game.Tests.Core;

public class BootScriptTests
{
    [Fact]
    public void BootScript_FromSplashToMenu_Holds()
    {
        using var game = new GameFixture();
        var runner = game.RunScript(File.ReadAllText(GameFixture.RepoFile("scripts", "boot.script")), "boot.script");
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
    }
}
