/*
 * Wraps a headless game with one canvas and steps it frame by frame for UI tests. The constructor
 * runs the test's build callback and then one frame, so layout can be read at once. Each input
 * helper passes its event to the backend and then runs the frame or frames that process it, so a
 * test can assert straight after the call. Points are in window pixels, not canvas units.
 */
using System.Numerics;
using Skyramp.Engine.Tests.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

/// <summary>A headless game (1280 x 720 window, canvas scale 2/3) whose one scene is built by the test, plus pointer helpers.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(Action<GameHost, Canvas> build)
    {
        Game = new TestGame(("UI", (host, _) =>
        {
            Canvas = UIFactory.Canvas(host, "Canvas");
            build(host, Canvas);
        }));
        Game.Frames(1);
    }

    public TestGame Game { get; }

    public Canvas Canvas { get; private set; } = null!;

    public GameHost Host => Game.Host;

    public EventSystem Events => EventSystem.For(Host);

    public void Frames(int n = 1) => Game.Frames(n);

    public Vector2 PointOf(IScreenTarget target)
    {
        Assert.True(target.TryGetScreenPoint(out var p), "target is not on screen");
        return p;
    }

    public void Tap(IScreenTarget target)
    {
        Game.Backend.Click(PointOf(target));
        Frames();
    }

    public void Key(Input.Key key)
    {
        Game.Backend.TapKey(key);
        Frames();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        var b = Game.Backend;
        b.MovePointer(from);
        b.SetPointerDown(true);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps this from being an integer division, which would give 0 until the
            // last step; with it, six steps move a sixth of the way each and the last one reaches
            // the target.
            b.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Frames();
        }

        b.SetPointerDown(false);
        Frames();
    }

    public void Dispose() => Game.Dispose();
}
