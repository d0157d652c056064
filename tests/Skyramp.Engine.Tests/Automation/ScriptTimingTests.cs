/*
 * Pins down how many frames script waits take and what a line says when its time runs out. Most
 * tests set the time scale, run one script through a ScriptHarness and compare its Frames with 1
 * plus the expected wait, at 60 frames a second. One test drives the frames by hand through Start,
 * to look at the runner between them. Game-time waits stretch with the time scale, while frame
 * counts and wait-real do not.
 */
using Skyramp.Engine.Automation;

namespace Skyramp.Engine.Tests.Automation;

public class ScriptTimingTests
{
    /// <summary>
    /// At 1/60 s a frame, 0.5 s of game time takes 30 frames at scale 1 and 60 at scale 0.5, and 1
    /// s at scale 2 takes 30 again. A real wait takes 30 even at scale 0, and a zero wait adds no
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("wait 30f", 1f, 30)]
    [InlineData("wait 0.5s", 1f, 30)]
    [InlineData("wait 500ms", 1f, 30)]
    [InlineData("wait 0.5s", 0.5f, 60)]
    [InlineData("wait 1s", 2f, 30)]
    [InlineData("wait-real 0.5s", 0f, 30)]
    [InlineData("wait-real 0.5s", 0.00001f, 30)]
    [InlineData("wait 0s", 1f, 0)]
    public void Wait_EndsAfterItsLength_InGameTimeFramesOrRealTime(string line, float timeScale, int frames)
    {
        using var h = new ScriptHarness();
        h.Host.Time.TimeScale = timeScale;
        h.Pass(line);
        Assert.Equal(1 + frames, h.Frames); // the frame the script starts in, then the wait
    }

    [Fact]
    public void Until_EndsOnTheFrameTheConditionHolds()
    {
        using var h = new ScriptHarness();
        var runner = h.Start("until active Popup within 5s\nset Seen int 1");
        // Popup starts inactive, so the search has to include inactive objects.
        var popup = h.Host.FindAll("Popup", includeInactive: true)[0];
        // Ten frames are far short of the 5 s limit, so the runner must still be waiting, neither
        // passed nor timed out.
        for (var i = 0; i < 10; i++)
        {
            h.Host.RunFrame(1.0 / 60.0);
        }

        Assert.Equal(ScriptStatus.Running, runner.Status);
        popup.SetActive(true);
        h.Host.RunFrame(1.0 / 60.0);
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        // The line after the wait ran in the same frame in which the condition came true.
        Assert.Equal(1, h.Host.Prefs.GetInt("Seen"));
        runner.Dispose();
    }

    /// <summary>
    /// The limit runs on game time, so 1 s at half speed takes 120 frames; a limit in frames
    /// ignores the scale. The message opens with script name, line number and the line itself.
    /// </summary>
    [Theory]
    [InlineData("until active Popup within 1s", 1f, 60, "did not hold within 1 s of game time: no active object \"Popup\"; inactive: Canvas/Popup")]
    [InlineData("until active Popup within 1s", 0.5f, 120, "within 1 s of game time")]
    [InlineData("until scene 1 within 12f", 1f, 12, "did not hold within 12f: the scene showing is 0 (\"Garage\")")]
    public void Until_FailsWithWhatItLastSaw_WhenTimeRunsOut(string line, float timeScale, int frames, string reason)
    {
        using var h = new ScriptHarness();
        h.Host.Time.TimeScale = timeScale;
        var message = h.Fail(line);
        Assert.Equal(1 + frames, h.Frames);
        Assert.Contains(reason, message, StringComparison.Ordinal);
        Assert.StartsWith("test.script:1: " + line, message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadScene_IsCarriedOutAtTheFrameEnd_ByNameOrIndex_AndAnUnknownSceneFailsTheLine()
    {
        using var h = new ScriptHarness();
        // The old scene still shows on the line after load-scene, because the switch waits for the
        // frame's end; one frame is then enough for it.
        h.Pass("load-scene \"Track\"\nexpect scene 0\nuntil scene \"Track\" within 1f\nload-scene 0\nuntil scene 0 within 1f");
        Assert.NotNull(h.Host.Find("PlayButton"));

        var message = h.Fail("load-scene 7");
        Assert.Contains("the build list has no scene 7 (it has 0 \"Garage\", 1 \"Track\")", message, StringComparison.Ordinal);
        Assert.Contains("no scene \"Pit\"", h.Fail("load-scene \"Pit\""), StringComparison.Ordinal);
    }

    [Fact]
    public void Until_DefaultsToThirtySecondsOfGameTime()
    {
        using var h = new ScriptHarness();
        var message = h.Fail("until active Hidden");
        // 30 s at 60 frames a second is 1800 frames, plus the starting frame.
        Assert.Equal(1 + (30 * 60), h.Frames);
        Assert.Contains("within 30 s of game time", message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait 1s", 0f)]
    [InlineData("until active Popup within 2s", 0.00001f)]
    public void GameTimeWait_FailsInsteadOfHanging_WhenTheClockIsPaused(string line, float timeScale)
    {
        using var h = new ScriptHarness();
        h.Host.Time.TimeScale = timeScale;
        var message = h.Fail(line);
        // The stall limit is counted in real time. At scale 0.00001, 2 s of game time would need
        // 200,000 real seconds, so waiting for the game clock would look like a hang.
        Assert.Equal(1 + (int)(GameClockDeadline.MinStallSeconds * 60), h.Frames);
        Assert.Contains("the game clock is paused", message, StringComparison.Ordinal);
        Assert.Contains("wait-real", message, StringComparison.Ordinal);
    }

    [Fact]
    public void InstantLines_RunBackToBackInOneFrame_AndWaitsSpanFrames()
    {
        using var h = new ScriptHarness();
        h.Pass("set A int 1\ncall Manager Counter.AddCoins 5\nexpect value Manager Counter.coins == 5\nexpect pref A 1");
        Assert.Equal(1, h.Frames);
        h.Pass("wait 2f\nwait 3f");
        // Frames covers the latest run alone: its starting frame plus 2 and 3 is 6, without the
        // earlier script's frame.
        Assert.Equal(1 + 2 + 3, h.Frames);
    }
}
