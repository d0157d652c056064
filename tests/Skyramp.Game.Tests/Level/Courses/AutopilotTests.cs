/*
 * Drives the shipped courses by autopilot, or by a fixed speed hold over the stunts, and checks
 * that the car finishes, is paid and lands its jumps. The first two tests run the whole level
 * scene through LevelSceneDrive, whose results come from the saved preferences and the player
 * script. The others use a CourseRig, where the test places the body or sets the controls itself
 * and reads the outcome from counters in RigCarTriggers. RunUntil and RunScript step a rig frame
 * by frame, at 60 frames to the second.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Automation;
using Skyramp.Game.Core;
using Skyramp.Game.Level.Courses;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level.Courses;

public class AutopilotTests
{
    [Fact]
    public void Autopilot_CompletesEachFirstChapterCourse_InTheLevelScene_FromAFreshStore_EachTakingLongerThanTheLast()
    {
        // The five run side by side: each is a game of its own.
        var results = new (bool Completed, float Seconds, int Coins, int Unlock, int RespawnsLeft, int Stunts, int StuntsFlown, string Name)[5];
        // Each pass writes only its own slot, so the array needs no lock, and Parallel.For returns
        // only when the five are done.
        Parallel.For(0, 5, level =>
        {
            using var drive = new LevelSceneDrive(level);
            drive.Drive(150f);
            var prefs = drive.Game.Prefs;
            var course = CourseInfo.Active(drive.Game.Host)!;
            // Plain values are copied out here because the drive is disposed when the lambda ends,
            // before the checks below run.
            results[level] = (drive.Completed, drive.DrivenSeconds, prefs.GetInt(PrefKeys.TotalCoins), prefs.GetInt(PrefKeys.UnlockLevel),
                drive.Player.RespawnsLeft, course.Layout.Launches.Count, drive.StuntsFlown, course.Definition.Name);
        });

        for (var level = 0; level < 5; level++)
        {
            var r = results[level];
            Assert.True(r.Completed, $"{r.Name} not completed");
            Assert.InRange(r.Seconds, 40f, 120f);
            Assert.Equal(1500, r.Coins);
            // Each store starts empty, so 1 is expected whatever the index: winning course 4 opens
            // one level, not five.
            Assert.Equal(1, r.Unlock);
            Assert.Equal(4, r.RespawnsLeft);
            // StuntsFlown goes up when the player's LastStunt changes to another object, so
            // equality means no ramp of the layout was missed.
            Assert.Equal(r.Stunts, r.StuntsFlown);
            if (level > 0)
            {
                var before = results[level - 1];
                Assert.True(r.Seconds > before.Seconds, $"{r.Name} takes {r.Seconds:0.0} s, no longer than {before.Name} ({before.Seconds:0.0} s)");
            }
        }
    }

    [Fact]
    public void Autopilot_CompletingALevelBelowTheHighestOpen_PaysButUnlocksNothing()
    {
        // Level 2 lies below the stored unlock level 4, so that value must stay, while the coins
        // still grow from 700 by 1500 to 2200.
        using var drive = new LevelSceneDrive(2, (PrefKeys.UnlockLevel, 4), (PrefKeys.TotalCoins, 700));
        drive.Drive(150f);
        Assert.True(drive.Completed);
        Assert.Equal(2200, drive.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(4, drive.Game.Prefs.GetInt(PrefKeys.UnlockLevel));
    }

    /// <summary>
    /// The cases are a car facing as at the start, one facing backwards, and one falling at 12 m/s
    /// when it is put back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(0f, -12f)]
    public void Autopilot_FindsItsWayAgain_AfterARespawnAtASavePoint(float turnedDegrees, float fallingSpeed)
    {
        using var rig = new CourseRig(CourseLibrary.Default.Load(1));
        Assert.True(RunUntil(rig, () => rig.Triggers.SavePoints >= 2, 60f));
        // One more second of driving takes the car on from the save point, so the placement below
        // really moves it back.
        rig.Frames(60);

        // What a hazard does: back to the save point one unit up, facing as at the start, the body's speed kept.
        var save = rig.Triggers.SavePosition + new Vector3(0f, 1f, 0f);
        rig.Body.Position = save;
        // The right-hand rotation applies first, so the car takes its start heading and is then
        // turned about the world's vertical axis.
        rig.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnedDegrees * MathF.PI / 180f) * rig.Triggers.StartRotation;
        rig.Body.Velocity = new Vector3(0f, fallingSpeed, 0f);

        Assert.True(rig.DriveToFinish(150f), string.Join("; ", rig.Triggers.Events));
        // Placing the body by hand does not touch this counter, so zero means the car met no
        // GameOver trigger in the whole run.
        Assert.Equal(0, rig.Triggers.Respawns);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Stunts_LandOnTheRoad_FromTwentyPercentBelowToAboveTheirSpeed(int level)
    {
        var course = CourseLibrary.Default.Load(level);
        foreach (var launch in CourseLayout.Compute(course).Launches)
        {
            foreach (var scale in new[] { 0.8f, 1f, 1.2f })
            {
                // A new rig for each speed keeps the respawn and stunt counters, which only grow,
                // from carrying over between attempts.
                using var rig = new CourseRig(course, withAutopilot: false);
                rig.Frames(1);
                var layout = rig.Course.Layout;
                // The launch speed is in km/h and the body's in m/s: 90 km/h is 25 m/s, and a
                // scale of 0.8 makes it 20.
                var speed = launch.SpeedKmh / 3.6f * scale;
                var s = layout.SampleAt(layout.PieceStart(launch.Piece) - 30f);
                rig.Body.Position = s.Position + (s.Up * CourseLayout.CarClearance);
                rig.Body.Rotation = Frames.Rotation(s.Forward, s.Up);
                rig.Body.Velocity = s.Forward * speed;
                var input = VehicleInput.Of(rig.Host);
                var landed = RunUntil(rig, () =>
                {
                    var sim = rig.Car.Simulation!;
                    // RunUntil calls the condition before each frame, so this doubles as the speed
                    // control. At the wanted speed the throttle is 0.3; 1.4 m/s or more below
                    // gives full throttle, 0.6 m/s or more above gives none.
                    input.Override = new VehicleControls(Math.Clamp(((speed - sim.ForwardSpeed) * 0.5f) + 0.3f, 0f, 1f), 0f, 0f);
                    // The wheels are also grounded on the run-up, so they count only once the
                    // stunt finish has been passed. A respawn ends the wait early and is told
                    // apart by the assertion below.
                    return rig.Triggers.Respawns > 0 || (rig.Triggers.StuntFinishes > 0 && sim.GroundedWheels == 4);
                }, 10f);

                Assert.True(landed && rig.Triggers.Respawns == 0, $"{course.Name}, stunt at {launch.LipDistance:0} m, {scale:P0} of its speed: {string.Join("; ", rig.Triggers.Events)}");
                Assert.True(PhysicsSystem.Of(rig.Host).Raycast(rig.Body.Position, -Vector3.UnitY, 2f, out _, rig.Body), "not over the road");
                // A dot product above 0.9 allows a tilt of about 25 degrees from upright.
                Assert.True(Vector3.Dot(rig.Car.Transform.Up, Vector3.UnitY) > 0.9f, "landed on its side");
            }
        }
    }

    [Fact]
    public void AutopilotCommand_On_AddsAnAutopilotThatDrives_Off_HandsTheCarBack()
    {
        using var rig = new CourseRig(CourseLibrary.Default.Load(0), withAutopilot: false);
        var language = ScriptLanguage.CreateDefault();
        AutopilotCommands.RegisterScriptCommands(language);
        var input = VehicleInput.Of(rig.Host);

        RunScript(rig, language, "autopilot on\nwait 5s");
        Assert.NotNull(input.Override);
        Assert.True(rig.Car.SpeedKmh > 60f);

        RunScript(rig, language, "autopilot off");
        Assert.Null(input.Override);
        // The rig began without an autopilot, so the single one found was added by the command;
        // switching off disables it but leaves it in place.
        Assert.False(Assert.Single(rig.Host.FindObjectsOfType<Skyramp.Game.Level.Autopilot>(includeInactive: true)).Enabled);

        var e = Assert.Throws<ScriptSyntaxException>(() => language.Parse("autopilot maybe", "t.script"));
        Assert.Contains("autopilot: expected on or off, found 'maybe'", e.Message);
    }

    private static void RunScript(CourseRig rig, ScriptLanguage language, string text)
    {
        using var runner = new ScriptRunner(rig.Host, language.Parse(text, "t.script"), rig.Backend, rig.Captured);
        runner.Start();
        for (var i = 0; i < 60 * 30 && !runner.IsFinished; i++)
        {
            rig.Frames(1);
        }

        // Also fails a script that is still running after the 1800 frames, since its status is
        // then not Passed.
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so 10 seconds give up to
    /// 600 frames and 601 checks. A condition may therefore set the controls for the coming frame.
    /// </summary>
    private static bool RunUntil(CourseRig rig, Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60f; i++)
        {
            if (condition())
            {
                return true;
            }

            rig.Frames(1);
        }

        return condition();
    }
}
