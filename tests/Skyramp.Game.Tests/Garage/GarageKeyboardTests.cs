/*
 * Checks that the garage can be worked from the keyboard. The first test opens a page or a tuning
 * group, then walks the focus breadth-first with the four arrow directions and compares what it
 * reached with the interactable, navigable widgets in the scene. The second presses Escape twice,
 * once with a page open and once without.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.Garage;

namespace Skyramp.Game.Tests.Garage;

public class GarageKeyboardTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5, 0)] // tuning: wheels
    [InlineData(5, 1)] // engine
    [InlineData(5, 2)] // assists
    [InlineData(5, 3)] // colours
    public void ArrowKeys_FromTheOpeningFocus_ReachEveryWidgetOnScreen(int page, int group = -1)
    {
        using var g = new GarageGame().Start();
        var tabs = g.Host.FindObjectOfType<ShopTabs>()!;
        if (page >= 0)
        {
            tabs.Toggle(page);
            g.Game.Frames(1);
            // Buy prompts are shown by hand so that they count among the widgets the arrows must
            // reach.
            foreach (var prompt in g.Garage.PaintButton.Concat(g.Garage.RimButton))
            {
                prompt.Transform.GetChild(0).GameObject.SetActive(true); // every buy prompt showing
            }

            if (group >= 0)
            {
                var garage = g.Garage;
                // OpenMenu hides a group that is already showing, so everything is closed first;
                // otherwise asking for the wheels group could close it.
                garage.CloseAllMenus();
                garage.OpenMenu(new[] { garage.wheelsMenu!, garage.configurationMenu!, garage.steeringAssistancesMenu!, garage.colorsMenu! }[group]);
            }

            g.Game.Frames(2);
        }

        var events = EventSystem.For(g.Host);
        var start = events.CurrentSelected!;
        Assert.Same(page < 0 ? g.Garage.BuyCarButton!.GetComponent<Button>() : start, start);
        var all = g.Host.FindObjectsOfType<Selectable>().Where(s => s.IsInteractable() && s.Navigable).ToHashSet();
        var reached = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var dir in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
            {
                // Navigate moves the selection, so focus returns to the same widget before each
                // direction is tried.
                events.SetSelected(from);
                events.Navigate(dir);
                if (events.CurrentSelected is { } to && reached.Add(to))
                {
                    queue.Enqueue(to);
                }
            }
        }

        // Only missed widgets fail the test, and they are listed by name.
        Assert.Empty(all.Except(reached).Select(s => s.GameObject.Name));
    }

    [Fact]
    public void Escape_ClosesAnOpenPage_ThenLeavesForTheMenu()
    {
        using var g = new GarageGame().Start();
        var tabs = g.Host.FindObjectOfType<ShopTabs>()!;
        g.Game.Click("RimTab");
        Assert.Equal(3, tabs.Open);
        g.Game.Tap(Key.Escape);
        Assert.Equal(-1, tabs.Open);
        Assert.False(g.Host.Find("RimPage") is not null);
        g.Game.Tap(Key.Escape);
        g.Game.Frames(1);
        Assert.Equal(Skyramp.Game.Core.SceneTable.MainMenu, g.Host.Scenes.ActiveIndex);
    }
}
