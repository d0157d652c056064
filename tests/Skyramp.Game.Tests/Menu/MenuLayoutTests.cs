/*
 * Measures the laid-out menu and garage screens in the headless game: texts must stay inside the
 * window, fit their boxes, share one size within a row and keep clear of their neighbours. Tests
 * that need a certain window size call Resize before Start, so the first frames already lay out
 * for it. Where a check reads font sizes or preferred widths, BuildDrawList runs first, because
 * the texts are sized as part of drawing. Positions come from ScreenRect in window pixels, while
 * PreferredWidth is in the widget's own units and has to be scaled before the two are compared.
 */
using Skyramp.Engine;
using Skyramp.Engine.Headless;
using Skyramp.Engine.UI;
using Skyramp.Game.Tests.Garage;

namespace Skyramp.Game.Tests.Menu;

/// <summary>How the menu screens sit in windows of other shapes and sizes than the 16:9 they are drawn for.</summary>
public class MenuLayoutTests
{
    // The focus ring lies this many window pixels outside its widget.
    private const float RingPixels = 11f;

    /// <summary>
    /// 800x600 is 4:3, narrower than the 16:9 design; the other two sizes keep that shape and
    /// change the scale.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void MenuScreens_ShowEveryTextInsideTheWindow(int width, int height)
    {
        using var game = new MenuGame();
        Resize(game.Backend, width, height);
        game.Start(keepCalendar: true);
        AssertInside(game, width, height, "the daily reward calendar");
        // Each Escape closes the screen just checked, so that the next button can be clicked on
        // the menu beneath it.
        game.Tap(Engine.Input.Key.Escape);

        game.Click("MoreModesButton");
        AssertInside(game, width, height, "more modes");
        game.Tap(Engine.Input.Key.Escape);

        game.Click("SettingsButton");
        game.Seconds(1); // slides in
        foreach (var tab in new[] { "SoundTab", "DisplayTab", "ControlsTab", "FilesTab" })
        {
            game.Click(tab);
            AssertInside(game, width, height, tab);
        }
    }

    [Fact]
    public void GarageTabRows_UseOneFontSize_ThatEveryLabelFits()
    {
        using var g = new GarageGame().Start();
        g.Host.Find("TuneTab")!.GetComponent<Button>()!.OnClick.Invoke();
        g.Game.Frames(2);
        EventSystem.For(g.Host).BuildDrawList(); // sizes the texts as drawing does
        foreach (var row in new[] { "PartTabs", "TuningGroupButtons" })
        {
            var labels = new List<Text>();
            g.Host.Find(row)!.GetComponentsInChildren(labels);
            // A row with a single label would pass the one-size check without proving anything, so
            // a minimum count is required first.
            Assert.True(labels.Count >= 4, row);
            AssertOneSizeThatFits(labels, row);
        }
    }

    [Fact]
    public void GaragePages_SayTheirHelpOnOneLine()
    {
        using var g = new GarageGame().Start();
        var tabs = g.Host.FindObjectOfType<Skyramp.Game.Garage.ShopTabs>()!;
        for (var i = 0; i < tabs.Pages.Count; i++)
        {
            tabs.Toggle(i);
            g.Game.Frames(1);
            EventSystem.For(g.Host).BuildDrawList();
            var help = tabs.Pages[i].Transform.Find("Help")!.GameObject.GetComponent<Text>()!;
            // One line is about as high as its font size, and a second line would pass the limit:
            // at size 20 the limit is 30, while two lines need about 40.
            Assert.True(help.PreferredHeight <= help.UsedFontSize * 1.5f, $"'{help.Value}' wraps");
        }
    }

    [Fact]
    public void DailyRewardTiles_ShowTheirAmountsInOneSize()
    {
        using var game = new MenuGame().Start(keepCalendar: true);
        EventSystem.For(game.Host).BuildDrawList();
        var amounts = game.Host.FindAll("Amount").Select(o => o.GetComponent<Text>()!).ToList();
        Assert.Equal(7, amounts.Count);
        AssertOneSizeThatFits(amounts, "the week's amounts");
    }

    [Fact]
    public void TimeTrialTiles_KeepTwoDigitNumbersApartFromTheBestTime()
    {
        using var game = new MenuGame();
        Resize(game.Backend, 1280, 720);
        game.Start();
        game.Click("ChallengesButton");
        EventSystem.For(game.Host).BuildDrawList();
        foreach (var tile in new[] { "TimeTrial9", "TimeTrial19" })
        {
            var number = game.Host.Find(tile + "/Number")!.GetComponent<Text>()!;
            var time = game.Host.Find(tile + "/BestTime")!.GetComponent<Text>()!;
            var r = number.RectTransform.ScreenRect;
            // Finds where the drawn number ends, not where its box ends, taking the text as
            // centred: box centre plus half the preferred width, scaled to window pixels. With a
            // box at X 100 that is 60 px wide on screen and 90 units in layout, a preferred width
            // of 30 ends at 130 + 30 * 60 / 90 / 2 = 140, so the best time must start at 148 or
            // later.
            var right = r.X + (r.Width / 2f) + (number.PreferredWidth * r.Width / number.RectTransform.Size.X / 2f);
            Assert.True(time.RectTransform.ScreenRect.X - right >= 8f, $"{tile}: '{number.Value}' ends {time.RectTransform.ScreenRect.X - right} px before its best time");
        }
    }

    private static void AssertOneSizeThatFits(List<Text> labels, string row)
    {
        // A width of zero fails too, so an empty label cannot count as fitting. The half unit
        // allows for rounding.
        Assert.All(labels, t => Assert.True(t.PreferredWidth > 0f && t.PreferredWidth <= t.RectTransform.Size.X + 0.5f, $"{row}: '{t.Value}' is wider than its box"));
        Assert.True(labels.Select(t => t.UsedFontSize).Distinct().Count() == 1, row + ": " + string.Join(", ", labels.Select(t => $"'{t.Value}' at {t.UsedFontSize}")));
    }

    [Theory]
    [InlineData("WheelsGroupButton")]
    [InlineData("EngineGroupButton")]
    [InlineData("AssistsGroupButton")]
    [InlineData("ColoursGroupButton")]
    public void TuningStatus_LiesClearOfEveryWidgetOfTheGroup(string group)
    {
        using var g = new GarageGame();
        Resize(g.Game.Backend, 1280, 720);
        g.Start();
        g.Host.Find("TuneTab")!.GetComponent<Button>()!.OnClick.Invoke();
        g.Game.Frames(1);
        g.Host.Find(group)!.GetComponent<Button>()!.OnClick.Invoke();
        // Saving is what puts the SAVED text on the status line, whose place is then measured.
        g.Host.Find("SaveTuningButton")!.GetComponent<Button>()!.OnClick.Invoke();
        g.Game.Frames(1);
        EventSystem.For(g.Host).BuildDrawList();

        var status = g.Host.Find("TuningStatus")!.GetComponent<Text>()!;
        Assert.True(status.IsVisible);
        Assert.StartsWith("SAVED", status.Value, StringComparison.Ordinal);
        var r = status.RectTransform.ScreenRect;
        var page = status.Transform.Parent!.GameObject;
        var widgets = new List<Selectable>();
        page.GetComponentsInChildren(widgets);
        var texts = new List<Text>();
        page.GetComponentsInChildren(texts);
        // Gathers the active widgets and the visible texts of the status line's own page. The
        // status text is left out, since it would overlap itself.
        var others = widgets.Where(w => w.IsActiveAndEnabled).Select(w => (w.GameObject.Name, w.RectTransform.ScreenRect))
            .Concat(texts.Where(t => t != status && t.IsVisible).Select(t => ("'" + t.Value + "'", t.RectTransform.ScreenRect)))
            .ToList();
        Assert.NotEmpty(others);
        foreach (var (name, o) in others)
        {
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // touching edges pass: a status line ending at X 300 is clear of a widget starting at
            // 300.
            Assert.False(r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax, $"the status line lies over {name}");
        }
    }

    [Fact]
    public void GarageCarName_StaysClearOfTheArrowsFocusRings_ForEveryCar()
    {
        using var g = new GarageGame();
        Resize(g.Game.Backend, 1280, 720);
        g.Start();
        var name = g.Host.Find("CarName")!.GetComponent<Text>()!;
        // The arrows are measured once, before the loop, so the check relies on them staying in
        // place as the car changes.
        var prev = g.Host.Find("PreviousCarButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var next = g.Host.Find("NextCarButton")!.GetComponent<RectTransform>()!.ScreenRect;
        for (var i = 0; i < 5; i++)
        {
            g.Garage.NextCar();
            g.Game.Frames(1);
            EventSystem.For(g.Host).BuildDrawList();
            var r = name.RectTransform.ScreenRect;
            var mid = r.X + (r.Width / 2f);
            // Half the drawn width of the name in window pixels. It changes with each car's name,
            // so it is worked out after every step.
            var half = name.PreferredWidth * r.Width / name.RectTransform.Size.X / 2f;
            Assert.True(half > 0f);
            // With the left arrow ending at 200, its ring reaches 211, and the name may start
            // there at the earliest.
            Assert.True(mid - half >= prev.XMax + RingPixels && mid + half <= next.X - RingPixels, $"'{name.Value}' runs under an arrow's focus ring");
        }
    }

    private static void AssertInside(MenuGame game, int width, int height, string screen)
    {
        // Gives a screen that has just been opened one frame to be laid out before its texts are
        // measured.
        game.Frames(1);
        foreach (var text in game.Host.FindObjectsOfType<Text>())
        {
            var r = text.RectTransform.ScreenRect;
            // Hidden texts may lie anywhere. For visible ones, half a pixel of rounding is allowed
            // on every side, so at 800 wide a text may end at 800.5.
            if (text.IsVisible)
            {
                Assert.True(r.X >= -0.5f && r.XMax <= width + 0.5f && r.Y >= -0.5f && r.YMax <= height + 0.5f, $"{screen} at {width}x{height}: '{text.Value}' runs off the window");
            }
        }
    }

    private static void Resize(HeadlessBackend backend, int width, int height)
    {
        // The display is raised to at least the window's size before the resolution is set, so the
        // window asked for is never larger than its display. A display that is already larger is
        // left alone.
        backend.DisplayWidth = Math.Max(backend.DisplayWidth, width);
        backend.DisplayHeight = Math.Max(backend.DisplayHeight, height);
        backend.SetResolution(width, height, false);
    }
}
