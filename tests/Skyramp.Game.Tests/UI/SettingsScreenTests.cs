/*
 * Checks that the settings screen can be fully used with keys or pointer, and that Escape steps
 * back through the screens. Each test launches the whole game on a temporary folder and opens the
 * screen from the menu or the level. The reach test treats arrow navigation as a graph and
 * searches it outward from each tab.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.UI;

public sealed class SettingsScreenTests : IDisposable
{
    private static readonly string[] Tabs = { "SoundTab", "DisplayTab", "ControlsTab", "FilesTab" };

    private readonly string _folder = Directory.CreateTempSubdirectory("skyramp-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(SceneTable.MainMenu)]
    [InlineData(SceneTable.Level)]
    public void TheArrowKeys_AndThePointer_ReachEveryWidgetOfEveryPage(int scene)
    {
        using var game = new GameLaunch(_folder, scene);
        var screen = game.OpenSettings();
        var events = EventSystem.For(game.Host);
        foreach (var tab in Tabs)
        {
            game.Click(tab);
            game.Frames(1);
            var all = new List<Selectable>();
            screen.GameObject.GetComponentsInChildren(all);
            // This is the set that must be reachable: widgets that take part in navigation and are
            // currently usable.
            var widgets = all.Where(s => s.Navigable && s.IsInteractable()).ToHashSet();

            // From the focused tab, every arrow from every widget reached so far (sliders keep left and right).
            var reached = new HashSet<Selectable>();
            var queue = new Queue<Selectable>();
            queue.Enqueue(game.Widget<Button>(tab));
            while (queue.Count > 0)
            {
                var from = queue.Dequeue();
                // A widget already explored is skipped. Arrows often lead back or stay put, so the
                // search would not end without this.
                if (!reached.Add(from))
                {
                    continue;
                }

                foreach (var dir in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
                {
                    // Navigate moves the selection, so it is put back before each direction.
                    // Otherwise the second arrow would start from wherever the first one led.
                    from.Select();
                    events.Navigate(dir);
                    queue.Enqueue(events.CurrentSelected!);
                }
            }

            // Comparing names makes a failure list the widgets that no arrow path reaches.
            Assert.Empty(widgets.Except(reached).Select(w => w.Name));

            foreach (var w in widgets)
            {
                Assert.True(w.TryGetScreenPoint(out var point), w.Name + " is off screen");
                game.Backend.MovePointer(point);
                game.Frames(1);
                // Hovering must select the widget itself. Another one in the result means
                // something covers its screen point.
                Assert.True(events.CurrentSelected == w, "the pointer over " + w.Name + " reaches " + events.CurrentSelected?.Name);
            }

            // The pointer is parked outside the window so that it does not hover over a widget of
            // the next page.
            game.Backend.MovePointer(new System.Numerics.Vector2(-10f, -10f));
        }
    }

    [Fact]
    public void FromThePauseScreen_EscapeGoesBackOneScreenAtATime()
    {
        using var game = new GameLaunch(_folder, SceneTable.Level);
        game.OpenSettings();
        // The pause canvas is hidden and not destroyed, so the search has to include inactive
        // objects.
        Assert.False(game.Host.FindAll("PauseCanvas", includeInactive: true)[0].ActiveSelf); // the screen it replaced

        game.Tap(Key.Escape);
        Assert.False(game.Screen.GameObject.ActiveSelf);
        Assert.NotNull(game.Host.Find("PauseCanvas"));
        // The first Escape returns to the pause screen and the game stays held. Only the second
        // one restores normal speed.
        Assert.Equal(Skyramp.Game.Level.playuiController.HeldTimeScale, game.Host.Time.TimeScale);

        game.Tap(Key.Escape);
        Assert.Null(game.Host.Find("PauseCanvas"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }
}
