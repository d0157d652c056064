/*
 * Drives the value widgets (toggle, dropdown, scroll view) and canvas groups through simulated
 * input and checks the state, the events and the screen rectangles that result. Each test builds
 * its own UiScene, whose callback creates the widgets and hands them out through captured locals,
 * which is why those start as null!. Input then goes through the scene's helpers or straight to
 * its backend, and frames are run so that layout and input handling catch up before the asserts.
 * Nothing is shared between tests.
 */
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class ValueWidgetTests
{
    [Fact]
    public void Toggle_FlipsOnClickAndEnter_ButOneOfAGroupStaysOn()
    {
        Toggle a = null!;
        Toggle b = null!;
        var changes = new List<string>();
        using var ui = new UiScene((host, canvas) =>
        {
            var group = canvas.GameObject.AddComponent<ToggleGroup>();
            a = UIFactory.Toggle(host, "A", canvas.GameObject, "A", true);
            a.RectTransform.AnchoredPosition = new Vector2(0f, 100f);
            b = UIFactory.Toggle(host, "B", canvas.GameObject, "B", false);
            b.RectTransform.AnchoredPosition = new Vector2(0f, -100f);
            a.Group = group;
            b.Group = group;
            a.OnValueChanged.AddListener(v => changes.Add("A" + v));
            b.OnValueChanged.AddListener(v => changes.Add("B" + v));
        });

        // Turning B on also turns A off through the shared group, and A's change is reported
        // first: "AFalse", then "BTrue".
        ui.Tap(b);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.False(a.Graphic!.Enabled);
        ui.Tap(b); // the only one on: stays on
        Assert.True(b.IsOn);
        a.Select();
        ui.Key(Key.Enter);
        Assert.Equal((true, false), (a.IsOn, b.IsOn));
        // Four entries for three inputs: the second tap on B changed nothing, so it raised no
        // event. A listener can therefore rely on a call meaning a real change.
        Assert.Equal(new[] { "AFalse", "BTrue", "BFalse", "ATrue" }, changes);
    }

    [Fact]
    public void Dropdown_OpensAListAboveAll_PicksAnItem_AndClosesOnEscapeOrOutside()
    {
        Dropdown dd = null!;
        var picked = new List<int>();
        var screenBack = 0;
        using var ui = new UiScene((host, canvas) =>
        {
            dd = UIFactory.Dropdown(host, "Quality", canvas.GameObject, new[] { "Low", "Medium", "High" });
            dd.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
            dd.OnValueChanged.AddListener(picked.Add);
            var below = UIFactory.Button(host, "Below", canvas.GameObject, "Below");
            below.RectTransform.AnchoredPosition = new Vector2(0f, 170f);
            // A screen ranks its back key high, as the settings screen does.
            var screen = canvas.GameObject.AddComponent<BackHandler>();
            screen.Priority = 50;
            screen.OnBack.AddListener(() => screenBack++);
        });

        Assert.Equal("Low", dd.CaptionText!.Value);
        ui.Tap(dd);
        Assert.True(dd.IsExpanded);
        // Items are named by their zero-based index, so "Item 2" is the third option, "High". It
        // exists only while the list is open, so it has to be looked up after the tap.
        var item = ui.Host.Find("Item 2")!.GetComponent<Button>()!;
        ui.Frames();
        ui.Tap(item); // lies over the "Below" button: the list is on top
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("High", dd.CaptionText.Value);
        Assert.Equal(new[] { 2 }, picked);

        ui.Tap(dd);
        ui.Frames();
        ui.Key(Key.Escape);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, screenBack);

        ui.Tap(dd);
        ui.Frames();
        // A raw click near the left edge of the window, away from the dropdown and its list. It
        // must close the list without choosing, so the picked values still hold only the earlier
        // 2.
        ui.Game.Backend.Click(new Vector2(20f, 700f));
        ui.Frames(2);
        Assert.False(dd.IsExpanded);
        Assert.Null(ui.Host.Find("Dropdown List"));
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void Dropdown_KeysMoveThroughTheList_AndEnterPicks()
    {
        Dropdown dd = null!;
        using var ui = new UiScene((host, canvas) => dd = UIFactory.Dropdown(host, "D", canvas.GameObject, new[] { "A", "B", "C" }));
        dd.Select();
        ui.Key(Key.Enter);
        Assert.True(dd.IsExpanded);
        ui.Frames();
        // The value starts at 0, so two presses of Down lead to index 2, which Enter then picks.
        ui.Key(Key.Down);
        ui.Key(Key.Down);
        ui.Key(Key.Enter);
        Assert.Equal(2, dd.Value);
        // The list's items go away when it closes, so focus has to return to the dropdown or the
        // keyboard would have nothing to act on.
        Assert.Equal(dd, ui.Events.CurrentSelected);
    }

    /// <summary>
    /// Positive y is up from the anchor, and a unit is 2/3 of a pixel, so -480 puts the box 320 px
    /// below it, too low for five items to fit underneath. At 300 there is room and the list opens
    /// downwards.
    /// </summary>
    [Theory]
    [InlineData(300f, false)]
    [InlineData(-480f, true)]
    public void Dropdown_NearTheBottomOfTheWindow_OpensAbove_WithEveryItemOnScreen(float y, bool above)
    {
        Dropdown dd = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            dd = UIFactory.Dropdown(host, "Cap", canvas.GameObject, new[] { "30", "60", "120", "144", "240" });
            dd.RectTransform.AnchoredPosition = new Vector2(0f, y);
        });

        ui.Tap(dd);
        ui.Frames();

        var list = RectTransform.Of(ui.Host.Find("Dropdown List")!).ScreenRect;
        var box = dd.RectTransform.ScreenRect;
        // Screen y grows downwards, so a list that opened above ends (YMax) at or before the top
        // edge of the box (Y).
        Assert.Equal(above, list.YMax <= box.Y);
        Assert.True(list.Y >= 0f && list.YMax <= ui.Host.Screen.Height, $"the list {list} leaves the window");
    }

    [Fact]
    public void ScrollRect_DragsAndWheelsWithinTheContent_AndClipsIt()
    {
        ScrollRect view = null!;
        Button last = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            view = UIFactory.ScrollView(host, "List", canvas.GameObject, 1500f);
            view.RectTransform.SizeDelta = new Vector2(600f, 600f);
            // With inertia on, the content could coast after the release, and the position would
            // no longer follow from the drag distance alone.
            view.Inertia = false;
            for (var i = 0; i < 10; i++)
            {
                var b = UIFactory.Button(host, "Row" + i, view.Content!.GameObject, "Row " + i);
                // Each row hangs from the top edge across the full width, 140 units high at a
                // pitch of 150. Row 9 therefore starts 1350 units down, well outside the 600-unit
                // view, and ten rows fill the 1500 units of content.
                b.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -i * 150f), new Vector2(0f, 140f));
                last = b;
            }
        });

        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        Assert.False(last.TryGetScreenPoint(out _)); // clipped away below the viewport

        // Content range: 1500 - 600 = 900 units = 600 px. Drag up by 300 px: halfway.
        var centre = view.RectTransform.ScreenRect.Center;
        ui.Drag(centre, centre - new Vector2(0f, 300f));
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 2);

        // Wheel down past the end clamps at the bottom, where the last row shows.
        ui.Game.Backend.MovePointer(centre);
        // The wheel acts on what lies under the pointer, so the pointer is moved over the view
        // first. The amount is far more than the remaining half of the range needs, which makes
        // the clamp at 0 visible.
        ui.Game.Backend.Scroll(-20f);
        ui.Frames(2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.True(last.TryGetScreenPoint(out _));
    }

    [Fact]
    public void ScrollRect_DragStartedOnAButton_ScrollsWithoutClicking()
    {
        ScrollRect view = null!;
        var clicks = 0;
        using var ui = new UiScene((host, canvas) =>
        {
            view = UIFactory.ScrollView(host, "List", canvas.GameObject, 1200f);
            view.RectTransform.SizeDelta = new Vector2(600f, 600f);
            var b = UIFactory.Button(host, "Row", view.Content!.GameObject, "Row");
            b.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 300f));
            b.OnClick.AddListener(() => clicks++);
        });

        var p = ui.Host.Find("Row")!.GetComponent<Button>()!;
        var start = ui.PointOf(p);
        // The press lands on the button, but the content can move 600 units, or 400 px, and the
        // pointer travels 120 px. The gesture must therefore go to the scroll view and the button
        // must not count a click on release.
        ui.Drag(start, start - new Vector2(0f, 120f));
        Assert.Equal(0, clicks);
        Assert.True(view.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void FocusMovingIntoAScrollView_ScrollsTheFocusedRowIntoView()
    {
        ScrollRect view = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            view = UIFactory.ScrollView(host, "List", canvas.GameObject, 1500f);
            view.RectTransform.SizeDelta = new Vector2(600f, 600f);
            for (var i = 0; i < 10; i++)
            {
                var b = UIFactory.Button(host, "Row" + i, view.Content!.GameObject, "Row " + i);
                b.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -i * 150f), new Vector2(0f, 140f));
            }
        });

        ui.Host.Find("Row0")!.GetComponent<Button>()!.Select();
        // Nine steps lead from Row0 to Row9, and the later rows are out of view until the focus
        // reaches them.
        for (var i = 0; i < 9; i++)
        {
            ui.Key(Key.Down);
        }

        Assert.Equal("Row9", ui.Events.CurrentSelected!.Name);
        ui.Frames();
        var row = ui.Events.CurrentSelected.RectTransform.ScreenRect;
        var port = view.Viewport!.ScreenRect;
        // The 0.01 px of slack absorbs float rounding where the row's edge meets the viewport's
        // edge.
        Assert.InRange(row.Y, port.Y - 0.01f, port.YMax);
        Assert.InRange(row.YMax, port.Y, port.YMax + 0.01f);
        // Row9 ends at 1350 + 140 = 1490 of 1500 units. Scrolling just far enough to show it
        // leaves 10 of the 900 units of range, a position of about 0.011, so the limit is 0.05 and
        // not exactly 0.
        Assert.True(view.VerticalNormalizedPosition < 0.05f);
    }

    [Fact]
    public void CanvasGroup_AtZeroAlpha_HidesTexts_AndWithoutRaycasts_LetsPressesThrough()
    {
        Text label = null!;
        CanvasGroup group = null!;
        var clicks = 0;
        Button under = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            under = UIFactory.Button(host, "Under", canvas.GameObject, "Under");
            under.OnClick.AddListener(() => clicks++);
            var overlay = UIFactory.Image(host, "Overlay", canvas.GameObject, Color.Black);
            // The overlay covers the whole canvas and is created after the button, so it lies on
            // top and takes the first tap. The label is its child, so the group's alpha reaches it
            // too.
            overlay.RectTransform.Stretch();
            group = overlay.GameObject.AddComponent<CanvasGroup>();
            label = UIFactory.Text(host, "Label", overlay.GameObject, "Paused");
        });

        Assert.True(label.IsVisible);
        ui.Tap(under);
        Assert.Equal(0, clicks);

        group.Alpha = 0f;
        // The two settings do different jobs: alpha 0 makes the label invisible, and switching off
        // raycasts lets the second tap reach the button below.
        group.BlocksRaycasts = false;
        ui.Frames();
        Assert.False(label.IsVisible);
        ui.Tap(under);
        Assert.Equal(1, clicks);
    }
}
