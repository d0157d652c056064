/*
 * Flips the backend's focus flag and checks the pause screen after the next frames, once while
 * driving and once with the instruction panel still up.
 */
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Level;

public class FocusPauseTests
{
    [Fact]
    public void LosingTheFocusWhileDriving_Pauses_AndOnlyThePlayerResumes()
    {
        using var run = new LevelRun();
        run.StartDriving();
        var pause = run.Object("PauseCanvas");

        run.Game.Backend.HasFocus = false;
        run.Game.Frames(1);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(playuiController.HeldTimeScale, run.Host.Time.TimeScale);

        run.Game.Backend.HasFocus = true;
        // Half a second with the focus back gives an automatic resume time to show itself; the
        // pause must outlast it.
        run.Game.Frames(30);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(playuiController.HeldTimeScale, run.Host.Time.TimeScale);

        run.Manager.Resume();
        run.Game.Frames(1);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Equal(0, run.Ads.InterstitialsShown);
    }

    [Fact]
    public void LosingTheFocusBehindTheInstructions_LeavesThemAsTheyAre()
    {
        using var run = new LevelRun();
        // StartDriving is left out on purpose, so the instruction panel is still open when the
        // focus goes.
        run.Game.Frames(2);
        run.Game.Backend.HasFocus = false;
        run.Game.Frames(2);
        Assert.False(run.Object("PauseCanvas").ActiveSelf);
        Assert.True(run.Object("Instruction").ActiveSelf);
    }
}
