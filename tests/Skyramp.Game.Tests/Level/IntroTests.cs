/*
 * Times the camera flight that precedes driving, and checks what is locked until it ends. LevelRun
 * hands over the scene before any frame has run, so a test can read or change the starting state
 * first. Closing the instruction panel with CloseZentel lets time run at full scale; the flight
 * then takes two legs of three seconds, switches its own object off and leaves the car to the
 * player. FramesUntil turns those moments into frame counts, which are divided by 60 to give
 * seconds.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Input;

namespace Skyramp.Game.Tests.Level;

/// <summary>The intro flight behind the instruction panel, and the time scales of the level start in their order.</summary>
public class IntroTests
{
    [Fact]
    public void LevelStart_ScalesInOrder_IntroCrawlsBehindInstructions_ThenTwoThreeSecondLegsAndHandOver()
    {
        using var run = new LevelRun();
        // Collects the time scale at three moments, so that one comparison below checks both the
        // values and their order.
        var scales = new List<float> { run.Host.Time.TimeScale }; // after the run manager's set-up
        run.Game.Frames(1);
        scales.Add(run.Host.Time.TimeScale); // after the level screen's first frame
        var intro = run.Intro;
        var marker1 = run.Host.FindWithTag("StartCamPos1")!.Transform.Position;
        var marker2 = run.Host.FindWithTag("StartCamPos2")!.Transform.Position;
        Assert.True(run.Object("Instruction").ActiveSelf);
        Assert.False(run.Object("AllControls").ActiveSelf);
        Assert.True(run.Body.IsKinematic);
        Assert.False(run.ChaseCamera.Enabled);

        // The first step used the first frame's time, taken at scale 1; then the panel holds the flight at 0.00001.
        var first = intro.Transform.Position;
        // At 60 frames a second a three-second leg has 180 steps, so one even step covers 1/180 of
        // the way, just under the 1/150 allowed.
        Assert.True(Vector3.Distance(marker1, first) < Vector3.Distance(marker1, marker2) / 150f);
        // Ten seconds at a scale of 0.00001 are only 0.0001 s of flight.
        run.Game.Seconds(10);
        Assert.True(Vector3.Distance(first, intro.Transform.Position) < 0.01f);
        Assert.False(intro.LastLegStarted);

        run.Ui.CloseZentel(run.Object("Instruction"));
        scales.Add(run.Host.Time.TimeScale);
        Assert.Equal(new[] { 1f, 0.00001f, 1f }, scales);

        var lastLegAt = FramesUntil(run, () => intro.LastLegStarted);
        // Counted from the closing of the panel: 3 s are 180 frames, and the range admits 177 to
        // 186.
        Assert.InRange(lastLegAt / 60.0, 2.95, 3.1);
        // The last leg has taken its first step towards the chase camera, placed behind the car by now.
        Assert.True(Vector3.Distance(marker2, intro.Transform.Position) < Vector3.Distance(marker2, run.ChaseCamera.Transform.Position) / 150f);
        // The second count begins where the first ended, so the sum is the whole flight: about 360
        // frames for two legs.
        var handOverAt = lastLegAt + FramesUntil(run, () => !intro.GameObject.ActiveSelf);
        Assert.InRange(handOverAt / 60.0, 5.95, 6.15);

        Assert.True(run.ChaseCamera.Enabled);
        Assert.True(run.Object("AllControls").ActiveSelf);
        Assert.True(run.Object("FadeImage").ActiveSelf);
        Assert.False(run.Body.IsKinematic);
        run.Game.Seconds(2);
        Assert.False(run.Object("FadeImage").ActiveSelf); // its own fade ends by itself

        // A second flight asked for after the hand-over does nothing: the intro object is off.
        var parked = intro.Transform.Position;
        intro.SetPositions();
        run.Game.Frames(3);
        Assert.False(intro.GameObject.ActiveSelf);
        Assert.Equal(parked, intro.Transform.Position);
    }

    [Fact]
    public void Intro_WithoutOpeningLeg_FliesOnlyTheLastLeg_FromSecondMarker()
    {
        using var run = new LevelRun();
        // Has to be set before the first frame, because that frame already starts the flight.
        run.Intro.repeatable = false; // as a scene would set it
        run.Game.Frames(1);
        Assert.True(run.Intro.LastLegStarted);
        var marker2 = run.Host.FindWithTag("StartCamPos2")!.Transform.Position;
        Assert.True(Vector3.Distance(marker2, run.Intro.Transform.Position) < 1f);
        run.Ui.CloseZentel(run.Object("Instruction"));
        var handOverAt = FramesUntil(run, () => !run.Intro.GameObject.ActiveSelf);
        Assert.InRange(handOverAt / 60.0, 2.95, 3.15);
    }

    [Fact]
    public void Car_CannotMoveBeforeHandOver_WhateverIsPressed()
    {
        using var run = new LevelRun();
        run.Game.Frames(1);
        run.Ui.CloseZentel(run.Object("Instruction"));
        var start = run.Car.Transform.Position;
        run.Game.Backend.HoldKey(Key.W, true);
        run.Game.Backend.HoldKey(Key.Left, true);
        // Stops half a second short of the six-second hand-over. The keys stay down, so the same
        // input that did nothing here must move the car afterwards.
        run.Game.Seconds(5.5);
        Assert.True(run.Intro.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(start, run.Car.Transform.Position) < 0.01f, "the car moved during the intro");

        Assert.True(run.Game.RunUntil(() => !run.Intro.GameObject.ActiveSelf, 2));
        run.Game.Seconds(2);
        Assert.True(run.Controller.SpeedKmh > 5f, "the car does not drive after the hand-over");
    }

    [Fact]
    public void Pause_DuringIntro_StretchesTheFlight()
    {
        using var run = new LevelRun();
        run.Game.Frames(1);
        run.Ui.CloseZentel(run.Object("Instruction"));
        run.Game.Seconds(1);
        run.Manager.Pause();
        // Read after the pause, so the difference holds only what the flight gains while paused.
        var progress = run.Intro.Progress;
        run.Game.Seconds(5);
        Assert.InRange(run.Intro.Progress - progress, 0f, 0.001f);
        Assert.False(run.Intro.LastLegStarted);
        run.Manager.Resume();
        // One second of the first leg was flown, so about two remain; a flight that had started
        // over would need three and miss the limit.
        Assert.True(run.Game.RunUntil(() => run.Intro.LastLegStarted, 2.2));
    }

    [Fact]
    public void EscapeDuringTheFlight_PausesItWhereItIs_AndResumeFliesOnToTheHandOver()
    {
        using var run = new LevelRun();
        run.Game.Frames(1);
        run.Ui.CloseZentel(run.Object("Instruction"));
        run.Game.Seconds(1.5);
        var intro = run.Intro;
        var progress = intro.Progress;

        run.Game.Backend.TapKey(Key.Escape);
        run.Game.Frames(1);
        Assert.True(run.Object("PauseCanvas").ActiveSelf);
        Assert.Equal(0.00001f, run.Host.Time.TimeScale);
        var held = intro.Transform.Position;
        // Far longer than the whole flight, so one that ignored the pause would have ended and
        // switched its object off.
        run.Game.Seconds(20);
        Assert.True(Vector3.Distance(held, intro.Transform.Position) < 0.01f, "the flight went on behind the pause");
        Assert.True(intro.GameObject.ActiveSelf);
        Assert.False(run.Object("AllControls").ActiveSelf);
        Assert.True(run.Body.IsKinematic);

        // Escape again is the pause screen's own: it resumes, and the flight goes on from where it stopped.
        run.Game.Backend.TapKey(Key.Escape);
        run.Game.Frames(1);
        Assert.False(run.Object("PauseCanvas").ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.InRange(intro.Progress, progress, progress + 0.1f);
        var rest = FramesUntil(run, () => !intro.GameObject.ActiveSelf);
        // 6 s less the 1.5 s already flown leaves 4.5 s; the 20 s spent paused must not count.
        Assert.InRange(rest / 60.0, 4.3, 4.6);
        Assert.True(run.Object("AllControls").ActiveSelf);
        Assert.False(run.Body.IsKinematic);
    }

    /// <summary>
    /// Runs one frame at a time and returns the number of the frame after which the condition first
    /// holds. The condition is not tested before the first frame, so the result is at least 1.
    /// After 1200 frames, 20 s, it throws, so a flight that hangs fails instead of giving a count.
    /// </summary>
    private static int FramesUntil(LevelRun run, Func<bool> condition)
    {
        for (var frames = 1; frames <= 60 * 20; frames++)
        {
            run.Game.Frames(1);
            if (condition())
            {
                return frames;
            }
        }

        throw new Xunit.Sdk.XunitException("the condition never held");
    }
}
