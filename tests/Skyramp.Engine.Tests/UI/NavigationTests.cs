/*
 * Exercises keyboard, stick and pointer focus among buttons, together with the focus ring and the
 * back key. Most tests call Grid, which fills the caller's button and click lists while the scene
 * is built, then send input through the scene, run frames and check the event system's
 * CurrentSelected. Clicks are recorded by name, so a test can tell a press from a mere move of
 * focus. Rings rebuilds the draw list and counts what would be drawn, which is separate from what
 * is selected. The last test uses its own scene to follow the back key from handler to handler.
 */
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3 x 2 grid of buttons, "B0".."B5" row by row, the middle top one disabled.</summary>
    private static UiScene Grid(List<Button> buttons, List<string> clicks, Action<GameHost, Canvas>? extra = null) => new((host, canvas) =>
    {
        for (var i = 0; i < 6; i++)
        {
            var b = UIFactory.Button(host, "B" + i, canvas.GameObject, "B" + i);
            b.RectTransform.AnchoredPosition = new Vector2(((i % 3) - 1) * 400f, i < 3 ? 150f : -150f);
            // A for loop's variable is shared by the lambdas made in it, so the name is copied on
            // each pass; reading i at click time would report "B6" for each button.
            var name = "B" + i;
            b.OnClick.AddListener(() => clicks.Add(name));
            buttons.Add(b);
        }

        buttons[1].Interactable = false;
        extra?.Invoke(host, canvas);
    });

    [Fact]
    public void Arrows_MoveFocusToTheNearestInteractableButton_AndEnterPressesIt()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        var es = ui.Events;

        ui.Key(Key.Right); // nothing focused yet: the top-left button takes focus
        Assert.Equal(buttons[0], es.CurrentSelected);
        ui.Key(Key.Right); // B1 is disabled: skipped for B2
        Assert.Equal(buttons[2], es.CurrentSelected);
        ui.Key(Key.Down);
        Assert.Equal(buttons[5], es.CurrentSelected);
        ui.Key(Key.Left);
        Assert.Equal(buttons[4], es.CurrentSelected);
        ui.Key(Key.Enter);
        Assert.Equal(new[] { "B4" }, clicks);
        ui.Key(Key.Up); // straight up is the disabled one: the nearest diagonal then
        // B0 and B2 are equally far from B4, 400 units across and 300 up; the tie goes to B0.
        Assert.Equal(buttons[0], es.CurrentSelected);
        Assert.True(es.FocusVisible);
    }

    [Fact]
    public void Gamepad_MovesAndPresses_LikeTheKeys()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        buttons[3].Select();

        // The headless backend scripts axes but not pad buttons: a stick push stands in for the D-pad.
        ui.Game.Backend.SetAxis(GamepadAxis.LeftX, 1f);
        ui.Frames();
        // The stick is at rest again for the second frame, so the push counts as one step and
        // focus stops at B4 instead of running on to B5.
        ui.Game.Backend.SetAxis(GamepadAxis.LeftX, 0f);
        ui.Frames();
        Assert.Equal(buttons[4], ui.Events.CurrentSelected);
    }

    [Fact]
    public void ExplicitNeighbours_WinOverTheNearest_WhileTheyCanTakeFocus()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        // B3 lies straight below B0 and B5 is diagonal to it, so Down can reach B5 only through
        // this link.
        buttons[0].SelectOnDown = buttons[5];
        buttons[5].SelectOnUp = buttons[2];
        buttons[0].Select();

        ui.Key(Key.Down);
        Assert.Equal(buttons[5], ui.Events.CurrentSelected);
        ui.Key(Key.Up);
        Assert.Equal(buttons[2], ui.Events.CurrentSelected);

        buttons[0].Select();
        buttons[5].Interactable = false; // the neighbour cannot take focus: the nearest one below does
        ui.Key(Key.Down);
        Assert.Equal(buttons[3], ui.Events.CurrentSelected);
    }

    [Fact]
    public void HeldArrow_RepeatsAfterADelay()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks, (host, canvas) =>
        {
            for (var i = 0; i < 3; i++)
            {
                var b = UIFactory.Button(host, "Row" + i, canvas.GameObject, "R");
                // A separate row below the grid, with 150 units between centres, gives focus two
                // steps to the right of Row0.
                b.RectTransform.AnchoredPosition = new Vector2(400f + (i * 150f), -400f);
                b.RectTransform.SizeDelta = new Vector2(120f, 80f);
            }
        });
        var row0 = ui.Host.Find("Row0")!.GetComponent<Button>()!;
        row0.Select();
        ui.Game.Backend.HoldKey(Key.Right, true);
        ui.Frames(); // first step at once
        Assert.Equal("Row1", ui.Events.CurrentSelected!.Name);
        ui.Frames(20); // 0.33 s: inside the repeat delay
        Assert.Equal("Row1", ui.Events.CurrentSelected!.Name);
        ui.Frames(10); // past 0.45 s
        Assert.Equal("Row2", ui.Events.CurrentSelected!.Name);
        ui.Game.Backend.HoldKey(Key.Right, false);
    }

    [Fact]
    public void Navigation_StaysInsideAModalPanel_CoveringTheScreen()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        Button ok = null!;
        Button cancel = null!;
        using var ui = Grid(buttons, clicks, (host, _) =>
        {
            var modal = UIFactory.Canvas(host, "Modal", 5);
            UIFactory.Image(host, "Dim", modal.GameObject, new Color(0, 0, 0, 0.6f)).RectTransform.Stretch();
            ok = UIFactory.Button(host, "OK", modal.GameObject, "OK");
            ok.RectTransform.AnchoredPosition = new Vector2(-200f, 0f);
            cancel = UIFactory.Button(host, "Cancel", modal.GameObject, "Cancel");
            cancel.RectTransform.AnchoredPosition = new Vector2(200f, 0f);
        });

        ui.Key(Key.Down);
        Assert.Equal(ok, ui.Events.CurrentSelected);
        ui.Key(Key.Right);
        Assert.Equal(cancel, ui.Events.CurrentSelected);
        // The grid's rows lie above and below Cancel, but the panel covers them, so neither key
        // finds a target and focus stays put.
        ui.Key(Key.Up);
        ui.Key(Key.Down);
        Assert.Equal(cancel, ui.Events.CurrentSelected);
    }

    [Fact]
    public void FocusUnderAModalPanel_IsNotPressedOrRinged_UntilThePanelGoes()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        GameObject modal = null!;
        using var ui = Grid(buttons, clicks, (host, _) =>
        {
            modal = UIFactory.Canvas(host, "Loading", 5).GameObject;
            UIFactory.Image(host, "Cover", modal, Color.Black).RectTransform.Stretch();
            // The cover starts hidden so that B0 can take focus first; a panel shown from the
            // start would keep the arrow key away from the grid.
            modal.SetActive(false);
        });
        ui.Key(Key.Right);
        Assert.Equal(buttons[0], ui.Events.CurrentSelected);

        modal.SetActive(true);
        ui.Frames();
        ui.Key(Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal(0, Rings(ui));

        modal.SetActive(false);
        ui.Frames();
        // Covering the button only suspended its focus: the ring returns, and Space presses B0
        // with no arrow key in between.
        Assert.Equal(1, Rings(ui));
        ui.Key(Key.Space);
        Assert.Equal(new[] { "B0" }, clicks);
    }

    [Fact]
    public void PointerOnlyWidget_IsClicked_ButNeverTakesTheKeysFocus()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        buttons[5].Navigable = false;
        // Hovering alone would give a navigable button focus, so the pointer rests on B5 before
        // the tap to try that way in as well.
        ui.Game.Backend.MovePointer(ui.PointOf(buttons[5]));
        ui.Frames();
        ui.Tap(buttons[5]);
        Assert.Equal(new[] { "B5" }, clicks);
        Assert.Null(ui.Events.CurrentSelected);
        // With nothing selected, Enter has no target, and the click list still holds just the one
        // pointer click.
        ui.Key(Key.Enter);
        Assert.Equal(new[] { "B5" }, clicks);
        buttons[4].Select();
        ui.Key(Key.Right); // B5 is straight right: skipped
        Assert.NotEqual(buttons[5], ui.Events.CurrentSelected);
    }

    /// <summary>
    /// Builds a fresh draw list first, so the count reflects the current state, then adds up the
    /// ring items of the layers. Zero means that no ring is drawn, even if a widget is still
    /// selected.
    /// </summary>
    private static int Rings(UiScene ui)
    {
        ui.Events.BuildDrawList();
        var rings = 0;
        for (var l = 0; l < ui.Events.LayerCount; l++)
        {
            foreach (var item in ui.Events.GetLayer(l).Items)
            {
                rings += item.Kind == UiDrawKind.FocusRing ? 1 : 0;
            }
        }

        return rings;
    }

    [Fact]
    public void Hover_MovesFocus_AndShowsTheRing()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        ui.Game.Backend.MovePointer(ui.PointOf(buttons[5]));
        ui.Frames();
        Assert.Equal(buttons[5], ui.Events.CurrentSelected);
        Assert.True(buttons[5].IsPointerInside);

        ui.Events.BuildDrawList();
        var rings = 0;
        var items = ui.Events.GetLayer(0).Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind == UiDrawKind.FocusRing)
            {
                rings++;
                Assert.Equal(buttons[5].RectTransform.ScreenRect, items[i].Rect);
            }
        }

        Assert.Equal(1, rings);
    }

    [Fact]
    public void AnyKey_ShowsTheFocusRing_AndAPressOffTheWidgetsHidesIt()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        // Selecting from code sets the focus without making it visible; a key press or a hover
        // does that.
        buttons[0].Select();
        ui.Frames();
        Assert.False(ui.Events.FocusVisible);
        Assert.Equal(0, Rings(ui));

        ui.Key(Key.A); // not a menu key: it presses and moves nothing
        Assert.True(ui.Events.FocusVisible);
        Assert.Equal(1, Rings(ui));
        Assert.Empty(clicks);

        // This point is in the window's corner, far from the grid, so the press lands on no
        // button.
        ui.Game.Backend.Click(new Vector2(5f, 5f));
        ui.Frames();
        Assert.False(ui.Events.FocusVisible);
    }

    [Fact]
    public void AWidgetMovingUnderAStillPointer_LeavesTheKeysFocus_UntilThePointerMoves()
    {
        var buttons = new List<Button>();
        var clicks = new List<string>();
        using var ui = Grid(buttons, clicks);
        // Window y grows downward, so this point is 200 pixels below B5; the later move of -300
        // canvas units at 2/3 scale brings the same spot of the button onto it.
        var resting = ui.PointOf(buttons[5]) + new Vector2(0f, 200f);
        ui.Game.Backend.MovePointer(resting);
        ui.Frames();
        buttons[0].Select();

        // A panel sliding in: B5 passes under the pointer, which has not moved.
        buttons[5].RectTransform.AnchoredPosition += new Vector2(0f, -300f);
        ui.Frames(2);
        Assert.True(buttons[5].IsPointerInside);
        Assert.Equal(buttons[0], ui.Events.CurrentSelected);

        ui.Game.Backend.MovePointer(resting + new Vector2(3f, 0f));
        ui.Frames();
        Assert.Equal(buttons[5], ui.Events.CurrentSelected);

        // The keys move on; a pointer wiggling over the same widget leaves them be.
        buttons[0].Select();
        // The pointer has moved three pixels but is still inside B5, which has already taken focus
        // once from this hover, so the keys keep it.
        ui.Game.Backend.MovePointer(resting);
        ui.Frames();
        Assert.Equal(buttons[0], ui.Events.CurrentSelected);
    }

    [Fact]
    public void Back_GoesToTheLatestHandler_AndIsConsumedForLaterReaders()
    {
        var order = new List<string>();
        var seenByUpdate = new List<bool>();
        BackHandler popup = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            canvas.GameObject.AddComponent<BackHandler>().OnBack.AddListener(() => order.Add("screen"));
            var p = UIFactory.Node(host, "Popup", canvas.GameObject);
            popup = p.GameObject.AddComponent<BackHandler>();
            popup.OnBack.AddListener(() =>
            {
                order.Add("popup");
                // Hiding the popup takes its handler out of the running, so the second Escape
                // falls to the screen's; left active, the popup would receive both presses.
                p.GameObject.SetActive(false);
            });
            host.CreateObject("Reader").AddComponent<BackReader>().Seen = seenByUpdate;
        });

        ui.Key(Key.Escape);
        ui.Key(Key.Escape);
        Assert.Equal(new[] { "popup", "screen" }, order);
        // The reader polls in each Update and sees false even in the two Escape frames, because a
        // handler has consumed the press by then.
        Assert.DoesNotContain(true, seenByUpdate);
    }

    private sealed class BackReader : Behaviour
    {
        /// <summary>
        /// Replaced by the test's list after the component is added; until then the default keeps
        /// Update from meeting a null list.
        /// </summary>
        public List<bool> Seen { get; set; } = new();

        protected override void Update() => Seen.Add(Host.Input.BackPressed);
    }
}
