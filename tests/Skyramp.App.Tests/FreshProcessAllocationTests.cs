namespace Skyramp.App.Tests;

/// <summary>
/// What a run meets for the first time in a process (the first save point, coin and destroy) makes no garbage. Only a
/// fresh game shows it: the runtime makes some things once per process at their first use (a type's default equality
/// comparer, for one), and in the test process other tests have long made them.
/// </summary>
public sealed class FreshProcessAllocationTests
{
    [Fact]
    public void FirstSecondsOfDriving_InAFreshGame_AllocateNothing()
    {
        using var temp = new TempFolder();
        var script = temp.File("drive.script");
        // Course 12 with the autopilot: its first save point and coins come within the measured 15 seconds.
        File.WriteAllText(script, string.Join('\n',
            "set Level int 12",
            "load-scene 2",
            "until scene 2 within 5s",
            "wait 30f",
            "tap StartButton",
            "autopilot on",
            "until active SpeedText within 20s",
            "wait 60f",
            "measure-frames 900",
            ""));
        using var game = GameProcess.StartBuilt("--headless", "--data-dir", temp.File("data"), "--scene", "empty", "--script", script);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not finish its script:\n" + game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        var measured = game.Output.Split('\n').Single(l => l.Contains("measured 900 frames", StringComparison.Ordinal));
        Assert.Contains("(0 in all)", measured, StringComparison.Ordinal);
    }

    /// <summary>The level bench, as the README gives it, measures steady play: the scene's first-seconds one-offs fall in its warm-up.</summary>
    [Fact]
    public void LevelBench_WithItsDefaultWarmUp_ReadsNoGarbage()
    {
        using var temp = new TempFolder();
        using var game = GameProcess.StartBuilt("--headless", "--data-dir", temp.File("data"), "--bench", "Level", "--frames", "3000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the bench did not finish:\n" + game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("managed bytes allocated per frame: 0 (0 in total)", game.Output, StringComparison.Ordinal);
    }
}
