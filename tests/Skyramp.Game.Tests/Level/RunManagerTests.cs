/*
 * Drives the level scene's run manager through set-up, respawn, pause, the Escape key and the ways
 * out of a run. A test seeds the stored settings through LevelRun, advances frames or seconds, and
 * then reads the manager, the host's clock and scene index, and the store. Leaving a run takes two
 * steps that are checked apart: the call restores the time scale and shows the loading overlay at
 * once, and the scene changes on the next frame.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level;

public class RunManagerTests
{
    /// <summary>
    /// An index outside its list is clamped to the nearest end and logs one warning: course 9
    /// becomes 4, while course -2 with car 40 becomes 0 and 10 and logs two.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(3, 4, 3, 4, 0)]
    [InlineData(9, 2, 4, 2, 1)]
    [InlineData(7, 8, 4, 8, 1)] // a garage car
    [InlineData(-2, 40, 0, 10, 2)]
    public void SetUp_ActivatesStoredCourseAndCar_OnItsStart_ClampingIndicesWithoutEntry(int level, int car, int course, int carIndex, int warnings)
    {
        using var run = new LevelRun((PrefKeys.Level, level), (PrefKeys.SelectedCar, car));
        var m = run.Manager;
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Equal(60, run.Host.Time.TargetFrameRate);
        Assert.Equal(course, m.LevelNo);
        Assert.Equal(CarCatalog.MenuCars.Count + CarCatalog.GarageCars.Count, m.AllCars.Length);
        for (var i = 0; i < m.Levels.Length; i++)
        {
            Assert.Equal(i == course, m.Levels[i].ActiveSelf);
        }

        for (var i = 0; i < m.AllCars.Length; i++)
        {
            Assert.Equal(i == carIndex, m.AllCars[i].ActiveSelf);
        }

        Assert.Same(m.AllCars[carIndex], m.PlayerCar);
        // The camera follows the controller component, while the manager's own PlayerCar is the
        // car's game object.
        Assert.Same(run.Controller, m.vexo_Cam!.PlayerCar);
        Assert.Equal(StandInCourse.Start(course), run.Car.Transform.Position);
        Assert.Equal(StandInCourse.Start(course), new Vector3(m.SavePosX, m.SavePosY, m.SavePosZ));
        Assert.Equal(Vector3.Zero, new Vector3(m.SaveRotX, m.SaveRotY, m.SaveRotZ));
        Assert.Equal(warnings, run.Game.Captured.Lines.Count(l => l.Message.Contains("Game_Manager: stored", StringComparison.Ordinal)));
        Assert.Equal(level, run.Game.Prefs.GetInt(PrefKeys.Level)); // clamped for use, the store keeps what the menu wrote
    }

    [Fact]
    public void Respawn_PutsTheCarAtRestUprightAUnitAboveTheRespawnPoint_EveryTime()
    {
        using var run = new LevelRun((PrefKeys.Level, 1));
        run.StartDriving();
        var start = StandInCourse.Start(1);
        // The second pass shows whether the lift adds up: if a respawn stored the lifted height as
        // the new point, the car would start one lift higher each time.
        for (var i = 0; i < 2; i++)
        {
            // Crashing: fast, tumbling and spinning.
            run.Car.Transform.EulerAngles = new Vector3(10f, 75f + (i * 90f), 30f);
            run.Body.Velocity = new Vector3(4f, -8f, -30f);
            run.Body.AngularVelocity = new Vector3(2f, 3f, -1f);
            run.Manager.GotoSavePosition();
            Assert.Equal(start + new Vector3(0f, Skyramp.Game.Level.Game_Manager.RespawnLift, 0f), run.Car.Transform.Position);
            // Identity means the heading is reset as well, so the crash yaws of 75 and 165 degrees
            // must both be gone.
            AssertRotation(Quaternion.Identity, run.Car.Transform.Rotation);
            Assert.Equal(Vector3.Zero, run.Body.Velocity);
            Assert.Equal(Vector3.Zero, run.Body.AngularVelocity);
            Assert.Equal(start.Y, run.Manager.SavePosY); // the point itself does not creep upwards
            Assert.True(run.Manager.InRespawnGrace);
            run.Game.Seconds(1.5);
            Assert.True(run.Controller.SpeedKmh < 3f, $"respawn {i}: still moving at {run.Controller.SpeedKmh} km/h");
        }

        // The last respawn was 1.5 s ago, so this wait ends 0.1 s after the grace period does.
        run.Game.Seconds(Skyramp.Game.Level.Game_Manager.RespawnGraceSeconds - 1.4);
        Assert.False(run.Manager.InRespawnGrace);
    }

    /// <summary>
    /// Course 4 is the last one: the stored level stays at 4 and NextBtn is set to 1 for the menu.
    /// Earlier courses add one to the level and reload the level scene.
    /// </summary>
    [Theory]
    [InlineData(4, SceneTable.MainMenu, 4, 1)]
    [InlineData(3, SceneTable.Level, 4, 0)]
    [InlineData(0, SceneTable.Level, 1, 0)]
    public void Next_GoesToFollowingCourse_OrToMenuAfterTheFifth(int level, int scene, int levelAfter, int nextBtn)
    {
        using var run = new LevelRun((PrefKeys.Level, level), (PrefKeys.UnlockLevel, 0));
        run.Game.Frames(1);
        // Pausing first gives Next a slowed clock to restore; without it the check for scale 1
        // would pass even if Next left the clock alone.
        run.Manager.Pause();
        run.Manager.Next();
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.True(run.Object("Loading").ActiveSelf);
        run.Game.Frames(1);
        Assert.Equal(scene, run.Host.Scenes.ActiveIndex);
        Assert.Equal(levelAfter, run.Game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(nextBtn, run.Game.Prefs.GetInt(PrefKeys.NextBtn));
        if (scene == SceneTable.Level)
        {
            Assert.Equal(levelAfter, run.Manager.LevelNo); // the reloaded scene shows the next course
            Assert.True(run.Manager.Levels[levelAfter].ActiveSelf);
        }
    }

    public static TheoryData<string, int> LeaveCases => new()
    {
        { nameof(Skyramp.Game.Level.Game_Manager.Replay), SceneTable.Level },
        { nameof(Skyramp.Game.Level.Game_Manager.Home), SceneTable.Start },
    };

    [Theory]
    [MemberData(nameof(LeaveCases))]
    public void ReplayAndHome_LeaveAtScaleOneBehindLoadingOverlay(string op, int scene)
    {
        using var run = new LevelRun((PrefKeys.Level, 2));
        run.Game.Frames(1);
        // Kept so that Replay can be told from a run that merely carried on: a reloaded scene must
        // have a different manager instance.
        var before = run.Manager;
        run.Manager.Pause();
        Assert.Equal(0.0001f, run.Host.Time.TimeScale);
        // GetMethod finds public methods only, so Replay and Home must stay public and take no
        // arguments. An exception inside them arrives wrapped in a TargetInvocationException.
        typeof(Skyramp.Game.Level.Game_Manager).GetMethod(op)!.Invoke(run.Manager, null);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.True(run.Object("Loading").ActiveSelf);
        run.Game.Frames(1);
        Assert.Equal(scene, run.Host.Scenes.ActiveIndex);
        Assert.Equal(2, run.Game.Prefs.GetInt(PrefKeys.Level));
        if (scene == SceneTable.Level)
        {
            Assert.NotSame(before, Skyramp.Game.Level.Game_Manager.instance);
            Assert.Equal(2, run.Manager.LevelNo);
        }
        else
        {
            Assert.Null(Skyramp.Game.Level.Game_Manager.instance); // the slot empties with its scene
        }
    }

    [Fact]
    public void PauseAndResume_SwitchPanelAndScale()
    {
        using var run = new LevelRun();
        run.StartDriving();
        var panel = run.Object("PauseCanvas");
        run.Manager.Pause();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.0001f, run.Host.Time.TimeScale);
        run.Manager.Resume();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    /// <summary>
    /// One frame without StartDriving leaves the run on its briefing, where Escape leaves the level
    /// instead of opening the pause panel.
    /// </summary>
    [Fact]
    public void EscapeKey_OnTheBriefingGoesHome()
    {
        using var run = new LevelRun();
        run.Game.Frames(1);
        run.Game.Backend.TapKey(Skyramp.Engine.Input.Key.Escape);
        run.Game.Frames(1);
        Assert.Equal(SceneTable.Start, run.Host.Scenes.ActiveIndex);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void EscapeKey_WhileDriving_PausesWithoutAnAd_AndResumes()
    {
        using var run = new LevelRun();
        run.StartDriving();

        run.Game.Backend.TapKey(Skyramp.Engine.Input.Key.Escape);
        run.Game.Frames(1);
        Assert.True(run.Object("PauseCanvas").ActiveSelf);
        // Escape slows the clock to a tenth of the 0.0001 that Pause sets, so the two paths need
        // separate expected values. Frames still run at this scale, which lets the second key
        // press be read.
        Assert.Equal(0.00001f, run.Host.Time.TimeScale);
        Assert.Equal(0, run.Ads.InterstitialsShown);

        run.Game.Backend.TapKey(Skyramp.Engine.Input.Key.Escape);
        run.Game.Frames(1);
        Assert.False(run.Object("PauseCanvas").ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The limit of
    /// 0.9999 allows about 1.6 degrees between the two.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"rotation {actual} is not {expected}");
}
