/*
 * Covers the lookups that conditions use to find objects and components from frame to frame. One
 * half runs until scripts, lets them miss for some frames, changes the scene and expects the
 * change to be noticed. The other half calls ScriptObjectLookup and ScriptComponentLookup directly
 * and uses allocation as the sign of a new search: a repeated lookup with the same answer must
 * allocate nothing.
 */
using Skyramp.Engine.Automation;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Tests.Automation;

/// <summary>Conditions keep the objects they found until the scene tree changes, and see every change that matters.</summary>
public class ScriptLookupTests
{
    /// <summary>
    /// Each row holds a condition, an optional setup and the change that makes the condition true;
    /// before the change it must be neither met nor failed. The row with a setup needs it because
    /// Manager's Counter would satisfy * from the start. Once that is disabled, the one added to
    /// Cube is the only active Counter.
    /// </summary>
    public static TheoryData<string, Action<GameHost>?, Action<GameHost>> Changes => new()
    {
        { "active Late", null, h => h.CreateObject("Late") },
        { "active Renamed", null, h => h.Find("Cube")!.Name = "Renamed" },
        { "active Popup", null, h => h.FindAll("Popup", includeInactive: true)[0].SetActive(true) },
        { "inactive Manager", null, h => h.Find("Manager")!.SetActive(false) },
        { "active Course/Cube", null, h => h.Find("Cube")!.Transform.SetParent(h.Find("Course")!.Transform) },
        { "text Score \"Coins: 5\"", null, h => h.Find("Score")!.GetComponent<Label>()!.Text = "Coins: 5" },
        { "shows \"Late news\"", null, h => h.CreateObject("News", h.Find("Panel")).AddComponent<Label>().Text = "Late news" },
        { "value Cube Counter.coins == 0", null, h => h.Find("Cube")!.AddComponent<Counter>() },
        { "value * Counter.coins == 0", h => h.Find("Manager")!.GetComponent<Counter>()!.Enabled = false, h => h.Find("Cube")!.AddComponent<Counter>() },
        {
            "text Popup \"Again\"", null, h =>
            {
                // Replaces the inactive Popup with a new active object of the same name and
                // parent, so a lookup that held on to the old one would miss the new text.
                h.Destroy(h.FindAll("Popup", includeInactive: true)[0]);
                h.CreateObject("Popup", h.Find("Canvas")).AddComponent<Label>().Text = "Again";
            }
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Until_Holds_AfterTheChangeItWaitsFor_HavingLookedBefore(string condition, Action<GameHost>? setup, Action<GameHost> change)
    {
        using var h = new ScriptHarness();
        setup?.Invoke(h.Host);
        using var runner = h.Start($"until {condition} within 2s");
        // These frames make the condition look and miss, so whatever it remembers is out of date
        // when the change comes. Five before and five after stay far below the 2 s limit of about
        // 120 frames.
        for (var i = 0; i < 5; i++)
        {
            h.Host.RunFrame(1.0 / 60.0);
        }

        Assert.False(runner.IsFinished, $"{condition} held or failed before the change: {runner.FailureMessage}");
        change(h.Host);
        for (var i = 0; i < 5 && !runner.IsFinished; i++)
        {
            h.Host.RunFrame(1.0 / 60.0);
        }

        Assert.True(runner.Status == ScriptStatus.Passed, $"{condition}: {runner.FailureMessage}");
    }

    [Fact]
    public void Lookups_AllocateNothing_WhileTheTreeStaysTheSame()
    {
        using var h = new ScriptHarness();
        var missing = new ScriptObjectLookup("Popup");
        var found = new ScriptObjectLookup("Panel/Score");
        var only = new ScriptComponentLookup(new ComponentRef("*", "Counter", ["coins"]));
        // The first round does the searching and may allocate, so it runs before the meter starts.
        Warm();

        var before = AllocationMeter.Start();
        for (var i = 0; i < 100; i++)
        {
            Warm();
        }

        Assert.Equal(0, AllocationMeter.Since(before));

        // Runs inside the measured loop, so the checks must not allocate either. They also confirm
        // that the remembered answers stay right.
        void Warm()
        {
            Assert.False(missing.Find(h.Host).Found);
            Assert.True(found.Find(h.Host).Found);
            Assert.NotNull(only.Find(h.Host).Component);
        }
    }

    [Fact]
    public void Lookups_SearchNoMore_WhenObjectsAreDestroyed_AndStopSeeingTheDestroyedOnes()
    {
        using var h = new ScriptHarness();
        var missing = new ScriptObjectLookup("Popup");
        var found = new ScriptObjectLookup("Cube");
        Assert.True(found.Find(h.Host).Found);
        Assert.False(missing.Find(h.Host).Found);

        // A coin picked up in play: the scene changes, no name does.
        h.Host.Destroy(h.Host.Find("Manager")!);
        // Runs before the meter starts, so the cost of the destruction itself is not counted.
        h.Host.RunFrame(1.0 / 60.0);
        var before = AllocationMeter.Start();
        Assert.True(found.Find(h.Host).Found);
        Assert.False(missing.Find(h.Host).Found);
        Assert.Equal(0, AllocationMeter.Since(before));

        // Now the found object itself goes, and the remembered result must go with it.
        h.Host.Destroy(h.Host.Find("Cube")!);
        h.Host.RunFrame(1.0 / 60.0);
        Assert.False(found.Find(h.Host).Found);
    }

    [Fact]
    public void Until_GivingUp_NamesTheMissAsTheSceneIsThen()
    {
        using var h = new ScriptHarness();
        using var runner = h.Start("until active Popup within 10f");
        h.Host.RunFrame(1.0 / 60.0);
        // Changes the scene after the first miss, with a name close to the one sought. The message
        // must still point to the inactive Popup.
        h.Host.CreateObject("Popups");
        h.Host.Destroy(h.Host.Find("Cube")!);
        // Twenty frames are enough for the 10-frame limit to run out.
        for (var i = 0; i < 20 && !runner.IsFinished; i++)
        {
            h.Host.RunFrame(1.0 / 60.0);
        }

        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Contains("no active object \"Popup\"; inactive: Canvas/Popup", runner.FailureMessage);
    }
}
