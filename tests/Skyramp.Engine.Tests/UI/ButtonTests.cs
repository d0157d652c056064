/*
 * Tests how buttons answer to pointer and keyboard: when a press clicks, what blocks it, how a
 * locked button behaves and which tint is shown. Each test builds a small scene in a callback,
 * drives it with simulated input over a number of frames, and checks listeners, focus or colours
 * afterwards.
 */
using System.Numerics;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Button_Clicks_WhenPressedAndReleasedOverIt()
    {
        // Assigned inside the scene callback, which must have run by the time the button is used
        // below.
        Button b = null!;
        var clicks = 0;
        using var ui = new UiScene((host, canvas) =>
        {
            b = UIFactory.Button(host, "Play", canvas.GameObject, "PLAY");
            b.OnClick.AddListener(() => clicks++);
        });

        ui.Tap(b);
        Assert.Equal(1, clicks);

        // Held down across frames, released over it.
        var p = ui.PointOf(b);
        // Moves only 4 units while held, so the release is still over the button and counts as a
        // second click.
        ui.Drag(p, p + new Vector2(4f, 0f), 2);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData("interactable off")]
    [InlineData("group off")]
    [InlineData("released outside")]
    [InlineData("covered by a later sibling")]
    [InlineData("covered by a higher canvas")]
    public void Button_IgnoresPress_WhenItShouldNot(string situation)
    {
        Button b = null!;
        var clicks = 0;
        using var ui = new UiScene((host, canvas) =>
        {
            b = UIFactory.Button(host, "Target", canvas.GameObject, "GO");
            b.OnClick.AddListener(() => clicks++);
            // "released outside" has no case here because its scene is a plain working button;
            // only the gesture further down differs.
            switch (situation)
            {
                case "interactable off":
                    b.Interactable = false;
                    break;
                case "group off":
                    // The button's own flag stays on, so the group alone has to stop the press.
                    b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                    break;
                case "covered by a later sibling":
                    // Added to the same canvas after the button and stretched across it, so it
                    // lies on top and takes the press.
                    UIFactory.Image(host, "Cover", canvas.GameObject, Color.Black).RectTransform.Stretch();
                    break;
                case "covered by a higher canvas":
                    var top = UIFactory.Canvas(host, "Modal", 10);
                    // The blocker is fully transparent, which shows that an unseen image still
                    // stops presses to the canvas below.
                    UIFactory.Image(host, "Blocker", top.GameObject, new Color(0, 0, 0, 0)).RectTransform.Stretch();
                    break;
            }
        });

        var p = ui.PointOf(b);
        if (situation == "released outside")
        {
            ui.Drag(p, p + new Vector2(0f, 300f));
        }
        else
        {
            ui.Game.Backend.Click(p);
            // The frames give the click time to be handled; without them a count of 0 would prove
            // nothing.
            ui.Frames();
        }

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void LockedButton_WithALockedPressListener_TakesFocusAndPresses_ButRunsOnlyThat_AndStillLooksDisabled()
    {
        Button open = null!;
        Button locked = null!;
        Button mute = null!;
        var log = new List<string>();
        using var ui = new UiScene((host, canvas) =>
        {
            open = UIFactory.Button(host, "Open", canvas.GameObject, "OPEN");
            // The three buttons stand in a row at x = -400, 0 and 400, each 200 wide, so the Right
            // key has one clear neighbour to move to from each.
            open.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-400f, 0f), new Vector2(200f, 100f));
            locked = UIFactory.Button(host, "Locked", canvas.GameObject, "LOCKED");
            locked.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            // Not interactable, but it has a locked-press listener, and that is what keeps it open
            // to focus and presses. OnClick must stay silent all the same.
            locked.Interactable = false;
            locked.OnClick.AddListener(() => log.Add("click"));
            locked.OnLockedPress.AddListener(() => log.Add("locked"));
            // Switched off without a listener: as before, out of the keys' way and deaf to presses.
            mute = UIFactory.Button(host, "Mute", canvas.GameObject, "MUTE");
            mute.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400f, 0f), new Vector2(200f, 100f));
            mute.Interactable = false;
            mute.OnClick.AddListener(() => log.Add("mute"));
        });

        ui.Tap(locked);
        Assert.Equal(new[] { "locked" }, log);
        Assert.Same(locked, ui.Events.CurrentSelected);
        Assert.Equal(SelectionState.Disabled, locked.CurrentState);

        // Moves focus away first, so that the Right key has to bring it back to the locked button.
        open.Select();
        ui.Key(Input.Key.Right);
        Assert.Same(locked, ui.Events.CurrentSelected);
        ui.Key(Input.Key.Right);
        Assert.Same(locked, ui.Events.CurrentSelected); // the mute one takes no focus
        ui.Key(Input.Key.Enter);
        ui.Tap(mute);
        // The second entry comes from Enter on the focused locked button; the tap on the mute one
        // adds nothing.
        Assert.Equal(new[] { "locked", "locked" }, log);

        // The group is added only now, so the same button that answered before shows the effect of
        // the group alone.
        locked.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Frames();
        ui.Tap(locked);
        Assert.Equal(2, log.Count); // a group that forbids presses forbids this one too
    }

    [Fact]
    public void Button_ShowsDisabledTint_AndPressedTint()
    {
        Button b = null!;
        using var ui = new UiScene((host, canvas) => b = UIFactory.Button(host, "B", canvas.GameObject, "B"));
        var img = (Image)b.TargetGraphic!;
        b.Interactable = false;
        ui.Frames(10);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        Assert.Equal(b.Colors.Disabled, img.Tint);

        b.Interactable = true;
        ui.Game.Backend.MovePointer(ui.PointOf(b));
        // The pointer is pressed and not released, because the pressed state lasts only while it
        // is held.
        ui.Game.Backend.SetPointerDown(true);
        ui.Frames(10);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        Assert.Equal(b.Colors.Pressed, img.Tint);
    }

    [Fact]
    public void PointerHandlers_GetDownAndUp_OnEveryComponentOfTheObject()
    {
        Button b = null!;
        PointerProbe probe = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            b = UIFactory.Button(host, "B", canvas.GameObject, "B");
            // The probe sits on the same object as the Button, which handles the pointer too, so
            // the test fails if only the first handler found is called.
            probe = b.GameObject.AddComponent<PointerProbe>();
        });

        ui.Tap(b);
        Assert.Equal(new[] { "down", "up" }, probe.Events);
    }

    /// <summary>
    /// Records pointer calls in the order they arrive, so the test can check both that they came
    /// and that down preceded up.
    /// </summary>
    private sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }
}
