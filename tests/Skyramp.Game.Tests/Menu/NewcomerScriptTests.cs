using Skyramp.Engine.Automation;

namespace Skyramp.Game.Tests.Menu;

public class NewcomerScriptTests
{
    [Fact]
    public void NewcomerScript_FromSplashThroughCarOneToLevelZero_Holds()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyramp.sln")))
        {
            dir = dir.Parent;
        }

        var path = Path.Combine(dir!.FullName, "scripts", "newcomer.script");
        var language = ScriptLanguage.CreateDefault();
        GameSetup.RegisterScriptCommands(language);
        var script = language.Parse(File.ReadAllText(path), "newcomer.script");
        using var game = new GameFixture();
        var runner = new ScriptRunner(game.Host, script, game.Backend, game.Captured);
        runner.Start();
        for (var i = 0; i < 60 * 60 && runner.Status == ScriptStatus.Running; i++)
        {
            game.Frames(1);
        }

        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
        Assert.Equal(2, game.Host.Scenes.ActiveIndex);
    }
}
