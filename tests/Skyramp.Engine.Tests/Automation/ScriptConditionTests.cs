/*
 * Runs short scripts through ScriptHarness to check the conditions used by expect and until, both
 * that they hold and what the failure says when they do not. Every test builds its own harness, so
 * scene, prefs and log start afresh. Pass asserts that the script passed; Fail asserts that it
 * failed and returns the message, which is then searched for the expected reason. Names and texts
 * such as Course/Coin or "Coins: 0" come from the scene ScriptHarness builds, so a change there
 * must be matched here.
 */
namespace Skyramp.Engine.Tests.Automation;

public class ScriptConditionTests
{
    [Theory]
    [InlineData("scene 0")]
    [InlineData("scene \"Garage\"")]
    [InlineData("active Manager")]
    [InlineData("active Canvas/Panel/PlayButton")]
    [InlineData("active Course/Coin")]
    [InlineData("active Panel/PlayButton/Caption")]
    [InlineData("inactive Popup")]
    [InlineData("inactive Hidden")]
    [InlineData("text Score \"Coins: 0\"")]
    [InlineData("text PlayButton \"Play\"")]
    [InlineData("text-contains Score \"Coins\"")]
    [InlineData("shows \"Play\"")]
    [InlineData("shows \"ins: 0\"")]
    [InlineData("timescale 1")]
    [InlineData("log \"boot done\"")]
    [InlineData("pref Name \"Ann\"")]
    [InlineData("pref Name Ann")]
    [InlineData("pref Coins 250")]
    [InlineData("pref Volume 0.75")]
    [InlineData("pref Missing 0")]
    [InlineData("pref Missing \"\"")]
    [InlineData("focus none")]
    public void Expect_Holds_WhenTheGameShowsIt(string condition)
    {
        // The pref rows depend on these stored values. Missing must stay unset, because two rows
        // expect the comparison to hold for a key that is not there.
        using var h = new ScriptHarness();
        h.Host.Prefs.SetString("Name", "Ann");
        h.Host.Prefs.SetInt("Coins", 250);
        h.Host.Prefs.SetFloat("Volume", 0.75f);
        // Logged before the runner exists, so the log row also shows that the condition sees lines
        // older than the script.
        h.Host.Log.Info("boot done");
        h.Pass("expect " + condition);
    }

    [Theory]
    [InlineData("scene 1", "the scene showing is 0 (\"Garage\")")]
    [InlineData("scene 7", "the build list has no scene 7 (it has 0 \"Garage\", 1 \"Track\")")]
    [InlineData("scene \"Moon\"", "no scene \"Moon\"")]
    [InlineData("active Popup", "no active object \"Popup\"; inactive: Canvas/Popup")]
    [InlineData("active Coin", "\"Coin\" matches 2 active objects: Course/Coin, Bonus/Coin; name one by its parent, as Parent/Coin")]
    [InlineData("active Zebra", "no active object \"Zebra\" and none with a similar name")]
    [InlineData("active Cion", "similar: Course/Coin, Bonus/Coin")]
    [InlineData("active PlayButon", "similar: Canvas/Panel/PlayButton")]
    [InlineData("inactive Manager", "Manager is active")]
    [InlineData("text Score \"Coins: 5\"", "the text is \"Coins: 0\"")]
    [InlineData("text Manager \"x\"", "Manager shows no text")]
    [InlineData("text Canvas \"x\"", "2 texts among its children")]
    [InlineData("text-contains Score \"coins\"", "the text is \"Coins: 0\"")]
    [InlineData("shows \"Not enough coins\"", "no visible text contains it; visible: \"Play\", \"Coins: 0\"")]
    [InlineData("timescale 0.00001", "the time scale is 1")]
    [InlineData("log \"never said\"", "no log line contains it")]
    [InlineData("pref Coins 251", "Coins holds the int 250")]
    [InlineData("pref Coins \"250\"", "Coins holds the int 250")]
    [InlineData("pref Missing 3", "Missing is not stored")]
    [InlineData("focus PlayButton", "the focus is on nothing")]
    public void Expect_FailsWithWhatItSaw_WhenItDoesNotHold(string condition, string detail)
    {
        using var h = new ScriptHarness();
        // Both the 251 row and the quoted "250" row report the int 250, so text never equals a
        // stored int here, even with the same digits.
        h.Host.Prefs.SetInt("Coins", 250);
        var message = h.Fail("expect " + condition);
        Assert.Contains(detail, message, StringComparison.Ordinal);
    }

    [Fact]
    public void Log_IgnoresTheRunnersOwnEcho()
    {
        using var h = new ScriptHarness();
        // The text searched for is part of the command itself, so a runner's line about this step
        // would satisfy the condition if such lines counted.
        var message = h.Fail("expect log \"expect log\"");
        Assert.Contains("no log line contains it", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Until_FailsAtOnce_OnAnAmbiguousName()
    {
        using var h = new ScriptHarness();
        var message = h.Fail("until active Coin within 10s");
        // One frame proves it did not wait: at 1/60 s a frame, 10 s would take about 600.
        Assert.Equal(1, h.Frames);
        Assert.Contains("matches 2 active objects", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shows_SeesImmediateGuiLabels_AndIgnoresHiddenTexts()
    {
        using var h = new ScriptHarness();
        // Hides the label but leaves its object active, so only IsVisible keeps the text out.
        h.Host.Find("Canvas/Panel/Score")!.GetComponent<Label>()!.Hidden = true;
        h.Host.CreateObject("Fps").AddComponent<GuiWriter>().Text = "16.7 ms (60 fps)";
        // The one-frame wait lets a GUI pass draw the label before the condition looks for it.
        h.Pass("wait 1f\nexpect shows \"(60 fps)\"");
        Assert.Contains("visible: \"Play\", \"16.7 ms (60 fps)\"", h.Fail("expect shows \"Coins\""), StringComparison.Ordinal);
    }
}
