/*
 * Assembles the calendar's objects in code and hands the finished parts to DailyRewardsInterface
 * through its public fields, leaving behaviour to that class. Build makes the root, the window and
 * its two extra panels; the buttons do nothing until the window's Start adds their listeners. Tile
 * is passed on as a delegate, and Start calls it once for each reward with the scroll content as
 * parent. OpenButton stands apart: it is placed in a menu and reaches the calendar through
 * DailyRewards.instance, not through anything Build returns.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Menu;

/// <summary>
/// Builds the daily reward calendar as a scene designer would: one object carrying <see cref="DailyRewards"/>, its
/// window <see cref="DailyRewardsInterface"/> and <see cref="IntegrationDailyRewards"/>, with the window's own canvas
/// above the menus (and below the adverts) as a child, so it goes wherever the calendar is kept. Object names are
/// stable, for scripts and tests.
/// </summary>
public static class DailyRewardsScreen
{
    public const string ObjectName = "DailyRewards";

    /// <summary>Above every menu canvas, below the adverts' layers.</summary>
    public const int SortOrder = 100;

    /// <summary>The tiles of a day not yet open, and of one claimed or claimable.</summary>
    public static readonly Color Unclaimed = Color.FromHex("#34405A");
    public static readonly Color Claim = Color.FromHex("#F08A24");

    /// <summary>
    /// Tiles in a row. SnapToReward reads the number back from the grid's ConstraintCount, so
    /// scrolling follows a change here, but the card's width has to be checked by hand.
    /// </summary>
    private const int Columns = 7;
    /// <summary>
    /// The centre, used both as anchor and as pivot.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <param name="rewards">The days, day 1 first.</param>
    /// <param name="isDebug">Show the panel that moves the calendar's clock (a development flag).</param>
    public static DailyRewards Build(GameHost host, List<Reward> rewards, bool isDebug = false)
    {
        var root = host.CreateObject(ObjectName);
        // Added before the window, whose Awake looks it up with GetComponent. It also has to wake
        // first, so that a second calendar can switch the object off before the components beside
        // it start work.
        var calendar = root.AddComponent<DailyRewards>();
        // The caller's list itself, not a copy. It should be complete before the window's Start,
        // which makes the tiles from it once.
        calendar.rewards = rewards;
        calendar.keepOpen = false;
        var window = root.AddComponent<DailyRewardsInterface>();
        root.AddComponent<IntegrationDailyRewards>();

        var canvasObject = host.CreateObject("DailyRewardsCanvas", root);
        RectTransform.Of(canvasObject);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.FitInside = true;
        window.canvas = canvasObject;
        window.isDebug = isDebug;
        // Start makes no tiles unless both this and dailyRewardsGroup are set.
        window.dailyRewardPrefab = Tile;

        var dim = UIFactory.Image(host, "DailyRewardsWindow", canvasObject, Dim);
        dim.RectTransform.Stretch();
        var card = Panel(host, "Card", dim.GameObject, Color.FromHex("#1B2232"));
        Place(card.RectTransform, Mid, Mid, new Vector2(0f, -20f), new Vector2(1640f, 860f));

        var title = Label(host, "Title", card.GameObject, "DAILY REWARDS", 68, Gold, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-300f, 84f));
        var subtitle = Label(host, "Subtitle", card.GameObject, "A new reward every day. Miss a day and the week starts again from day 1.", 30, Muted);
        subtitle.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(-200f, 44f));
        // The cross and the CLOSE button below lead to the same HideWindow; the window's Start
        // connects both.
        var closeWindow = IconButton(host, "CloseWindowButton", card.GameObject, MenuIcons.Shared.Cross, Slate, Color.White, 26f);
        Place(closeWindow.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(96f, 96f));
        window.buttonCloseWindow = closeWindow;

        var scroll = UIFactory.ScrollView(host, "RewardsScroll", card.GameObject, 0f, new Color(0f, 0f, 0f, 0f));
        scroll.RectTransform.Stretch(50f, 250f, 50f, 168f);
        // The background is fully transparent but still takes the pointer. With the tiles' images
        // out of the way of raycasts, a drag begun over a tile reaches the scroll view.
        scroll.GetComponent<Image>()!.RaycastTarget = true;
        var group = scroll.Content!.GameObject;
        var grid = group.AddComponent<GridLayoutGroup>();
        // Seven cells of 200, six gaps of 18 and 24 of side padding come to 1532 units, just
        // inside the 1540 left by the 1640 card less 50 on each side. Widening a cell or gap by
        // more than a unit or so overflows the view.
        grid.CellSize = new Vector2(200f, 400f);
        grid.Spacing = new Vector2(18f, 24f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Room for the today mark, which stands out of its tile.
        grid.Padding = new RectOffset(12f, 12f, 34f, 14f);
        // Makes the content as tall as its rows of tiles, which is what gives the scroll view a
        // range when there are more than seven days.
        group.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        window.scrollRect = scroll;
        window.dailyRewardsGroup = group;

        // Starts empty: UpdateUI writes the claim text here and Countdown writes the time left.
        var due = Label(host, "TimeDueText", card.GameObject, string.Empty, 44, Color.White, TextAnchor.MiddleCenter, bold: true);
        due.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 166f), new Vector2(-120f, 64f));
        window.textTimeDue = due;

        var row = UIFactory.Node(host, "Buttons", card.GameObject);
        row.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-120f, 108f));
        var rowGrid = row.GameObject.AddComponent<GridLayoutGroup>();
        rowGrid.CellSize = new Vector2(420f, 108f);
        rowGrid.Spacing = new Vector2(40f, 0f);
        rowGrid.ChildAlignment = TextAnchor.MiddleCenter;
        var claim = Button(host, "ClaimButton", row.GameObject, "CLAIM", Gold, Ink, 50, MenuIcons.Shared.Gift);
        // UpdateUI shows this button only while a tile is claimable.
        window.buttonClaim = claim;
        var close = Button(host, "CloseButton", row.GameObject, "CLOSE", Slate, Color.White, 44);
        window.buttonClose = close;

        var focus = canvasObject.AddComponent<MenuFocus>();
        // Claim is listed ahead of close; it is inactive while there is nothing to claim, which
        // leaves close as the usable candidate.
        focus.Candidates.Add(claim);
        focus.Candidates.Add(close);
        var back = canvasObject.AddComponent<BackHandler>();
        back.Priority = 15;
        // One handler serves both levels: Back closes the reward panel if it is open and the
        // window otherwise, so the panel needs no handler of its own.
        back.OnBack.AddListener(window.Back);

        DebugPanel(host, canvasObject, window);
        // Made last, so that its full-size dim layer lies over the window and the debug panel.
        RewardPanel(host, canvasObject, window);
        // If an earlier calendar still exists, the one returned here belongs to an object that
        // Awake has switched off and marked for removal; DailyRewards.instance gives the live one.
        return calendar;
    }

    /// <summary>
    /// The button that opens the calendar's window, with a dot while a day can be claimed. It looks the calendar up
    /// at each press: the one kept from an earlier visit of the menu, not the copy this scene made.
    /// </summary>
    public static Button OpenButton(GameHost host, GameObject parent)
    {
        var button = Button(host, "DailyRewardButton", parent, "DAILY REWARD", Green, Color.White, 26, MenuIcons.Shared.Gift);
        // Relies on the button helper naming its label child "Text"; a missing child would end in
        // a null reference here.
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        label.Wrap = false;
        // With wrapping off, a label too long for the button shrinks on its one line, down to size
        // 18.
        label.BestFit = true;
        label.MinSize = 18;
        // The null checks make a press do nothing when no calendar exists.
        button.OnClick.AddListener(() => DailyRewards.instance?.GetComponent<DailyRewardsInterface>()?.ShowWindow());
        var dot = UIFactory.Image(host, "ReadyDot", button.GameObject, Red, Icons.Shared.Circle);
        dot.RaycastTarget = false;
        // Centred 6 units in from the top right corner; with a radius of 15 the dot stands 9 units
        // outside the button on both sides.
        Place(dot.RectTransform, new Vector2(1f, 1f), Mid, new Vector2(-6f, -6f), new Vector2(30f, 30f));
        dot.GameObject.SetActive(false);
        // The badge goes on the button and is handed the dot, because the dot starts inactive and
        // a component on an inactive object gets no updates.
        button.GameObject.AddComponent<DailyRewardBadge>().Dot = dot.GameObject;
        return button;
    }

    /// <summary>The tile template: a card with the day, the picture, the amount, and its claimed and today marks.</summary>
    public static DailyRewardUI Tile(GameHost host, GameObject parent)
    {
        // Held until the method returns, so DailyRewardUI has its texts, images and marks assigned
        // before it wakes. The caller then sets the day and the reward and calls Initialize.
        using var _ = host.DeferAwake();
        var bg = UIFactory.Image(host, "DayTile", parent, Unclaimed, MenuIcons.Shared.Card);
        bg.BorderScale = 0.7f;
        bg.RaycastTarget = false;
        var frame = UIFactory.Image(host, "Today", bg.GameObject, Gold, MenuIcons.Shared.Frame);
        frame.RaycastTarget = false;
        frame.BorderScale = 0.8f;
        frame.RectTransform.Stretch(-10f, -10f, -10f, -10f);
        var tag = UIFactory.Image(host, "TodayTag", frame.GameObject, Gold, Icons.Shared.Pill);
        tag.RaycastTarget = false;
        tag.BorderScale = 0.7f;
        // Centred on the frame's top edge, so half its height of 44 stands above the frame, which
        // is itself 10 outside the tile: 32 units in all, within the grid's top padding of 34.
        Place(tag.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(150f, 44f));
        var tagText = Label(host, "Text", tag.GameObject, "TODAY", 26, Ink, TextAnchor.MiddleCenter, bold: true);
        tagText.RectTransform.Stretch();

        // Day, picture and amount are left blank here, since the template does not know which day
        // it will stand for.
        var dayText = Label(host, "Day", bg.GameObject, string.Empty, 40, Color.White, TextAnchor.MiddleCenter, bold: true);
        dayText.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(0f, 56f));
        var picture = UIFactory.Image(host, "Picture", bg.GameObject, Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        Place(picture.RectTransform, Mid, Mid, new Vector2(0f, 6f), new Vector2(176f, 176f));
        // A size the week's longest amount fits, so the seven tiles match; best fit only guards longer rewards.
        var amount = Label(host, "Amount", bg.GameObject, string.Empty, 28, Color.White, TextAnchor.MiddleCenter, bold: true);
        amount.BestFit = true;
        amount.MinSize = 20;
        amount.Wrap = false;
        amount.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(-20f, 52f));

        var tick = UIFactory.Image(host, "Claimed", bg.GameObject, Green, Icons.Shared.Circle);
        tick.RaycastTarget = false;
        // Same centre as the picture, so the 96-unit tick covers the middle of the 176-unit
        // picture on a claimed day.
        Place(tick.RectTransform, Mid, Mid, new Vector2(0f, 6f), new Vector2(96f, 96f));
        var check = UIFactory.Image(host, "Check", tick.GameObject, Color.White, Icons.Shared.Check);
        check.RaycastTarget = false;
        check.RectTransform.Stretch(18f, 18f, 18f, 18f);

        var ui = bg.GameObject.AddComponent<DailyRewardUI>();
        ui.showRewardName = true;
        ui.textDay = dayText;
        ui.textReward = amount;
        ui.imageRewardBackground = bg;
        ui.imageReward = picture;
        ui.colorClaim = Claim;
        ui.claimedMark = tick.GameObject;
        ui.availableMark = frame.GameObject;
        // Both marks start hidden, as the tile's state is unknown until UpdateUI sets it and calls
        // Refresh.
        frame.GameObject.SetActive(false);
        tick.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The panel shown after a claim: the picture, "You got ...!" and the collect button.</summary>
    private static void RewardPanel(GameHost host, GameObject canvas, DailyRewardsInterface window)
    {
        var dim = UIFactory.Image(host, "RewardPanel", canvas, Dim);
        dim.RectTransform.Stretch();
        var card = Panel(host, "Card", dim.GameObject, Color.FromHex("#F3F5F9"));
        Place(card.RectTransform, Mid, Mid, Vector2.Zero, new Vector2(900f, 640f));
        var glow = UIFactory.Image(host, "Glow", card.GameObject, new Color(1f, 0.8f, 0.3f, 0.8f), MenuIcons.Shared.Glow);
        glow.RaycastTarget = false;
        // Glow and picture share one centre, 190 below the card's top; move them together. The
        // glow is made first so that it lies behind the picture.
        Place(glow.RectTransform, new Vector2(0.5f, 1f), Mid, new Vector2(0f, -190f), new Vector2(420f, 420f));
        var picture = UIFactory.Image(host, "RewardPicture", card.GameObject, Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        Place(picture.RectTransform, new Vector2(0.5f, 1f), Mid, new Vector2(0f, -190f), new Vector2(260f, 260f));
        var text = Label(host, "RewardText", card.GameObject, string.Empty, 58, Ink, TextAnchor.MiddleCenter, bold: true);
        text.BestFit = true;
        text.MinSize = 30;
        // The text starts 180 above the card's bottom, clear of the collect button, which ends at
        // 44 + 108 = 152.
        text.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(-80f, 80f));
        var collect = Button(host, "CollectButton", card.GameObject, "COLLECT", Gold, Ink, 50, Icons.Shared.Coin);
        Place(collect.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(440f, 108f));
        // White leaves the coin's own colours untinted. The lookup needs the helper to have made a
        // child named "Icon" with an Image; otherwise it fails here with a null reference.
        collect.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = Color.White;
        dim.GameObject.AddComponent<MenuFocus>().Candidates.Add(collect);
        // The window's own back handler takes Escape first to this panel (see DailyRewardsInterface.Back).
        window.panelReward = dim.GameObject;
        window.textReward = text;
        window.imageReward = picture;
        window.buttonCloseReward = collect;
        // Hidden until OnClaimPrize fills and shows it. Back reads this active state to decide
        // what Escape closes.
        dim.GameObject.SetActive(false);
    }

    /// <summary>Development buttons that move the calendar's own clock, shown only with the debug flag.</summary>
    private static void DebugPanel(GameHost host, GameObject canvas, DailyRewardsInterface window)
    {
        var panel = UIFactory.Image(host, "DebugPanel", canvas, PanelDark, Icons.Shared.Pill);
        panel.BorderScale = 0.8f;
        // Sized for its four buttons: 4 x 224, three gaps of 12 and 32 of padding make 964 of the
        // 980 width, and 60 plus 20 of padding takes up the full height of 80. A fifth button
        // needs a wider panel.
        Place(panel.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -12f), new Vector2(980f, 80f));
        var row = panel.GameObject.AddComponent<GridLayoutGroup>();
        row.CellSize = new Vector2(224f, 60f);
        row.Spacing = new Vector2(12f, 0f);
        row.Padding = new RectOffset(16f, 16f, 10f, 10f);
        window.buttonAdvanceDay = Button(host, "AdvanceDayButton", panel.GameObject, "+1 DAY", Blue, Color.White, 28);
        window.buttonAdvanceHour = Button(host, "AdvanceHourButton", panel.GameObject, "+1 HOUR", Blue, Color.White, 28);
        window.buttonReset = Button(host, "ResetButton", panel.GameObject, "RESET", Red, Color.White, 28);
        window.buttonReloadScene = Button(host, "ReloadSceneButton", panel.GameObject, "RELOAD", Slate, Color.White, 28);
        // The panel is built whatever the debug flag says; the window's Start shows or hides it
        // from isDebug.
        window.panelDebug = panel.GameObject;
    }
}
