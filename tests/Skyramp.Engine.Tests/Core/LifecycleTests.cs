/*
 * Fixes when behaviours get their callbacks and which objects the host's searches see. A Recorder
 * writes its callbacks to a list held by the test, which is compared or searched after SetActive,
 * Destroy or some frames. Waking and disabling follow activation at once, whereas Start,
 * destruction and scene loads wait for a frame to run.
 */
namespace Skyramp.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_RunInFrameOrder_FromSceneBuildToDestroy()
    {
        var events = new List<string>();
        // The TestGame constructor loads scene 0 at once, so the builder has run and its objects
        // are awake before the first assertion.
        using var game = new TestGame(("S", (host, _) =>
        {
            var r = host.CreateObject("A").AddComponent<Recorder>();
            r.Events = events; // set after adding, as a scene editor would; Awake must see it
        }));

        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, events);
        events.Clear();
        game.Frames(1);
        // Start comes once, ahead of the first FixedUpdate, in the first frame the behaviour is
        // enabled for.
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGUI" }, events);

        events.Clear();
        var go = game.Host.Find("A")!;
        game.Host.Destroy(go);
        Assert.Empty(events); // destroy waits for the end of the frame
        game.Frames(1);
        // The marked object still lives through one whole frame; OnDisable and OnDestroy follow
        // after its last callback.
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGUI", "r.OnDisable", "r.OnDestroy" }, events);
        Assert.True(go.IsDestroyed);
        Assert.Null(game.Host.Find("A"));
    }

    [Fact]
    public void Deactivation_DisablesAtOnce_AndStartWaitsForFirstEnabledFrame()
    {
        var events = new List<string>();
        using var game = new TestGame();
        var parent = game.Host.CreateObject("P");
        var child = game.Host.CreateObject("C", parent);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        r.Events = events;
        Assert.Empty(events); // not awake while the parent is inactive
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, events);
        parent.SetActive(false);
        Assert.Equal("r.OnDisable", events[^1]);
        game.Frames(2);
        // The parent was switched off before any frame ran, so Start is still owed and two more
        // frames must not deliver it.
        Assert.DoesNotContain("r.Start", events);
        Assert.DoesNotContain("r.Update", events);

        parent.SetActive(true);
        game.Frames(1);
        Assert.Contains("r.Start", events);
        // The second activation enables the behaviour again but must not wake it again.
        Assert.Equal(1, events.Count(e => e == "r.Awake"));
    }

    [Fact]
    public void Find_SeesActiveObjectsOnly_ByNamePathAndTag()
    {
        using var game = new TestGame();
        var a = game.Host.CreateObject("Course");
        var b = game.Host.CreateObject("Finish", a);
        b.Tag = "Finish";
        Assert.Same(b, game.Host.Find("Course/Finish"));
        Assert.Same(b, game.Host.FindWithTag("Finish"));
        Assert.Null(game.Host.FindWithTag("finish")); // tags are case-sensitive
        a.SetActive(false);
        // Finish itself was not switched off; its inactive parent is enough to hide it from
        // searches by name and tag.
        Assert.Null(game.Host.Find("Finish"));
        Assert.Null(game.Host.FindWithTag("Finish"));
        Assert.Single(game.Host.FindAll("Finish", includeInactive: true));
    }

    [Fact]
    public void DontDestroyOnLoad_KeepsObject_AcrossSceneLoads()
    {
        var events = new List<string>();
        using var game = new TestGame(("One", (h, _) => h.CreateObject("Temp")), ("Two", (h, _) => h.CreateObject("Other")));
        var kept = game.Host.CreateObject("Kept");
        kept.AddComponent<Recorder>().Events = events;
        game.Host.DontDestroyOnLoad(kept);
        game.Host.Scenes.LoadScene(1);
        // The load happens at the end of the first frame; the second runs with the new scene in
        // place.
        game.Frames(2);
        Assert.Equal(1, game.Host.Scenes.ActiveIndex);
        Assert.NotNull(game.Host.Find("Kept"));
        Assert.Null(game.Host.Find("Temp"));
        // Without an OnDestroy, the Kept found above is the same object carried over, not a new
        // one.
        Assert.DoesNotContain("r.OnDestroy", events);
    }
}
