using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Tests.Level.Run;

/// <summary>The run clock, the splits against the best run and the complete panel's times, on the stand-in courses.</summary>
public class CourseRunTests
{
    [Fact]
    public void Splits_ShowTheTimeFirst_ThenGreenWhenFaster_RedWhenSlower_ThanTheBestRun()
    {
        using var run = new LevelRun((PrefKeys.Level, 1));

        // First run: nothing to compare with, so the split is the time itself; the finish keeps it with the best time.
        var first = Drive(run, savePointAfter: 120, finishAfter: 240);
        Assert.Null(first.LastDifference);
        Assert.Equal(RunTime.Head(first.Splits[0]) + RunTime.Tail(first.Splits[0]), SplitText(run));
        Assert.Equal(first.Splits[0].ToString(System.Globalization.CultureInfo.InvariantCulture), run.Game.Prefs.GetString(PrefKeys.Splits(1)));

        // Half a second sooner at the save point: green, "-0.50".
        var faster = Drive(run, savePointAfter: 90, finishAfter: 300);
        Assert.Equal(-50, faster.LastDifference);
        Assert.Equal("-0.50", SplitText(run));
        Assert.Equal(CourseRun.Faster, run.Object("SplitHead").GetComponent<Text>()!.Color);

        // The faster split came in a slower run, so the best run's splits stay those of the first run.
        var slower = Drive(run, savePointAfter: 150, finishAfter: 300);
        Assert.Equal(50, slower.LastDifference);
        Assert.Equal("+0.50", SplitText(run));
        Assert.Equal(CourseRun.Slower, run.Object("SplitTail").GetComponent<Text>()!.Color);

        // The split goes after a few seconds.
        run.Game.Seconds(CourseRun.SplitSeconds + 0.1);
        Assert.False(run.Object("Split").ActiveSelf);
    }

    [Fact]
    public void CompletePanel_ShowsTimeBestAndDifference_AndTheFlourishOnlyForANewRecord()
    {
        using var run = new LevelRun((PrefKeys.Level, 0));
        var first = Drive(run, savePointAfter: 60, finishAfter: 300);
        var firstTime = RunTime.Centiseconds(BestTimes.Stored(run.Game.Prefs, 0));
        Assert.InRange(firstTime, 495, 510); // about 300 fixed steps from the hand-over
        Assert.Equal(RunTime.Format(firstTime), Text(run, "RunTime"));
        Assert.Equal("FIRST FINISH", Text(run, "BestTime"));
        Assert.Equal(string.Empty, Text(run, "TimeDifference"));
        Assert.True(run.Object("NewRecord").ActiveSelf);

        Drive(run, savePointAfter: 60, finishAfter: 360);
        Assert.Equal("BEST " + RunTime.Format(firstTime), Text(run, "BestTime"));
        Assert.Equal("+1.00 s", Text(run, "TimeDifference"));
        Assert.False(run.Object("NewRecord").ActiveSelf);

        Drive(run, savePointAfter: 60, finishAfter: 240);
        Assert.Equal("OLD BEST " + RunTime.Format(firstTime), Text(run, "BestTime"));
        Assert.Equal("-1.00 s", Text(run, "TimeDifference"));
        Assert.True(run.Object("NewRecord").ActiveSelf);
        Assert.Equal(firstTime - 100, RunTime.Centiseconds(BestTimes.Stored(run.Game.Prefs, 0)));
        Assert.Equal(first.Splits[0], RunTime.Centiseconds(first.Splits[0] / 100f)); // splits are whole hundredths
    }

    [Fact]
    public void Clock_StandsStillBeforeTheHandOverAndBehindThePause_AndStopsAtTheFinish()
    {
        using var run = new LevelRun((PrefKeys.Level, 3));
        run.Game.Frames(120); // behind the instruction panel
        Assert.Equal(0, run.Player.RunSteps);
        Assert.Equal("0:00", Text(run, "ClockHead"));

        run.StartDriving();
        run.Game.Frames(90);
        var steps = run.Player.RunSteps;
        Assert.InRange(steps, 90, 92);
        run.Ui.OnPauseClick();
        run.Game.Frames(600);
        Assert.Equal(steps, run.Player.RunSteps);
        run.Ui.Resume();
        run.Game.Frames(30);
        Assert.Equal(RunTime.Head(RunTime.Centiseconds(run.Player.RunSeconds)), Text(run, "ClockHead"));
        Assert.Equal(RunTime.Tail(RunTime.Centiseconds(run.Player.RunSeconds)), Text(run, "ClockTail"));

        run.Enter("Finish");
        var atFinish = run.Player.RunSteps;
        run.Game.Frames(60);
        Assert.Equal(atFinish, run.Player.RunSteps);
    }

    [Fact]
    public void Ghost_OfTheBestRunIsRacedFromTheNextRun_AndThePauseSwitchHidesItForGood()
    {
        using var run = new LevelRun((PrefKeys.Level, 2));
        run.StartDriving();
        run.Game.Frames(30);
        Assert.False(run.Object("GhostModel").ActiveSelf); // no best run yet
        Drive(run, savePointAfter: 60, finishAfter: 200);
        Assert.NotNull(run.Manager.GetComponent<CourseRun>()!.Recorded);

        run.Host.Scenes.LoadImmediately(SceneTable.Level);
        run.StartDriving();
        run.Game.Frames(30);
        var model = run.Object("GhostModel");
        var paint = model.Transform.Find("Body")!.GameObject.GetComponent<Skyramp.Engine.Rendering.MeshRenderer>()!.Material!;
        Assert.False(model.ActiveSelf); // both stand at the start: over the player's own car it would wash it out

        // A few metres apart it fades in, and it is whole beyond WholeBeyond.
        var start = run.Car.Transform.Position;
        run.Car.Transform.Position = start + new System.Numerics.Vector3(0f, 0f, GhostCar.HiddenWithin + 1f);
        run.Game.Frames(1);
        Assert.True(model.ActiveSelf);
        var faint = paint.Color.A;
        run.Car.Transform.Position = start + new System.Numerics.Vector3(0f, 0f, GhostCar.WholeBeyond + 1f);
        run.Game.Frames(1);
        Assert.InRange(faint, 0.01f, paint.Color.A * 0.5f);
        Assert.Null(model.GetComponentInChildren<Skyramp.Physics.PhysicsCollider>()); // it cannot be hit

        run.Ui.OnPauseClick();
        var toggle = run.Object("GhostToggle").GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        run.Ui.Resume();
        run.Game.Frames(2);
        Assert.False(model.ActiveSelf);
        Assert.Equal(3, run.Game.Prefs.GetInt(PrefKeys.HideGhost));

        run.Host.Scenes.LoadImmediately(SceneTable.Level);
        run.StartDriving();
        Assert.False(run.Object("GhostModel").ActiveSelf);
        Assert.False(run.Object("GhostToggle").GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>Starts a fresh run of the stored level, puts the car on the save point and then on the finish after the given fixed steps.</summary>
    private static CourseRun Drive(LevelRun run, int savePointAfter, int finishAfter)
    {
        run.Host.Scenes.LoadImmediately(SceneTable.Level);
        run.StartDriving();
        run.Game.RunUntil(() => run.Player.RunSteps >= savePointAfter - 1);
        run.Car.Transform.Position = run.CourseObject("SavePoint").Transform.Position;
        run.Game.Frames(1);
        Assert.Equal(savePointAfter, run.Player.RunSteps);
        run.Game.RunUntil(() => run.Player.RunSteps >= finishAfter);
        run.Enter("Finish");
        run.Game.Seconds(3.2);
        Assert.True(run.Object("MissionCompletePenal").ActiveSelf);
        return run.Manager.GetComponent<CourseRun>()!;
    }

    private static string SplitText(LevelRun run) => Text(run, "SplitHead") + Text(run, "SplitTail");

    private static string Text(LevelRun run, string name) => run.Object(name).GetComponent<Text>()!.Value;
}
