using Skyramp.Engine;
using Skyramp.Engine.Headless;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests;

/// <summary>A click where a player sees a widget, for the fixtures that drive the real game headless.</summary>
internal static class PlayerClick
{
    /// <summary>The active widget of that name (or path).</summary>
    public static Selectable Named(GameHost host, string name) =>
        host.Find(name)?.GetComponent<Selectable>() ?? throw new InvalidOperationException("No active " + name);

    /// <summary>Clicks at the widget's screen point (after one frame of layout if it just appeared) and runs the frame that delivers it.</summary>
    public static void On(Selectable target, HeadlessBackend backend, Action frame)
    {
        if (!target.TryGetScreenPoint(out _))
        {
            frame();
        }

        Assert.True(target.TryGetScreenPoint(out var p), target.Name + " is not on screen");
        backend.Click(p);
        frame();
    }
}
