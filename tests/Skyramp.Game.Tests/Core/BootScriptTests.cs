using Skyramp.Engine.Automation;

namespace Skyramp.Game.Tests.Core;

public class BootScriptTests
{
    [Fact]
    public void BootScript_FromSplashToMenu_Holds()
    {
        var path = Path.Combine(RepoRoot(), "scripts", "boot.script");
        var language = ScriptLanguage.CreateDefault();
        GameSetup.RegisterScriptCommands(language);
        var script = language.Parse(File.ReadAllText(path), "boot.script");
        using var game = new GameFixture();
        var runner = new ScriptRunner(game.Host, script, game.Backend, game.Captured);
        runner.Start();
        for (var i = 0; i < 60 * 60 && runner.Status == ScriptStatus.Running; i++)
        {
            game.Frames(1);
        }

        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyramp.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("Skyramp.sln not found above the test folder.");
    }
}
