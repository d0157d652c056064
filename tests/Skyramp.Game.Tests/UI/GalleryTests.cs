/*
 * Tests the widget gallery scene as a whole, first its layout and then its behaviour under
 * simulated input. Gallery builds the scene with a draw list made on every render, and the
 * allocation test measures the same set-up. Input is only queued on the backend, so each click,
 * key or pointer move must be followed by a frame before its effect is read. The behaviour test is
 * one long sequence on a single game, so each step inherits the focus, pointer position and stored
 * settings of those before it.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Scenes;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.UI;

public class GalleryTests
{
    private readonly ITestOutputHelper _out;

    public GalleryTests(ITestOutputHelper output) => _out = output;

    internal static PartsGame Gallery()
    {
        var game = new PartsGame(GalleryScene.Build);
        // Build the draw list as the window backend would, so meshes and text are part of every frame.
        game.Backend.OnRender = h => EventSystem.For(h).BuildDrawList();
        // Runs two frames before handing the game over, so callers can ask for screen points
        // straight away.
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The null checks are suppressed, so a wrong name or a missing component ends in a null
    /// reference exception here or at the caller.
    /// </summary>
    private static T Get<T>(PartsGame game, string name)
        where T : class => game.Host.Find(name)!.GetComponent<T>()!;

    private static Vector2 Point(IScreenTarget t)
    {
        Assert.True(t.TryGetScreenPoint(out var p), $"{t} is not on screen");
        return p;
    }

    [Fact]
    public void Gallery_LaysOutEveryWidget_WithoutOverlaps_InsideItsColumn()
    {
        using var game = Gallery();
        var selectables = game.Host.FindObjectsOfType<Selectable>();
        // Keeps the loops below from passing on a scene that is empty or only half built.
        Assert.True(selectables.Count >= 30, $"only {selectables.Count} widgets");
        foreach (var kind in new[] { typeof(Button), typeof(Toggle), typeof(Slider), typeof(Dropdown), typeof(InputField) })
        {
            // Compares exact types, so a subclass does not stand in for the kind asked for.
            Assert.Contains(selectables, s => s.GetType() == kind);
        }

        Assert.NotNull(game.Host.FindObjectOfType<ScrollRect>());
        Assert.NotNull(game.Host.FindObjectOfType<GridLayoutGroup>());

        for (var i = 0; i < selectables.Count; i++)
        {
            var a = selectables[i];
            if (!a.TryGetScreenPoint(out _))
            {
                continue; // scrolled out of view
            }

            for (var j = i + 1; j < selectables.Count; j++)
            {
                var b = selectables[j];
                // A widget nested in another shares its area by design, so such pairs are skipped,
                // as are widgets with no screen point.
                if (!b.TryGetScreenPoint(out _) || a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform))
                {
                    continue;
                }

                var o = Overlap(a.RectTransform.ScreenRect, b.RectTransform.ScreenRect);
                Assert.True(o <= 0.5f, $"{a.Name} and {b.Name} overlap by {o} px");
            }
        }

        // Every visible text lies inside the column panel it belongs to.
        foreach (var text in game.Host.FindObjectsOfType<Text>())
        {
            var column = ColumnOf(text.Transform);
            if (column is null || !text.IsVisible)
            {
                continue;
            }

            var c = column.ScreenRect;
            var r = text.RectTransform.ScreenRect;
            Assert.True(r.X >= c.X && r.XMax <= c.XMax && r.Y >= c.Y && r.YMax <= c.YMax, $"text {text.Name} '{text.Value}' leaves its column");
            // Allows half a pixel for rounding. A wrapping text is excused, because its preferred
            // width may exceed the box while its lines still fit.
            Assert.True(text.PreferredWidth <= text.RectTransform.Size.X + 0.5f || text.Wrap, $"text '{text.Value}' is wider than its box");
        }
    }

    /// <summary>
    /// Climbs from the transform itself to the nearest ancestor whose name ends in " Column". Null
    /// means the text belongs to no column, and the caller skips it.
    /// </summary>
    private static RectTransform? ColumnOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.Name.EndsWith(" Column", StringComparison.Ordinal))
            {
                return p.GameObject.GetComponent<RectTransform>();
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the smaller of the horizontal and vertical overlaps, not an area: rectangles sharing
    /// 30 by 5 pixels give 5. A gap on either axis makes that side negative, and the outer Max
    /// turns it into 0.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y)));

    [Fact]
    public void Gallery_WorksByPointerAndKeys()
    {
        using var game = Gallery();
        var b = game.Backend;
        var play = Get<Button>(game, "Play Button");
        var clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        var clickSound = Get<AudioSource>(game, "Button_Sound");

        b.Click(Point(play));
        game.Frames();
        Assert.Equal(1, clicks);
        Assert.True(clickSound.IsPlaying);

        var locked = Get<Button>(game, "Locked Button");
        var lockedClicks = 0;
        locked.OnClick.AddListener(() => lockedClicks++);
        b.Click(Point(locked));
        game.Frames();
        // The button is clicked at a real screen point, so the zero shows that it refuses the
        // click, not that the click missed.
        Assert.Equal(0, lockedClicks);

        // Type into the whole-number field; letters are refused.
        var coins = Get<InputField>(game, "Coins Field");
        // The click gives the field focus, and the frame after it has to run before typing, or the
        // characters would have nowhere to go.
        b.Click(Point(coins));
        game.Frames();
        b.Type("12a5");
        game.Frames();
        b.TapKey(Key.Enter);
        game.Frames();
        Assert.Equal("125", coins.Text);

        // Drag the view-distance slider to its right end: stored at once, label follows.
        var slider = Get<Slider>(game, "View Distance");
        // The handle's parent spans the distance the handle travels, so its right edge is the
        // slider's maximum.
        var track = slider.HandleRect!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        b.MovePointer(Point(slider));
        b.SetPointerDown(true);
        game.Frames();
        // Goes 50 pixels past the end on purpose: the value must stop at 1000. Press, move and
        // release each get a frame, so the slider sees a drag and not just the last position.
        b.MovePointer(new Vector2(track.XMax + 50f, track.Center.Y));
        game.Frames();
        b.SetPointerDown(false);
        game.Frames();
        Assert.Equal(1000f, slider.Value);
        Assert.Equal(1000f, game.Prefs.GetFloat(PrefKeys.ViewDistance));
        Assert.Equal("1000 m", Get<Text>(game, "View Distance Value").Value);

        // Fog by keys: focus it, press Enter; stored at the end of the frame.
        Get<Toggle>(game, "Fog").Select();
        b.TapKey(Key.Enter);
        game.Frames();
        // Fog is on until switched off, so a single Enter turns it off and stores 0.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Fog));

        // The sound button pauses all audio and stores the choice.
        b.Click(Point(Get<Button>(game, "Sound Button")));
        game.Frames();
        Assert.True(game.Host.Audio.Paused);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));

        // Scroll the level grid to the bottom with the wheel.
        var view = game.Host.FindObjectOfType<ScrollRect>()!;
        b.MovePointer(view.RectTransform.ScreenRect.Center);
        // Scrolls much further than needed, so the view has to stop at its end; a normalized
        // position of 0 is the bottom.
        b.Scroll(-30f);
        game.Frames(2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.True(Get<Button>(game, "Level 20").TryGetScreenPoint(out _));
    }
}
