/*
 * Checks how UI panels arrive and what opening one sets off: the slide-in component, the delayed
 * activator and the component that hides the main canvas. Each test builds a one-scene headless
 * game through PartsGame, starts the component and steps whole frames of 1/60 s, so a delay in
 * seconds becomes an exact frame count. The slide tests share the Panel helper, which hands back
 * an inactive panel. Enabling it puts it off screen at once, then the delay runs, then each frame
 * covers part of the distance left. The time scale is set close to zero where a test must tell
 * game time from real time.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Headless;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

public class PanelTransitionTests
{
    /// <summary>
    /// X and Y differ and neither is zero, so a slide that disturbs the wrong axis or returns to
    /// the origin fails the comparison.
    /// </summary>
    private static readonly Vector2 Rest = new(100f, 50f);

    /// <summary>An inactive panel at <see cref="Rest"/> carrying a slide-in; the test enables it.</summary>
    private static (PartsGame Game, UI_SlideIn Slide) Panel(SlideType type, float smooth, float delay, bool withSound = false, int width = 1920, int height = 1080)
    {
        // The scene builder fills this in while the PartsGame constructor runs, so it is set
        // before the tuple is returned.
        UI_SlideIn slide = null!;
        var game = new PartsGame(width, height, (host, _) =>
        {
            var canvas = PartsGame.Canvas(host);
            var panel = UIFactory.Image(host, "Panel", canvas.GameObject, Color.White);
            panel.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Rest, new Vector2(800f, 600f));
            slide = panel.GameObject.AddComponent<UI_SlideIn>();
            slide.slideType = type;
            slide.smooth = smooth;
            slide.delayTime = delay;
            if (withSound)
            {
                panel.GameObject.AddComponent<AudioSource>().Clip = SoundBank.Coin;
            }

            // The settings above are in place before the test enables the panel, so the enabling
            // under test sees the chosen side, speed and delay.
            panel.GameObject.SetActive(false);
        });
        game.Frames();
        return (game, slide);
    }

    /// <summary>
    /// Vertical slides start one 1080-unit height away and horizontal ones five 1920-unit widths
    /// away. FromBottom gives y = 50 - 1080 = -1030, and FromLeft gives x = 100 - 9600 = -9500. The
    /// other axis keeps its resting value.
    /// </summary>
    [Theory]
    [InlineData(SlideType.FromBottom, 100f, 50f - 1080f)]
    [InlineData(SlideType.FromTop, 100f, 50f + 1080f)]
    [InlineData(SlideType.FromLeft, 100f - (5f * 1920f), 50f)]
    [InlineData(SlideType.FromRight, 100f + (5f * 1920f), 50f)]
    public void Enabling_PutsThePanelAScreenAwayOnItsSide(SlideType type, float x, float y)
    {
        var (game, slide) = Panel(type, 0.1f, 1f);
        using var _ = game;
        // No frame runs between this call and the asserts, so the displacement has to happen
        // during enabling itself. Otherwise the panel could be drawn once at rest.
        slide.GameObject.SetActive(true);
        Assert.Equal(new Vector2(x, y), slide.rectObject!.AnchoredPosition);
        // The target is remembered separately from the moved rectangle. Without it the slide would
        // have nowhere to return to.
        Assert.Equal(Rest, slide.anchoredPosition);
        Assert.False(slide.flag);
    }

    [Fact]
    public void Slide_CoversTheEasedFractionEachFrame_AfterTheDelay()
    {
        var (game, slide) = Panel(SlideType.FromBottom, 0.1f, 0.5f);
        using var _ = game;
        slide.GameObject.SetActive(true);
        // The delay of 0.5 s is 30 frames. After 29 frames, about 0.483 s, the start position is
        // untouched, and two more frames make about 0.517 s, which is past it.
        game.Frames(29);
        Assert.Equal(50f - 1080f, slide.startingPosition.Y); // still waiting
        game.Frames(2);
        Assert.True(slide.flag);
        // The position is read here because the slide may already have stepped in the frames
        // above. The expected move is then a share of what is left: with 1080 units to go, one
        // step is 1080 * 0.028 = 30.24.
        var before = slide.startingPosition.Y;
        game.Frames();
        // s = 3(0.1)^2 - 2(0.1)^3 = 0.028 of the remaining distance.
        Assert.Equal(before + ((50f - before) * 0.028f), slide.startingPosition.Y, 2);
        Assert.Equal(100f, slide.startingPosition.X);
    }

    /// <summary>
    /// The eased step is 3s^2 - 2s^3, which is 0 for 0 and 1 for 1. For 3 the bare formula gives 27
    /// - 54 = -27, so arriving at rest requires the value to be held to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(3f, true)]
    public void Smooth_ZeroNeverMoves_OneOrMoreArrivesOnTheFirstStep(float smooth, bool arrives)
    {
        var (game, slide) = Panel(SlideType.FromLeft, smooth, 0f);
        using var _ = game;
        slide.GameObject.SetActive(true);
        game.Frames(2);
        Assert.Equal(arrives, slide.rectObject!.AnchoredPosition == Rest);
        // Two more seconds show that a zero speed stays stuck and that an arrived panel does not
        // drift.
        game.Frames(120);
        Assert.Equal(arrives, slide.rectObject.AnchoredPosition == Rest);
    }

    [Fact]
    public void ZeroDelay_ShowsThePanelDisplacedForAFrame_BeforeItMoves()
    {
        var (game, slide) = Panel(SlideType.FromRight, 0.5f, 0f);
        using var _ = game;
        var drawn = new List<float>();
        // The position is sampled as each frame is rendered, so the list holds what a player would
        // see and not the state between frames.
        game.Backend.OnRender = _ => drawn.Add(slide.rectObject!.AnchoredPosition.X);
        slide.GameObject.SetActive(true);
        game.Frames(3);
        Assert.Equal(100f + (5f * 1920f), drawn[0]);
        Assert.True(drawn[1] < drawn[0] && drawn[2] < drawn[1]);
    }

    [Fact]
    public void Delay_CountsGameTime_ButTheStepsDoNot()
    {
        var (game, slide) = Panel(SlideType.FromBottom, 0.1f, 0.5f);
        using var _ = game;
        game.Host.Time.TimeScale = 0.0001f;
        slide.GameObject.SetActive(true);
        game.Frames(600); // 10 s of real time is 1 ms of game time
        Assert.False(slide.flag);

        // A second game with no delay isolates the steps. At the same tiny time scale the panel
        // still leaves its start within two frames, so movement is per frame and not per game
        // second.
        var (game2, quick) = Panel(SlideType.FromBottom, 0.1f, 0f);
        using var __ = game2;
        game2.Host.Time.TimeScale = 0.0001f;
        quick.GameObject.SetActive(true);
        game2.Frames(2);
        Assert.True(quick.flag);
        Assert.True(quick.startingPosition.Y > 50f - 1080f);
    }

    [Fact]
    public void SlideStart_PlaysThePanelsSound_AndAPanelWithoutOneSlidesSilently()
    {
        // A delay of 0.1 s is 6 frames: silent after 3, playing after 8. The sound therefore
        // belongs to the start of the slide and not to the enabling.
        var (game, slide) = Panel(SlideType.FromTop, 0.2f, 0.1f, withSound: true);
        using var _ = game;
        slide.GameObject.SetActive(true);
        game.Frames(3);
        Assert.False(slide.GetComponent<AudioSource>()!.IsPlaying);
        game.Frames(5);
        Assert.True(slide.GetComponent<AudioSource>()!.IsPlaying);

        var (quiet, silent) = Panel(SlideType.FromTop, 0.2f, 0.1f);
        using var __ = quiet;
        silent.GameObject.SetActive(true);
        quiet.Frames(10);
        Assert.True(silent.flag);
        Assert.Equal(0, quiet.Backend.SimulatedAudio.AudibleVoices);
    }

    [Fact]
    public void CloseWindow_LiftsVerticalPanels_AndLeavesHorizontalOnesWhereTheyAre()
    {
        // A speed of 1 covers the whole distance in one step, so each position can be read exactly
        // after a frame or two.
        var (game, up) = Panel(SlideType.FromBottom, 1f, 0f);
        using var _ = game;
        up.GameObject.SetActive(true);
        game.Frames(2);
        up.CloseWindow();
        game.Frames();
        // Closing moves the target to 1.25 screen heights, 1350 units, so a panel that came from
        // below leaves through the top.
        Assert.Equal(1.25f * 1080f, up.rectObject!.AnchoredPosition.Y);

        // The changed target holds for the next opening too.
        up.GameObject.SetActive(false);
        up.GameObject.SetActive(true);
        game.Frames(2);
        Assert.Equal(1.25f * 1080f, up.rectObject.AnchoredPosition.Y);

        var (game2, side) = Panel(SlideType.FromLeft, 1f, 0f);
        using var __ = game2;
        side.GameObject.SetActive(true);
        game2.Frames(2);
        side.CloseWindow();
        game2.Frames(5);
        Assert.Equal(Rest, side.rectObject!.AnchoredPosition);
    }

    [Fact]
    public void Displacement_IsAScreenInLayoutUnits_SoASmallWindowStillStartsOffScreen()
    {
        // Zero speed and a long delay hold the panel at its starting place while it is measured.
        var (game, slide) = Panel(SlideType.FromBottom, 0f, 10f, width: 1280, height: 720);
        using var _ = game;
        slide.GameObject.SetActive(true);
        game.Frames();
        // The canvas is 1080 units high at any window height, so a screen is 1080 units.
        Assert.Equal(50f - 1080f, slide.rectObject!.AnchoredPosition.Y);
        // At 720 pixels a unit is 2/3 pixel. The centre lies 360 + 1030 * 2/3, about 1047 pixels
        // down, and the top edge is 200 higher, at about 847, still below the window.
        Assert.True(slide.rectObject.ScreenRect.Y >= 720f);
    }

    [Fact]
    public void EnableZentel_ActivatesNextAfterRealSeconds_WhileTheGameIsPaused_ThenRemovesItself()
    {
        GameObject next = null!;
        GameObject holder = null!;
        using var game = new PartsGame((host, _) =>
        {
            next = host.CreateObject("Next");
            next.SetActive(false);
            holder = host.CreateObject("Holder");
            var z = holder.AddComponent<EnableZentelInHierarchy>();
            z.Next = next;
            z.Delay = 1f;
        });
        game.Host.Time.TimeScale = 0.0001f;
        // The line is already logged before any frame has run, so it comes from the scene being
        // built and not from the delay ending.
        Assert.Equal(1, game.LoggedCount("Yes its working"));
        // 50 frames are about 0.83 s of real time and 65 are about 1.08 s, on either side of the 1
        // s delay. Game time has barely moved, so only real time can end the wait.
        game.Frames(50);
        Assert.False(next.ActiveSelf);
        game.Frames(15);
        Assert.True(next.ActiveSelf);
        Assert.Null(holder.GetComponent<EnableZentelInHierarchy>());

        // Gone: enabling its object again does nothing.
        next.SetActive(false);
        holder.SetActive(false);
        holder.SetActive(true);
        // Two seconds is twice the delay, long enough for a component that had survived to
        // activate the object again.
        game.Frames(120);
        Assert.False(next.ActiveSelf);
        Assert.Equal(1, game.LoggedCount("Yes its working"));
    }

    [Fact]
    public void EnableZentel_WithoutNext_LogsAndRemovesItselfAfterTheDelay()
    {
        GameObject holder = null!;
        using var game = new PartsGame((host, _) =>
        {
            holder = host.CreateObject("Holder");
            holder.AddComponent<EnableZentelInHierarchy>().Delay = 0.5f;
        });
        // With a 0.5 s delay the component is still there after 20 frames (0.33 s) and gone after
        // 40 (0.67 s). With nothing to activate it must still finish without failing.
        game.Frames(20);
        Assert.NotNull(holder.GetComponent<EnableZentelInHierarchy>());
        game.Frames(20);
        Assert.Null(holder.GetComponent<EnableZentelInHierarchy>());
        Assert.Equal(1, game.LoggedCount("Yes its working"));
    }

    [Fact]
    public void DisableMainUiCanvas_HidesTheMainCanvasEachTimeItsPanelOpens()
    {
        GameObject main = null!;
        GameObject panel = null!;
        using var game = new PartsGame((host, _) =>
        {
            main = PartsGame.Canvas(host).GameObject;
            panel = host.CreateObject("Shop Panel");
            panel.AddComponent<DisableMainUiCanvas>().MainUiCanvas = main;
            panel.SetActive(false);
        });
        Assert.True(main.ActiveSelf);
        panel.SetActive(true);
        Assert.False(main.ActiveSelf);
        panel.SetActive(false);
        panel.SetActive(true); // already hidden: stays hidden, no harm
        Assert.False(main.ActiveSelf);
        // The canvas is shown again by hand, so the next opening has something to hide. This
        // proves the hiding happens on each opening and not just the first.
        main.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(main.ActiveSelf);
    }
}
