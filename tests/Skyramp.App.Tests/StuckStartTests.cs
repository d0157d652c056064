using System.Diagnostics;

namespace Skyramp.App.Tests;

/// <summary>
/// The real game with files that block whoever opens them: its own data files are set aside, and a main thread held
/// by a script read from a pipe still ends on SIGTERM or a second Ctrl+C.
/// </summary>
public sealed class StuckStartTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [Fact]
    public void DataFolder_OfNamedPipes_IsSetAside_AndTheGameRunsItsScript()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "skyramp.lock", "settings.json" })
        {
            Fifo.Make(Path.Combine(data, name));
        }

        var script = temp.File("check.script");
        File.WriteAllText(script, "set TotalCoins int 1500\nwait 5f\nexpect pref TotalCoins 1500\n");
        using var game = GameProcess.StartBuilt("--headless", "--data-dir", data, "--script", script);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game hung on its data folder:\n" + game);
        Assert.True(game.ExitCode == 0, game.Output);
        var lines = game.Output.Split('\n');
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "skyramp.lock", "settings.json" })
        {
            var path = Path.Combine(data, name) + " ";
            Assert.Contains(lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("a named pipe", StringComparison.Ordinal));
        }

        Assert.Contains("\"TotalCoins\": 1500", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { SigInt, SigInt }, 130)]
    [InlineData(new[] { SigTerm, SigInt }, 130)]
    [InlineData(new[] { SigTerm }, 143)]
    public async Task StuckMainThread_Ends_OnSecondSignal_OrAfterTheGrace(int[] signals, int code)
    {
        using var temp = new TempFolder();
        var pipe = temp.File("script");
        Fifo.Make(pipe);
        using var game = GameProcess.StartBuilt("--headless", "--data-dir", temp.File("data"), "--script", pipe);

        // Opening the pipe to write returns once the game has opened it to read: from then on it waits in read()
        // for as long as this writer stays open, with its signal handlers in place.
        var writer = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write));
        Assert.True(await Task.WhenAny(writer, Task.Delay(TimeSpan.FromSeconds(60))) == writer, "the game never opened its script:\n" + game);
        await using var held = await writer;

        var clock = Stopwatch.StartNew();
        foreach (var signal in signals)
        {
            game.Signal(signal);
            await Task.Delay(200);
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end:\n" + game);
        Assert.Equal(code, game.ExitCode);
        if (signals.Length > 1)
        {
            Assert.True(clock.Elapsed < QuitSignal.DefaultGrace, $"took {clock.Elapsed.TotalSeconds:F1} s:\n{game}");
        }
        else
        {
            Assert.True(clock.Elapsed >= QuitSignal.DefaultGrace - TimeSpan.FromMilliseconds(500), $"ended after {clock.Elapsed.TotalSeconds:F1} s, before the grace:\n{game}");
            Assert.Contains("did not quit within 5 s of SIGTERM", game.Output, StringComparison.Ordinal);
        }
    }
}
