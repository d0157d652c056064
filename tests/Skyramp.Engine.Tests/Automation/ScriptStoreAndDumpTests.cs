/*
 * Runs script lines that write preferences, dump them or the scene tree, or take a screenshot,
 * then checks the store, the log and the output folder. Each test makes its own ScriptHarness and
 * may prepare the host directly. It then calls Pass for a script that must succeed, or Fail, which
 * hands back the failure message, for one that must not. Relative output paths land under the
 * harness's Folder.
 */
using System.Text.Json;

namespace Skyramp.Engine.Tests.Automation;

public class ScriptStoreAndDumpTests
{
    [Fact]
    public void SetAndDelete_WriteTheStore_AsTheGameReadsIt()
    {
        using var h = new ScriptHarness();
        // Quotes let a key or a value hold a space, and deleting a key that was never set must not
        // fail the script.
        h.Pass("set TotalCoins int 1500\nset ViewDistance float 0.25\nset \"Plate Text\" string \"AB 12\"\nset Mode string Race\nset Old int 1\ndelete Old\ndelete NeverThere");
        var prefs = h.Host.Prefs;
        Assert.Equal(1500, prefs.GetInt("TotalCoins"));
        Assert.Equal(0.25f, prefs.GetFloat("ViewDistance"));
        Assert.Equal("AB 12", prefs.GetString("Plate Text"));
        Assert.Equal("Race", prefs.GetString("Mode"));
        Assert.False(prefs.HasKey("Old"));
        // Old has no key any more, yet it passes as 0: a missing preference compares equal to 0.
        h.Pass("expect pref TotalCoins 1500\nexpect pref ViewDistance 0.25\nexpect pref \"Plate Text\" \"AB 12\"\nexpect pref Old 0");
    }

    [Fact]
    public void DumpPrefs_WritesEveryKeyByType_AsJson()
    {
        using var h = new ScriptHarness();
        h.Host.Prefs.SetInt("B", -3);
        // Stored after B on purpose: the A, B order checked below is sorted by name, not the order
        // of writing.
        h.Host.Prefs.SetInt("A", 7);
        h.Host.Prefs.SetFloat("F", 0.1f);
        h.Host.Prefs.SetString("S", "say \"hi\"");
        h.Pass("dump-prefs out/prefs.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(h.Folder, "out", "prefs.json")));
        var root = doc.RootElement;
        Assert.Equal(new[] { "A", "B" }, root.GetProperty("int").EnumerateObject().Select(p => p.Name));
        Assert.Equal(-3, root.GetProperty("int").GetProperty("B").GetInt32());
        Assert.Equal(0.1f, root.GetProperty("float").GetProperty("F").GetSingle());
        Assert.Equal("say \"hi\"", root.GetProperty("string").GetProperty("S").GetString());
    }

    [Fact]
    public void DumpScene_ListsTheTree_WithActiveFlagsAndComponents()
    {
        using var h = new ScriptHarness();
        // Disabling the component must mark it "(disabled)" while its object still shows [on].
        h.Host.Find("Manager")!.GetComponent<Counter>()!.Enabled = false;
        h.Host.Find("Course")!.Tag = "Finish";
        h.Host.DontDestroyOnLoad(h.Host.CreateObject("Music"));
        // The first dump goes to a file; the second names none, so its lines go to the log.
        h.Pass("dump-scene tree.txt\ndump-scene");
        var lines = File.ReadAllLines(Path.Combine(h.Folder, "tree.txt"));
        Assert.Equal("scene 0 \"Garage\"", lines[0]);
        Assert.Contains("  Manager [on]: Counter (disabled)", lines);
        Assert.Contains("      PlayButton [on]: ScreenButton", lines);
        Assert.Contains("    Popup [off]: Label", lines);
        Assert.Contains("  Course [on] tag=Finish", lines);
        // Kept objects are listed last, under their own heading and not under the scene.
        Assert.Equal(new[] { "kept across loads", "  Music [on]" }, lines[^2..]);
        // Logged lines keep their indent: one space after the prefix, then the six of the tree's
        // third level.
        Assert.True(h.Game.Captured.Contains("script:       PlayButton [on]: ScreenButton"));
    }

    [Fact]
    public void DumpPrefs_WithoutAFile_LogsOneLinePerKey()
    {
        using var h = new ScriptHarness();
        h.Host.Prefs.SetString("Name", "Ann");
        h.Pass("dump-prefs");
        Assert.True(h.Game.Captured.Contains("script:   Name (string) = \"Ann\""));
    }

    [Fact]
    public void Screenshot_IsSkippedWithALogLine_WhenHeadless()
    {
        using var h = new ScriptHarness();
        h.Pass("screenshot shots/menu.png");
        Assert.True(h.Game.Captured.Contains("skipped: headless runs draw nothing"));
        Assert.False(File.Exists(Path.Combine(h.Folder, "shots", "menu.png")));
    }

    [Fact]
    public void Dump_FailsWithTheReason_WhenTheFileCannotBeWritten()
    {
        using var h = new ScriptHarness();
        // A plain file now holds the name the dump needs for its folder, so the path cannot be
        // created.
        File.WriteAllText(Path.Combine(h.Folder, "taken"), "a file, not a folder");
        Assert.Contains("cannot write", h.Fail("dump-scene taken/tree.txt"), StringComparison.Ordinal);
    }
}
