/*
 * Checks how coroutine waits and delayed calls follow the game clock or the real one, and how they
 * end with their behaviour. The Timed behaviour notes the real time at which each wait finishes,
 * so one yardstick serves for every time scale. Tests start the work, run frames through TestGame
 * and read those notes, where null means it has not happened. The last test works on GameTime
 * alone and covers the frame rate cap.
 */
using System.Collections;

namespace Skyramp.Engine.Tests.Core;

public class TimeAndSequenceTests
{
    private sealed class Timed : Behaviour
    {
        public double? ScaledDoneAt;
        public double? RealDoneAt;
        public double? InvokedAt;
        /// <summary>
        /// Counts resumes, one for each frame the sequence lives through.
        /// </summary>
        public int EndOfFrameCount;
        public float Wait = 1f;

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(Wait);
            ScaledDoneAt = Host.Time.RealTimeSinceStartAsDouble;
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(Wait);
            RealDoneAt = Host.Time.RealTimeSinceStartAsDouble;
        }

        public IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                EndOfFrameCount++;
            }
        }

        /// <summary>
        /// Reached by name through Invoke, so it must keep a signature without parameters.
        /// </summary>
        public void Ping() => InvokedAt = Host.Time.RealTimeSinceStartAsDouble;
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    public void ScaledWaits_Stretch_RealWaitsDoNot(float scale, double expectedReal)
    {
        using var game = new TestGame();
        var t = game.Host.CreateObject("T").AddComponent<Timed>();
        game.Host.Time.TimeScale = scale;
        t.StartCoroutine(t.Scaled());
        t.StartCoroutine(t.Real());
        t.Invoke(nameof(Timed.Ping), 1f);
        // 2.2 s leaves room for the slowest case: 1 s of game time at scale 0.5 ends after 2.0
        // real seconds.
        game.Seconds(2.2);
        Assert.Equal(expectedReal, t.ScaledDoneAt!.Value, 2);
        // Invoke counts its delay in game time, so it stretches just as WaitForSeconds does.
        Assert.Equal(expectedReal, t.InvokedAt!.Value, 2);
        Assert.Equal(1.0, t.RealDoneAt!.Value, 2);
    }

    [Fact]
    public void TinyTimeScale_HoldsScaledWork_ButKeepsRealWaits()
    {
        using var game = new TestGame();
        var t = game.Host.CreateObject("T").AddComponent<Timed>();
        game.Host.Time.TimeScale = 0.00001f;
        t.Wait = 0.05f;
        t.StartCoroutine(t.Scaled());
        t.StartCoroutine(t.Real());
        t.Invoke(nameof(Timed.Ping), 0.05f);
        // Ten real seconds at this scale are 0.0001 s of game time, far below the 0.05 s the
        // scaled work needs but plenty for the real wait.
        game.Seconds(10);
        Assert.Null(t.ScaledDoneAt);
        Assert.Null(t.InvokedAt);
        Assert.NotNull(t.RealDoneAt);
        // The game clock creeps on rather than stopping: about 600 tiny steps must still add up to
        // 0.0001.
        Assert.InRange(game.Host.Time.TimeSinceStart, 0.00009f, 0.00011f);
    }

    [Fact]
    public void Sequences_StopWithTheirBehaviour_AndDelayedCallsDieWithComponent()
    {
        using var game = new TestGame();
        var t = game.Host.CreateObject("T").AddComponent<Timed>();
        t.StartCoroutine(t.EndOfFrames());
        game.Frames(3);
        Assert.Equal(3, t.EndOfFrameCount);
        t.Enabled = false;
        game.Frames(3);
        // Disabling the behaviour stops its sequence, so the count stays at 3 over three more
        // frames.
        Assert.Equal(3, t.EndOfFrameCount);

        t.Enabled = true;
        t.Invoke(nameof(Timed.Ping), 0.1f);
        game.Host.Destroy(t);
        // Runs well past the 0.1 s delay, so a call that outlived its component would have shown
        // up.
        game.Seconds(0.5);
        Assert.Null(t.InvokedAt);
    }

    [Fact]
    public void Invoke_UnknownMethod_FailsWhenScheduled()
    {
        using var game = new TestGame();
        var t = game.Host.CreateObject("T").AddComponent<Timed>();
        // The name is looked up when the call is scheduled, so a wrong one fails here and not a
        // second later.
        Assert.Throws<MissingMethodException>(() => t.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void ZeroDelayInvoke_FromStart_RunsInTheSameFrame()
    {
        using var game = new TestGame();
        var t = game.Host.CreateObject("T").AddComponent<Timed>();
        // Queued before any frame has run; with no delay it is due in the very next one.
        t.Invoke(nameof(Timed.Ping), 0f);
        game.Frames(1);
        Assert.NotNull(t.InvokedAt);
    }

    [Theory]
    [InlineData(60, 0, 60)] // no cap chosen: the game's rate
    [InlineData(60, 144, 144)] // the player's cap replaces the game's rate
    [InlineData(60, 30, 30)]
    [InlineData(60, -1, 0)] // uncapped
    [InlineData(0, 30, 0)] // a measuring tool's "as fast as possible" stays so
    public void EffectiveFrameRate_IsTheGamesTarget_WithThePlayersCap(int target, int cap, int effective)
    {
        // A cap of 0 leaves the target alone and a positive one replaces it, even upwards, while a
        // result of 0 means no limit.
        var time = new GameTime { TargetFrameRate = target, FrameRateCap = cap };
        Assert.Equal(effective, time.EffectiveFrameRate);
    }
}
