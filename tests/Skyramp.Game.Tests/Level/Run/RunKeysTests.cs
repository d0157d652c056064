/*
 * Checks the keys and gamepad buttons that act during a level: respawn, restart, pause and the
 * camera view. Each test opens a level through LevelRun and sends inputs with Press, which taps
 * one and runs a frame, then looks at the car, the cameras, the panels or the stored preferences.
 * Respawn and restart are also pressed behind the briefing, where they must do nothing.
 * StartDriving therefore has to come before any press that is meant to work.
 */
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level.Run;

/// <summary>The level's respawn and restart keys and the camera views, on the stand-in courses.</summary>
public class RunKeysTests
{
    /// <summary>
    /// Each row sets either a key or a button and leaves the other null, which Press skips.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?> RespawnInputs => new() { { Key.Backspace, null }, { null, GamepadButton.Y } };

    [Theory]
    [MemberData(nameof(RespawnInputs))]
    public void Respawn_PutsTheCarBackAtTheLastSavePoint_AtRestWithoutTakingAHeart_OnlyWhileDriving(Key? key, GamepadButton? button)
    {
        using var run = new LevelRun((PrefKeys.Level, 1));
        run.Game.Frames(2);
        Press(run, key, button); // behind the briefing: nothing
        Assert.Equal(StandInCourse.Start(1), run.Car.Transform.Position);

        run.StartDriving();
        var save = run.CourseObject("SavePoint").Transform.Position;
        // Putting the car on the save point and running frames lets the trigger register it as the
        // place to return to.
        run.Car.Transform.Position = save;
        run.Game.Frames(2);

        // Off across the slab, tumbling.
        run.Car.Transform.SetPositionAndRotation(save + new Vector3(9f, 2f, -40f), Quaternion.CreateFromYawPitchRoll(1.2f, 0.3f, 0.8f));
        run.Body.Velocity = new Vector3(6f, 1f, -25f);
        run.Game.Frames(2);
        var steps = run.Player.RunSteps;
        Press(run, key, button);
        // Press has already run a frame, so the car may have begun to drop from its lifted pose;
        // hence the 0.2 m here and the 0.5 m/s below.
        Assert.True(Vector3.Distance(save + new Vector3(0f, Game_Manager.RespawnLift, 0f), run.Car.Transform.Position) < 0.2f, $"at {run.Car.Transform.Position}");
        Assert.True(Vector3.Dot(run.Car.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(run.Body.Velocity.Length() < 0.5f);
        Assert.Equal(4, run.Player.RespawnsLeft);
        Assert.True(run.Player.RunSteps > steps, "the clock stopped");
        run.Game.Frames(1);
        // The crash was over 40 m from the save point, so a camera still easing across would be
        // well outside 10 m one frame later.
        Assert.True(Vector3.Distance(run.ChaseCamera.Transform.Position, run.Car.Transform.Position) < 10f, "the chase camera is still sweeping over from the crash");

        // Not behind the pause screen, not after the finish.
        run.Car.Transform.Position = save + new Vector3(5f, 1f, -60f);
        run.Ui.OnPauseClick();
        Press(run, key, button);
        // The car was set 60 m past the save point, and a respawn would bring its Z back to
        // save.Z. Staying beyond 50 m shows that the press was ignored.
        Assert.True(run.Car.Transform.Position.Z < save.Z - 50f);
        run.Ui.Resume();
        run.Enter("Finish");
        Press(run, key, button);
        Assert.True(run.Car.Transform.Position.Z < save.Z - 50f);
    }

    public static TheoryData<Key?, GamepadButton?> RestartInputs => new() { { Key.R, null }, { Key.Delete, null }, { null, GamepadButton.Back } };

    [Theory]
    [MemberData(nameof(RestartInputs))]
    public void Restart_ReloadsStraightIntoTheRun_WithoutBriefingOrIntro(Key? key, GamepadButton? button)
    {
        using var run = new LevelRun((PrefKeys.Level, 2));
        run.Game.Frames(2);
        Press(run, key, button); // the briefing is up and the intro flying: nothing
        Assert.True(run.Object("Instruction").ActiveSelf);

        run.StartDriving();
        run.Car.Transform.Position = run.CourseObject("SavePoint").Transform.Position;
        run.Game.Frames(30);
        // A reload creates a new manager, so comparing with this one proves that the scene was
        // really loaded again.
        var before = run.Manager;
        Press(run, key, button);
        run.Game.Frames(2);
        Assert.NotSame(before, run.Manager);
        Assert.False(run.Object("Instruction").ActiveSelf);
        Assert.False(run.Object("IntroCamera").ActiveSelf);
        Assert.False(run.Object("PauseCanvas").ActiveSelf); // the gamepad's Back restarts here, it does not pause
        Assert.True(run.ChaseCamera.Enabled);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.False(run.Body.IsKinematic);
        Assert.Equal(StandInCourse.Start(2).Z, run.Car.Transform.Position.Z, 1);
        // The clock is already running although StartDriving was not called again, and it counts
        // from zero, not on from the 30 or more steps before the restart.
        Assert.InRange(run.Player.RunSteps, 1, 3);

        // A reload that is not a restart has its briefing again.
        run.Manager.Replay();
        // Shows that skipping the briefing applies to the restart's own reload and does not carry
        // over to the next one.
        run.Game.Frames(2);
        Assert.True(run.Object("Instruction").ActiveSelf);
    }

    [Fact]
    public void GamepadStart_Pauses_AndBackStaysTheBackActionOutsideTheLevel()
    {
        using var run = new LevelRun((PrefKeys.Level, 0));
        run.StartDriving();
        Press(run, null, GamepadButton.Start);
        Assert.True(run.Object("PauseCanvas").ActiveSelf);
        // Inside the level the pad's Back button restarts the run, so it must not also count as
        // the general back action; going home gives that role back.
        Assert.False(run.Host.Input.GamepadBackIsBack);
        run.Manager.Home();
        run.Game.Frames(2);
        Assert.True(run.Host.Input.GamepadBackIsBack);
    }

    [Fact]
    public void CameraKey_CyclesNearFarBumper_StoresTheView_AndTheStuntCameraStillTakesOver()
    {
        using var run = new LevelRun((PrefKeys.Level, 3));
        run.StartDriving();
        var chase = run.Object("VehicleCamera").GetComponent<ChaseCamera>()!;
        // The near view's distance is the baseline for the checks on the far view.
        var near = chase.Distance;

        Press(run, Key.C, null);
        Assert.Equal((int)CameraMode.FarChase, run.Game.Prefs.GetInt(PrefKeys.CameraMode));
        Assert.True(chase.Distance > near * 1.5f);
        // A second of frames lets the camera travel out to its new distance. The bound of 1.4 is
        // looser than the 1.5 above because this measures where the camera really is, not its
        // setting.
        run.Game.Frames(60);
        Assert.True(Vector3.Distance(chase.Transform.Position, run.Car.Transform.Position) > near * 1.4f);

        Press(run, null, GamepadButton.RightStick);
        Assert.Equal((int)CameraMode.Bumper, run.Game.Prefs.GetInt(PrefKeys.CameraMode));
        run.Game.Frames(1);
        // In the car's own space forward is negative Z, so the checks ask for a point more than
        // 1.5 m ahead of the car's origin, raised above it and on its centre line.
        var local = run.Car.Transform.InverseTransformPoint(chase.Transform.Position);
        Assert.True(local.Z < -1.5f && local.Y > 0.4f && MathF.Abs(local.X) < 0.01f, $"the bumper view is at {local} on the car");
        Assert.True(Vector3.Dot(chase.Transform.Forward, run.Car.Transform.Forward) > 0.999f);

        // The view is kept for the next level; a stunt ramp still cuts to the stunt camera.
        run.Host.Scenes.LoadImmediately(SceneTable.Level);
        run.StartDriving();
        Assert.Equal(CameraMode.Bumper, run.Object("VehicleCamera").GetComponent<CameraModes>()!.Mode);
        run.Enter("StuntStart");
        Assert.True(run.StuntCamera.Enabled);
        Assert.False(run.ChaseCamera.Enabled);

        // The key still moves the stored view on, wrapping from Bumper to NearChase, but the stunt
        // camera keeps the picture.
        Press(run, Key.C, null);
        Assert.Equal(CameraMode.NearChase, run.Object("VehicleCamera").GetComponent<CameraModes>()!.Mode);
        Assert.True(run.StuntCamera.Enabled);
    }

    /// <summary>
    /// Taps whichever input is given and runs one frame so the game can read it; assertions after a
    /// call therefore see the state one frame later.
    /// </summary>
    private static void Press(LevelRun run, Key? key, GamepadButton? button)
    {
        if (key is { } k)
        {
            run.Game.Backend.TapKey(k);
        }

        if (button is { } b)
        {
            run.Game.Backend.TapButton(b);
        }

        run.Game.Frames(1);
    }
}
