/*
 * Covers when a scene load takes effect, what it does to the old scene and which requests are
 * refused. Loads are requested through Host.Scenes and carried out when a frame ends, so the tests
 * look at ActiveIndex and at named objects before and after running frames. An asynchronous load
 * can also be held back until its activation is allowed.
 */
namespace Skyramp.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Each scene holds one object with its own name, so Find shows which scene is up. Indexes
    /// follow the order here, and scene 0 is loaded from the start.
    /// </summary>
    private static TestGame ThreeScenes() => new(
        ("Start", (h, _) => h.CreateObject("StartThing")),
        ("Main Menu", (h, _) => h.CreateObject("MenuThing")),
        ("Level", (h, _) => h.CreateObject("LevelThing")));

    [Fact]
    public void SeveralLoadRequests_InOneFrame_EndInTheLast()
    {
        using var game = ThreeScenes();
        game.Host.Scenes.LoadScene(2);
        game.Host.Scenes.LoadScene(0);
        game.Host.Scenes.LoadScene(1);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex); // nothing happens before the frame ends
        game.Frames(1);
        // The last request, for scene 1, wins; the earlier ones for 2 and 0 leave no trace.
        Assert.Equal(1, game.Host.Scenes.ActiveIndex);
        Assert.NotNull(game.Host.Find("MenuThing"));
        Assert.Null(game.Host.Find("StartThing"));
    }

    [Fact]
    public void AsyncLoad_HoldsAtNinetyPercent_UntilActivationAllowed()
    {
        using var game = ThreeScenes();
        var op = game.Host.Scenes.LoadSceneAsync("Main Menu");
        op.AllowSceneActivation = false;
        // Half a second of frames shows that the operation stays held, however long activation is
        // refused.
        game.Frames(30);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);
        Assert.Null(game.Host.Find("MenuThing")); // built but not shown

        op.AllowSceneActivation = true;
        // The scene is already built, so a single frame is enough to show it.
        game.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, game.Host.Scenes.ActiveIndex);
        Assert.NotNull(game.Host.Find("MenuThing"));
    }

    [Fact]
    public void LoadScene_DisablesThenDestroysTheOldScenesActiveBehaviours()
    {
        var events = new List<string>();
        using var game = new TestGame(
            ("A", (h, _) =>
            {
                h.CreateObject("On").AddComponent<Recorder>().Events = events;
                var off = h.CreateObject("Off");
                var r = off.AddComponent<Recorder>();
                r.Events = events;
                // A different label would make any callback from the inactive object stand out in
                // the list.
                r.Label = "off";
                off.SetActive(false);
            }),
            ("B", (h, _) => h.CreateObject("BThing")));
        game.Frames(1);
        events.Clear();
        game.Host.Scenes.LoadScene(1);
        game.Frames(1);
        // The old scene still gets its updates in the frame that ends with the load, so those
        // entries are dropped before comparing.
        events.RemoveAll(static e => !e.EndsWith(".OnDisable", StringComparison.Ordinal) && !e.EndsWith(".OnDestroy", StringComparison.Ordinal));
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, events); // never woken, the inactive one gets neither
    }

    [Fact]
    public void LoadScene_UnknownIndexOrName_Throws()
    {
        using var game = ThreeScenes();
        // The valid indexes are 0 to 2. The bad request throws at the call itself, not at the
        // frame's end.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Host.Scenes.LoadScene(3));
        // Scene names are case-sensitive: this differs from "Main Menu" in case alone.
        Assert.Throws<ArgumentException>(() => game.Host.Scenes.LoadSceneAsync("main menu"));
    }
}
