/*
 * Runs tap, click and key scripts and checks the injected input from the game's side, through
 * InputProbe's frame lists and ScreenButton's click count. Expected points follow from the harness
 * scene and its 1280x720 window, and expected lengths from its step of 1/60 s a frame. Failing
 * commands are also checked for leaving no press behind. The last test builds its own host
 * instead, because it needs a backend that takes no injected input.
 */
using System.Numerics;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.Tests.Automation;

public class ScriptInputTests
{
    [Fact]
    public void Tap_PressesAWidgetAtItsPoint_ThenReleases_LikeAPlayersClick()
    {
        using var h = new ScriptHarness();
        h.Pass("tap PlayButton");
        Assert.Equal(1, h.Button.Clicks);
        var press = Assert.Single(h.Probe.Presses);
        // The button's area starts at (100, 100) and is 200 by 50, so its centre is 100 + 200/2 =
        // 200 and 100 + 50/2 = 125.
        Assert.Equal(new Vector2(200, 125), press.Position);
        Assert.Equal(press.Frame + 1, Assert.Single(h.Probe.Releases)); // down one frame, up the next
        Assert.Equal(3, h.Frames);
    }

    [Fact]
    public void Tap_ProjectsASceneObject_WithTheCameraRenderingNow()
    {
        using var h = new ScriptHarness();
        h.Pass("tap Cube");
        // The cube sits at the origin, straight ahead of the camera at z = 10, so it projects to
        // the window's centre: 1280/2 and 720/2.
        Assert.Equal(new Vector2(640, 360), Assert.Single(h.Probe.Presses).Position);
    }

    [Theory]
    [InlineData("tap Coin", "matches 2 active objects")]
    [InlineData("tap Popup", "no active object \"Popup\"; inactive: Canvas/Popup")]
    [InlineData("tap \"Main Camera/Lens\"", "no active object \"Main Camera/Lens\"")]
    public void Tap_Fails_WhenTheNameIsNotOneActiveObject(string line, string reason)
    {
        using var h = new ScriptHarness();
        Assert.Contains(reason, h.Fail(line), StringComparison.Ordinal);
        // An empty list shows that the name is resolved before anything is pressed.
        Assert.Empty(h.Probe.Presses);
    }

    [Fact]
    public void Tap_Fails_ForAWidgetOffScreenOrAnObjectBehindTheCamera()
    {
        using var h = new ScriptHarness();
        // Makes TryGetScreenPoint return false although the object stays active.
        h.Button.OnScreen = false;
        Assert.Contains("Canvas/Panel/PlayButton is not on screen now", h.Fail("tap PlayButton"), StringComparison.Ordinal);
        // The camera at z = 10 looks towards the origin, so z = 20 lies behind it. The next move
        // puts the cube in front again but far to the side, which gives a different reason.
        h.Host.Find("Cube")!.Transform.Position = new Vector3(0, 0, 20);
        Assert.Contains("Cube is behind the camera Main Camera", h.Fail("tap Cube"), StringComparison.Ordinal);
        h.Host.Find("Cube")!.Transform.Position = new Vector3(500, 0, 0);
        Assert.Contains("is outside the 1280x720 window", h.Fail("tap Cube"), StringComparison.Ordinal);
        Assert.Empty(h.Probe.Presses);
    }

    [Theory]
    [InlineData("click", 640f, 360f)]
    [InlineData("click 150 110", 150f, 110f)]
    [InlineData("click 0.5 719.5", 0.5f, 719.5f)]
    public void Click_PressesAWindowPoint_TheCentreByDefault(string line, float x, float y)
    {
        using var h = new ScriptHarness();
        h.Pass(line);
        Assert.Equal(new Vector2(x, y), Assert.Single(h.Probe.Presses).Position);
        Assert.Single(h.Probe.Releases);
    }

    /// <summary>
    /// The window is 1280 wide, yet x = 1280 is refused: valid positions stop short of the width.
    /// </summary>
    [Theory]
    [InlineData("click 1280 10")]
    [InlineData("click -1 10")]
    public void Click_Fails_OutsideTheWindow(string line)
    {
        using var h = new ScriptHarness();
        Assert.Contains("outside the 1280x720 window", h.Fail(line), StringComparison.Ordinal);
        Assert.Empty(h.Probe.Presses);
    }

    [Fact]
    public void Click_OnAWidgetsArea_ClicksIt()
    {
        using var h = new ScriptHarness();
        // The first point lies inside the button's area (100 to 300 by 100 to 150). The second
        // press lands outside and clears the button's pressed state, so the count stays at 1.
        h.Pass("click 110 110\nclick 10 10");
        Assert.Equal(1, h.Button.Clicks);
    }

    [Theory]
    [InlineData("key W", 1)]
    [InlineData("key w hold 0.5s", 30)]
    [InlineData("key W hold 10f", 10)]
    public void Key_IsHeldForItsLength_ThenReleased(string line, int heldFrames)
    {
        using var h = new ScriptHarness();
        h.Pass(line);
        // At 60 frames a second, 0.5 s is 30 held frames; a key without a length is held for one.
        Assert.Equal(heldFrames, h.Probe.KeyHeld.Count);
        var down = Assert.Single(h.Probe.KeyDowns);
        Assert.Equal(down + heldFrames, Assert.Single(h.Probe.KeyUps));
        Assert.Equal(1 + heldFrames + 1, h.Frames); // start, held frames, the frame the release is seen
    }

    [Theory]
    [InlineData("Esc", Key.Escape)]
    [InlineData("return", Key.Enter)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("LeftShift", Key.LeftShift)]
    [InlineData("f11", Key.F11)]
    public void Key_AcceptsEverydayNames(string name, Key key)
    {
        using var h = new ScriptHarness();
        // The probe watches W unless told otherwise, so this must be set before the script runs.
        h.Probe.Watched = key;
        h.Pass("key " + name);
        Assert.Single(h.Probe.KeyDowns);
    }

    [Fact]
    public void Runner_LetsGoOfHeldInput_WhenAScriptIsStoppedMidway()
    {
        using var h = new ScriptHarness();
        // Start is used rather than Run, which would play the whole 10 s hold.
        var runner = h.Start("key W hold 10s");
        h.Game.Frames(5);
        runner.Fail("the window was closed before the script ended");
        // The release shows up only in a later frame. It is checked before Dispose, so it must
        // come from Fail.
        h.Game.Frames(2);
        Assert.Single(h.Probe.KeyUps);
        Assert.Contains("test.script:1: key W hold 10s\n  the window was closed", runner.FailureMessage, StringComparison.Ordinal);
        runner.Dispose();
    }

    [Theory]
    [InlineData("tap PlayButton")]
    [InlineData("click")]
    [InlineData("key Space")]
    public void InputCommands_Fail_WhenTheBackendTakesNoInjectedInput(string line)
    {
        // The scene is empty, so the tap row can give this message only if the backend is checked
        // before the name is looked up.
        var list = new BuildList().Add("Empty", static (_, _) => { });
        using var host = new GameHost(new BackendWithoutInput(), new Skyramp.Engine.Storage.MemoryPrefsStore(), list);
        host.Scenes.LoadImmediately(0);
        using var runner = new ScriptRunner(host, ScriptLanguage.CreateDefault().Parse(line));
        runner.Start();
        host.RunFrame(1.0 / 60.0);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Contains("needs a backend that takes injected input", runner.FailureMessage, StringComparison.Ordinal);
    }
}
