/*
 * Runs script files from the repository's scripts folder against a fresh GameFixture and expects
 * the runner to end as Passed; otherwise its failure message becomes the test's.
 */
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

    [Fact]
    public void ReadmeExample_IsTheScriptFile_AndReachesTheWheelOfLevelOne()
    {
        var script = File.ReadAllText(GameFixture.RepoFile("scripts", "to-the-level.script"));
        var readme = File.ReadAllText(GameFixture.RepoFile("README.md")).ReplaceLineEndings("\n");
        // Rebuilds the script as an indented README block, so "a\nb" becomes "    a\n    b\n".
        // Editing either file alone therefore fails the test.
        var indented = string.Concat(script.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n').Select(l => "    " + l + "\n"));
        Assert.Contains(indented, readme, StringComparison.Ordinal);

        using var game = new GameFixture();
        var runner = game.RunScript(script, "to-the-level.script");
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
        Assert.Equal(2, game.Host.Scenes.ActiveIndex);
    }
}
