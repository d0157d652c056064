/*
 * Builds the menu's screens in code and hands them to one MainMenuController, which later shows,
 * hides, locks and rewrites what was built. The panel builders store their objects in the
 * controller's fields and lists and bind presses to its methods; the smaller helpers return an
 * unbound button or a finished piece for the builder to wire up. The controller finds cars,
 * chapters and levels by list position, so each builder should run once per controller, in index
 * order, before the controller's Start reads the lists. ModeSelection takes the level panel as an
 * argument, so that panel has to exist first.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Menu;

/// <summary>
/// Lays out the main menu's panels on the menu canvas and binds their buttons to <see cref="MainMenuController"/>,
/// the way a scene designer would: main screen, car selection, mode selection, level grid, shop and loading panel.
/// Object names are stable, for scripts and tests.
/// </summary>
public static class MainMenuScreens
{
    /// <summary>
    /// Used as anchor and pivot together, so an offset is measured from the parent's centre to the
    /// element's own centre.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The six open callbacks come from the caller, so this builder needs no knowledge of the
    /// screens and prompts they lead to. DRIVE, the car dealer and the links go to the controller
    /// instead.
    /// </summary>
    public static GameObject MainScreen(GameHost host, GameObject canvas, MainMenuController menu, Action openChallenges, Action openQuit, Action openControls, Action openGarage, Action openMoreModes, Action openSettings)
    {
        var screen = Screen(host, "MainScreenPanel", canvas);
        // CarPanelBackButton and LevelPanelBackButton switch this object on again. With the field
        // unset they would do so silently for nothing, as both use a null-conditional call.
        menu.MainScreenPanel = screen;

        // Between the left edge and the coins and icons at the right: narrower windows get a smaller logo.
        var logo = Label(host, "Logo", screen, "SKYRAMP", 150, Color.White, TextAnchor.MiddleLeft, bold: true);
        // The anchors span the parent's width, so the negative size is taken off it: 66 for the
        // left margin and 680 kept free for the coins and icons. A parent 1920 wide leaves the
        // logo 1920 - 746 = 1174.
        logo.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(66f, -36f), new Vector2(-(66f + 680f), 170f));
        // The name must stay on one line, so a narrow window is met by a smaller font, from 150
        // down to 80, and not by a line break.
        logo.Wrap = false;
        logo.BestFit = true;
        logo.MinSize = 80;
        var gradient = logo.GameObject.AddComponent<GradientText>();
        gradient.StartColor = new Color32(255, 236, 140);
        gradient.EndColor = new Color32(255, 140, 30);
        var tagline = Label(host, "Tagline", screen, "STUNT DRIVING ABOVE THE CLOUDS", 32, Color.FromHex("#FFE6C2"), TextAnchor.MiddleLeft, bold: true);
        Place(tagline.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(74f, -200f), new Vector2(900f, 50f));

        // Offsets run leftwards from the right edge. The 96 wide icons sit at 46, 164 and 282,
        // which leaves gaps of 22; the last one ends at 282 + 96 = 378, and the coins start 30
        // further on, at 408.
        var coins = CoinBadge(host, "MainCoins", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-408f, -50f));
        // GetCoinsValue writes the balance into the texts of this list, so a badge left out of it
        // would miss those updates.
        menu.TotalCoins.Add(coins);
        // The daily reward can pay out over this screen.
        coins.GameObject.AddComponent<Level.CoinBalanceText>();
        var icons = Icons.Shared;
        var settings = IconButton(host, "SettingsButton", screen, MenuIcons.Shared.Gear, Slate, Color.White, 20f);
        Place(settings.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-282f, -44f), new Vector2(96f, 96f));
        settings.OnClick.AddListener(openSettings);
        // The first picture follows the audio state at build time; later presses go through the
        // switcher, which is given the same two sprites.
        var sound = IconButton(host, "SoundButton", screen, host.Audio.Paused ? icons.SoundOff : icons.SoundOn, Blue, Color.White, 20f);
        Place(sound.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-164f, -44f), new Vector2(96f, 96f));
        var switcher = sound.GameObject.AddComponent<SoundOnOffUi>();
        switcher.SoundOnSprite = icons.SoundOn;
        switcher.SoundOffSprite = icons.SoundOff;
        // The switcher is given the child picture and not the button, whose own image is the
        // coloured background. The lookup is by name: without a child called "Icon" the build
        // fails here.
        switcher.SoundButton = sound.Transform.Find("Icon")!.GameObject;
        sound.OnClick.AddListener(switcher.SoundOnOffSprite);
        var quit = IconButton(host, "QuitButton", screen, MenuIcons.Shared.Power, Red, Color.White, 22f);
        Place(quit.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-46f, -44f), new Vector2(96f, 96f));
        quit.OnClick.AddListener(openQuit);

        var column = UIFactory.Node(host, "MenuColumn", screen);
        // The height is the sum of what the column holds: DRIVE 150, a gap of 20 and the tile grid
        // 444, together 614.
        Place(column, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, -40f), new Vector2(540f, 614f));
        var drive = Button(host, "PlayButton", column.GameObject, "DRIVE", Gold, Ink, 66, MenuIcons.Shared.Wheel);
        Place(drive.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(540f, 150f));
        drive.OnClick.AddListener(menu.OpenCarSelection);

        // Everything else in two columns under DRIVE, row by row; a new entry is one more tile here.
        var tiles = UIFactory.Node(host, "MenuGrid", column.GameObject);
        // Three rows fit exactly: 3 x 136 + 2 x 18 = 444, and two columns take 2 x 262 + 16 = 540.
        // The five tiles leave one cell free; a seventh would start a fourth row and need 598, so
        // this height and the column's would have to grow.
        tiles.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(0f, 444f));
        var grid = tiles.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(262f, 136f);
        grid.Spacing = new Vector2(16f, 18f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var garage = TileButton(host, "GarageButton", tiles.GameObject, "GARAGE", Red, Color.White, MenuIcons.Shared.Wrench);
        garage.OnClick.AddListener(openGarage);
        var challenges = TileButton(host, "ChallengesButton", tiles.GameObject, "CHALLENGES", Blue, Color.White, MenuIcons.Shared.Trophy);
        challenges.OnClick.AddListener(openChallenges);
        var shop = TileButton(host, "CarDealerButton", tiles.GameObject, "CAR DEALER", Green, Color.White, MenuIcons.Shared.Cart);
        shop.OnClick.AddListener(() =>
        {
            menu.OnShopPanelclick();
            // The tiles got their price text when they were built. Rewriting it on each opening
            // turns the price of a car bought since then into "OWNED".
            menu.ShowDealerPrices();
            // The dealer opens over this screen, so the balance it shows may be from before a daily reward.
            menu.GetCoinsValue();
        });
        var modes = TileButton(host, "MoreModesButton", tiles.GameObject, "MORE MODES", Purple, Color.White, MenuIcons.Shared.Flag);
        modes.OnClick.AddListener(openMoreModes);
        var controls = TileButton(host, "ControlsButton", tiles.GameObject, "CONTROLS", Slate, Color.White, MenuIcons.Shared.Gamepad);
        controls.OnClick.AddListener(() =>
        {
            menu.MainContrller();
            openControls();
        });

        Links(host, screen, menu.RateUs, menu.MoreGames, menu.ClickPrivacy);

        // From the links' end to the right edge: on a narrow window it takes two lines rather than running under them.
        var hint = Label(host, "Hint", screen, "Arrows move  \u00b7  Enter selects  \u00b7  Esc goes back", 26, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleRight);
        // The width is the parent's less 1056: the links' node ends at 70 + 900 = 970, the hint
        // starts at 1000, and 56 is the right margin. The height of 84 matches the links, which
        // leaves room for the second line.
        hint.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-56f, 44f), new Vector2(-(1000f + 56f), 84f));
        hint.BestFit = true;
        hint.MinSize = 20;

        screen.AddComponent<MenuFocus>().Candidates.Add(drive);
        // Escape here is left to the quit prompt, which takes any back press no screen above has taken.
        return screen;
    }

    /// <summary>
    /// Fills CarSpecification and CarsLocks but not Cars, the models on the stand. Those have to be
    /// added in the same catalog order, because the controller's single Counter indexes all three
    /// lists.
    /// </summary>
    public static GameObject CarSelection(GameHost host, GameObject canvas, MainMenuController menu)
    {
        var screen = Screen(host, "CarSelectionPanel", canvas);
        menu.CarSelectionPanel = screen;
        var back = Header(host, screen, "CHOOSE YOUR CAR", "Unlock cars with coins, then pick your ride");
        // One action serves both the header's button and the back key, so the two ways out can't
        // drift apart.
        Action goBack = () =>
        {
            // This call only switches panels on: the main screen, and the dealer over it when the
            // cars were opened from there. The car selection itself is therefore handed to
            // DisableZentel as a second step.
            menu.CarPanelBackButton();
            menu.DisableZentel(screen);
        };
        back.OnClick.AddListener(goBack);
        menu.TotalCoins.Add(CoinBadge(host, "CarCoins", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -33f)));

        // The cards are all laid on the same spot, and so are the lock markers. HideCars and
        // ShowCounterCar leave only the shown car's pieces active: with Counter at 2, entry 2 of
        // each list.
        for (var i = 0; i < MenuCarCatalog.Count; i++)
        {
            menu.CarSpecification.Add(SpecificationCard(host, screen, i));
            menu.CarsLocks.Add(LockMarker(host, screen, i));
        }

        var (row, select) = CarButtons(host, screen, menu.PreCarClick, menu.NextCarClick, menu.SelectClick);
        // Goes to AskToUnlockCar and not straight to UnlockCar, so a purchase the balance covers
        // is confirmed first if a confirmation panel is set.
        var unlock = UnlockButton(host, row, "PurchaseCar", menu.AskToUnlockCar);
        menu.PurchaseCar = unlock.GameObject;
        menu.SelectCar = select.GameObject;
        var focus = screen.AddComponent<MenuFocus>();
        // ShowCounterCar shows SELECT for an owned car and UNLOCK for a locked one, so both are
        // offered as candidates; with only one listed, the other kind of car would leave focus
        // without its main button.
        focus.Candidates.Add(select);
        focus.Candidates.Add(unlock);

        screen.AddComponent<BackHandler>().OnBack.AddListener(goBack);
        return screen;
    }

    /// <summary>The row of outbound links at the bottom left: rate us, more games, privacy.</summary>
    public static void Links(GameHost host, GameObject screen, Action rateUs, Action moreGames, Action privacy)
    {
        var links = UIFactory.Node(host, "Links", screen);
        // The buttons take 250 + 20 + 320 + 20 + 250 = 860 of the 900. The main screen's hint
        // starts at 1000 from the left, so a wider row here means moving the hint as well.
        Place(links, Vector2.Zero, Vector2.Zero, new Vector2(70f, 44f), new Vector2(900f, 84f));
        var rate = Button(host, "RateButton", links.GameObject, "RATE US", PanelDark, Gold, 28, Icons.Shared.Star);
        Place(rate.RectTransform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(250f, 84f));
        rate.OnClick.AddListener(rateUs);
        var more = Button(host, "MoreGamesButton", links.GameObject, "MORE GAMES", PanelDark, Color.White, 28, MenuIcons.Shared.Globe);
        Place(more.RectTransform, Vector2.Zero, Vector2.Zero, new Vector2(270f, 0f), new Vector2(320f, 84f));
        more.OnClick.AddListener(moreGames);
        var policy = Button(host, "PrivacyButton", links.GameObject, "PRIVACY", PanelDark, Color.White, 28, MenuIcons.Shared.Shield);
        Place(policy.RectTransform, Vector2.Zero, Vector2.Zero, new Vector2(610f, 0f), new Vector2(250f, 84f));
        policy.OnClick.AddListener(privacy);
        foreach (var link in new[] { rate, more, policy })
        {
            // Keeps each caption on one line beside its icon. The label is found by the name
            // "Text", and a button without such a child would make the build fail here.
            link.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Wrap = false;
        }
    }

    /// <summary>A car carousel's row under the stand: previous and next arrows, and the select button between them.</summary>
    public static (GameObject Row, Button Select) CarButtons(GameHost host, GameObject screen, Action previous, Action nextCar, Action selectCar)
    {
        // Returns the row along with the select button, so that a caller can lay an unlock button
        // over it. The three actions are parameters, which keeps the row free of any particular
        // carousel.
        var row = UIFactory.Node(host, "CarButtons", screen);
        // Shifted 230 left of centre because the specification card takes the right side.
        // LockMarker uses the same shift, so a change here has to be made there too.
        Place(row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-230f, 56f), new Vector2(860f, 124f));
        var prev = IconButton(host, "PrevCarButton", row.GameObject, Icons.Shared.ArrowLeft, Slate, Color.White, 26f);
        Place(prev.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(124f, 124f));
        prev.OnClick.AddListener(previous);
        var next = IconButton(host, "NextCarButton", row.GameObject, Icons.Shared.ArrowRight, Slate, Color.White, 26f);
        Place(next.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(124f, 124f));
        next.OnClick.AddListener(nextCar);
        var select = Button(host, "SelectCar", row.GameObject, "SELECT", Gold, Ink, 54, Icons.Shared.Check);
        // Centred in the 860 wide row, the 520 wide button leaves 170 on each side; an arrow takes
        // 124 of that and 46 stays as the gap.
        Place(select.RectTransform, Mid, Mid, Vector2.Zero, new Vector2(520f, 124f));
        select.OnClick.AddListener(selectCar);
        return (row.GameObject, select);
    }

    /// <summary>An unlock button over the row's select button (shown instead of it while the car is locked).</summary>
    public static Button UnlockButton(GameHost host, GameObject row, string name, Action unlockCar)
    {
        var unlock = Button(host, name, row, "UNLOCK", Green, Color.White, 50, Icons.Shared.Coin);
        // Position and size repeat those of the select button in CarButtons. The two cover each
        // other exactly, so the caller has to keep just one of them active.
        Place(unlock.RectTransform, Mid, Mid, Vector2.Zero, new Vector2(520f, 124f));
        // A white tint leaves the coin picture in its own colours, whatever tint the button helper
        // gave the icon.
        unlock.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = Color.White;
        unlock.OnClick.AddListener(unlockCar);
        return unlock;
    }

    /// <summary>Car <paramref name="index"/>'s card: name, kind, rating bars (on scales every car shares) and the figures behind them.</summary>
    private static GameObject SpecificationCard(GameHost host, GameObject screen, int index)
    {
        var price = MenuCarCatalog.Price(index);
        // The count and the foot line are only the first texts; index 0 gives "CAR 1 OF" the
        // catalog's count. Once the car is shown, ShowPriceOnCard rewrites the foot line from the
        // stored ownership, so its wording is also kept in the controller's PriceLine.
        return SpecificationCard(
            host,
            screen,
            "CarSpecification" + Decimal(index),
            MenuCarCatalog.Get(index),
            "CAR " + Decimal(index + 1) + " OF " + Decimal(MenuCarCatalog.Count),
            price > 0 ? "PRICE  " + Decimal(price) + " COINS" : "STARTER CAR  \u00b7  FREE");
    }

    /// <summary>A car's card at the screen's right: the count line, name, kind, rating bars (on scales every car shares) with their figures, and a foot line.</summary>
    public static GameObject SpecificationCard(GameHost host, GameObject screen, string objectName, MenuCar car, string countLine, string footLine)
    {
        // Rows are placed by their distance from the card's top: count 34, name 72, kind 146, then
        // four bars from 206 in steps of 92. The last bar ends at 482 + 44 + 24 = 550, and the
        // foot line starts at 660 - 74 = 586, so a fifth bar needs a taller card.
        var card = Panel(host, objectName, screen, CardDark);
        Place(card.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-50f, -10f), new Vector2(560f, 660f));
        var count = Label(host, "Count", card.GameObject, countLine, 26, Muted, TextAnchor.MiddleLeft, bold: true);
        // With the anchors spanning the card and the pivot in the middle, -80 means 40 free on
        // each side: 560 - 80 = 480 for the text. The other rows use the same inset.
        count.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(-80f, 36f));
        var name = Label(host, "Name", card.GameObject, car.Name, 58, Color.White, TextAnchor.MiddleLeft, bold: true);
        name.BestFit = true;
        name.MinSize = 30;
        name.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(-80f, 70f));
        var kind = Label(host, "Kind", card.GameObject, car.Kind, 30, Gold, TextAnchor.MiddleLeft, bold: true);
        kind.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(-80f, 40f));
        Bar(host, card.GameObject, "Speed", "TOP SPEED", car.SpeedRating, car.SpeedFigure, 206f, Color.FromHex("#FF8A3C"));
        Bar(host, card.GameObject, "Acceleration", "ACCELERATION", car.AccelerationRating, car.AccelerationFigure, 298f, Color.FromHex("#3CCBFF"));
        Bar(host, card.GameObject, "Braking", "BRAKING", car.BrakingRating, car.BrakingFigure, 390f, Color.FromHex("#FF5A6E"));
        // Handling has no ready-made figure, so the grip value stands in the figure's place. Two
        // decimals in the invariant culture give "grip 1.50" for 1.5, with a point on every
        // system.
        Bar(host, card.GameObject, "Handling", "HANDLING", car.HandlingRating, "grip " + car.Handling.Grip.ToString("0.00", CultureInfo.InvariantCulture), 482f, Color.FromHex("#6BE37A"));
        // ShowPriceOnCard looks this label up by the name "Price" directly under the card. Under
        // another name the lookup finds nothing and the card would keep its first text without any
        // error.
        var foot = Label(host, "Price", card.GameObject, footLine, 28, Muted, TextAnchor.MiddleLeft, bold: true);
        foot.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(-80f, 40f));
        return card.GameObject;
    }

    /// <summary>
    /// One rating row: caption and figure on a line, the bar beneath. The name prefixes the row's
    /// objects, which keeps the rows of one card apart, and top is the distance from the card's
    /// upper edge to the caption.
    /// </summary>
    private static void Bar(GameHost host, GameObject card, string name, string caption, float rating, string figure, float top, Color color)
    {
        var label = Label(host, name + "Label", card, caption, 28, Color.White, TextAnchor.MiddleLeft, bold: true);
        label.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-80f, 36f));
        var value = Label(host, name + "Figure", card, figure, 26, Muted, TextAnchor.MiddleRight);
        // The same rectangle as the caption's; they share the line because one is aligned left and
        // the other right. A long caption with a long figure would meet in the middle.
        value.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-80f, 36f));
        var track = UIFactory.Image(host, name + "Track", card, new Color(1f, 1f, 1f, 0.12f), Icons.Shared.Pill);
        track.BorderScale = 0.35f;
        // The track starts 44 below the row's top, which is 8 under the 36 high caption.
        track.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -(top + 44f)), new Vector2(-80f, 24f));
        var fill = UIFactory.Image(host, name + "Bar", track.GameObject, color);
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        // FillAmount only takes effect on a filled image; with another type the bar would show
        // full for every car.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The rating is the filled share of the bar, from 0 to 1, and is passed on without a
        // clamp. On a 480 wide track with 3 inset at each end, 0.5 colours 237 of 474.
        fill.FillAmount = rating;
        fill.RaycastTarget = false;
    }

    /// <summary>Car <paramref name="index"/>'s lock marker: a lock and its price in coins.</summary>
    private static GameObject LockMarker(GameHost host, GameObject screen, int index) =>
        LockMarker(host, screen, "CarLock" + Decimal(index), MenuCarCatalog.Price(index));

    /// <summary>A lock and a price in coins, above a car carousel's buttons.</summary>
    public static GameObject LockMarker(GameHost host, GameObject screen, string objectName, int price)
    {
        // Contents run from the left: lock from 16 to 86, coin from 120 to 178, price from 192 up
        // to 20 before the right end, which leaves the text 430 - 212 = 218.
        var pill = UIFactory.Image(host, objectName, screen, PanelDark, Icons.Shared.Pill);
        pill.BorderScale = 1.3f;
        // Centred over the button row by the same shift of -230. The row's top is at 56 + 124 =
        // 180, so the marker clears it by 26.
        Place(pill.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-230f, 206f), new Vector2(430f, 90f));
        var padlock = UIFactory.Image(host, "Lock", pill.GameObject, Color.White, Icons.Shared.Lock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 2f), new Vector2(70f, 70f));
        var coin = UIFactory.Image(host, "Coin", pill.GameObject, Color.White, Icons.Shared.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(58f, 58f));
        var t = Label(host, "Price", pill.GameObject, price > 0 ? Decimal(price) : "FREE", 46, Gold, TextAnchor.MiddleLeft, bold: true);
        t.RectTransform.Stretch(192f, 0f, 20f, 0f);
        return pill.GameObject;
    }

    /// <summary>
    /// The free-ride card is wired once, from FreeRideReady as it stands now, so the flag has to be
    /// set before this call; setting it later would leave the card shut.
    /// </summary>
    public static GameObject ModeSelection(GameHost host, GameObject canvas, MainMenuController menu, GameObject levelPanel)
    {
        var screen = DimScreen(host, "ModeSelection", canvas, 0.35f);
        menu.ModeSelection = screen;
        var back = Header(host, screen, "CHOOSE A MODE", "How do you want to drive today?");
        // The panel is read when the button is pressed, not now, so the car selection may be built
        // after this screen.
        Action goBack = () => menu.ActivePenal(menu.CarSelectionPanel);
        back.OnClick.AddListener(goBack);
        menu.TotalCoins.Add(CoinBadge(host, "ModeCoins", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -33f)));

        // The three cards stand at -560, 0 and 560 from the centre; at 500 wide each, that leaves
        // gaps of 60.
        var free = ModeCard(host, screen, "FreeRideButton", "FREE RIDE", "Roam the stunt arena. No clock, no finish line.", MenuIcons.Shared.Wheel, Green, -560f);
        if (menu.FreeRideReady)
        {
            free.OnClick.AddListener(menu.OnFreeMoodClick);
        }
        else
        {
            free.Interactable = false;
            // This card has no padlock to shake, hence the null; only the notice says why the
            // press did nothing.
            free.OnLockedPress.AddListener(() => LockShake.Refuse(host, null, "The free ride is coming soon."));
            ComingSoonRibbon(host, free.GameObject);
        }

        var checkpoint = ModeCard(host, screen, "CheckpointButton", "CHECKPOINT", "Reach every save point and cross the finish line.", MenuIcons.Shared.Flag, Gold, 0f);
        checkpoint.OnClick.AddListener(() =>
        {
            // Stores "Mood" 1 and hides the mode panel before the levels appear. OnLevelClick
            // reads "Mood" to choose the loading tip, so the mode has to be stored before a level
            // can be pressed.
            menu.OnCheckPointClick();
            levelPanel.SetActive(true);
        });
        var radar = ModeCard(host, screen, "RadarButton", "RADAR", "Follow the arrow from checkpoint to checkpoint.", MenuIcons.Shared.Radar, Blue, 560f);
        radar.OnClick.AddListener(() =>
        {
            // Stores "Mood" 2, which makes OnLevelClick pick the radar tip; the level panel is the
            // same one for both modes.
            menu.OnRadarPointClick();
            levelPanel.SetActive(true);
        });
        // Focus goes to the checkpoint card because it is open in every case, while the free-ride
        // card can be shut.
        screen.AddComponent<MenuFocus>().Candidates.Add(checkpoint);
        screen.AddComponent<BackHandler>().OnBack.AddListener(goBack);
        return screen;
    }

    /// <summary>A tall card button: a coloured disc with the symbol, the title and a line about it.</summary>
    public static Button ModeCard(GameHost host, GameObject screen, string name, string title, string text, Engine.Rendering.Sprite icon, Color color, float x)
    {
        // Returned without a click listener; the caller binds it or, for a mode that isn't ready,
        // shuts it.
        var b = UIFactory.Button(host, name, screen, string.Empty, MenuIcons.Shared.Card, CardDark);
        b.GameObject.AddComponent<Button_Sound>();
        Place(b.RectTransform, Mid, Mid, new Vector2(x, -40f), new Vector2(500f, 560f));
        var disc = UIFactory.Image(host, "Disc", b.GameObject, color, Icons.Shared.Circle);
        // Decoration is kept out of pointer hits, so a press on the disc lands on the card beneath
        // it.
        disc.RaycastTarget = false;
        Place(disc.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(180f, 180f));
        var img = UIFactory.Image(host, "Icon", disc.GameObject, Ink, icon);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.RectTransform.Stretch(34f, 34f, 34f, 34f);
        var t = Label(host, "Text", b.GameObject, title, 52, Color.White, TextAnchor.MiddleCenter, bold: true);
        t.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(-40f, 70f));
        var d = Label(host, "Description", b.GameObject, text, 30, Muted, TextAnchor.UpperCenter);
        // The margins are left, bottom, right and top. The text starts at 350, below the title's
        // end at 262 + 70 = 332, and has 560 - 350 - 40 = 170 of height.
        d.RectTransform.Stretch(44f, 40f, 44f, 350f);
        return b;
    }

    private static void ComingSoonRibbon(GameHost host, GameObject parent)
    {
        var ribbon = UIFactory.Image(host, "ComingSoon", parent, Red, Icons.Shared.Pill);
        ribbon.RaycastTarget = false;
        ribbon.BorderScale = 0.8f;
        // The ribbon reaches 30 + 56 = 86 up from the card's foot and so into the description's
        // box. The description is aligned to the top, so a short one stays clear of it.
        Place(ribbon.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(280f, 56f));
        var t = Label(host, "Text", ribbon.GameObject, "COMING SOON", 28, Color.White, TextAnchor.MiddleCenter, bold: true);
        t.RectTransform.Stretch();
    }

    /// <summary>The chapter tabs and the twenty level cards, five a chapter; lock pictures are each button's first child.</summary>
    public static GameObject LevelGrid(GameHost host, GameObject canvas, MainMenuController menu)
    {
        var screen = DimScreen(host, "LevelPanel", canvas, 0.45f);
        // The 1500 is plain text and isn't read from the reward, so a changed reward needs this
        // line changed too.
        var back = Header(host, screen, "SELECT LEVEL", "Finish a level to open the next one and win 1500 coins");
        // One screen back: to the modes the grid was opened from.
        Action goBack = () =>
        {
            menu.ActivePenal(menu.ModeSelection);
            menu.DisableZentel(screen);
        };
        back.OnClick.AddListener(goBack);
        menu.TotalCoins.Add(CoinBadge(host, "LevelCoins", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -33f)));

        var tabs = UIFactory.Node(host, "Chapters", screen);
        Place(tabs, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(1640f, 100f));
        // Whole-number division: 20 grid levels at 5 a chapter give 4 tabs. Levels beyond a full
        // chapter would get neither a tab nor a card, so the grid's count should stay a multiple
        // of the chapter's.
        var chapters = LevelCatalog.GridLevels / LevelCatalog.LevelsPerChapter;
        for (var c = 0; c < chapters; c++)
        {
            // A for loop has one variable for all its rounds, and the lambdas below read theirs
            // when pressed. Without this copy each tab would ask for the loop's end value, 4 with
            // four chapters, which OpenChapter ignores as out of range.
            var chapter = c;
            var tab = UIFactory.Button(host, "Chapter" + Decimal(c), tabs.GameObject, string.Empty, Icons.Shared.Button, Slate);
            tab.GameObject.AddComponent<Button_Sound>();
            // A step of 420 is the tab's 380 and a gap of 40. Four tabs end at 3 x 420 + 380 =
            // 1640, the width of their row.
            Place(tab.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(c * 420f, 0f), new Vector2(380f, 96f));
            // Made before the label because the controller's LockOf takes child 0 as the lock.
            // With the label first, opening a chapter would hide its caption and leave the
            // padlock.
            var padlock = UIFactory.Image(host, "Lock", tab.GameObject, Color.White, Icons.Shared.Lock);
            padlock.RaycastTarget = false;
            padlock.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(60f, 60f));
            AddLabel(host, tab, "CHAPTER " + Decimal(c + 1), 38, Color.White, 60f);
            tab.Colors = CardColors;
            tab.OnClick.AddListener(() => menu.OpenChapter(chapter));
            tab.OnLockedPress.AddListener(() => menu.OnLockedChapter(chapter));
            menu.ModeBtns.Add(tab.GameObject);
        }

        var modeFrame = UIFactory.Image(host, "ModeHiglighter", tabs.GameObject, Gold, MenuIcons.Shared.Frame);
        modeFrame.RaycastTarget = false;
        modeFrame.BorderScale = 0.8f;
        // Negative margins put the frame 10 outside its parent on each side. MoveOnto later hangs
        // it on a tab, where the same margins make it 400 x 116 around 380 x 96.
        modeFrame.RectTransform.Stretch(-10f, -10f, -10f, -10f);
        menu.ModeHiglighter = modeFrame.GameObject;

        for (var c = 0; c < chapters; c++)
        {
            var content = UIFactory.Node(host, "ModeObj" + Decimal(c), screen);
            // The chapters' contents lie on top of each other. LockEverything hides them all, and
            // OpenChapterFromProgress and OpenChapter show one at a time.
            Place(content, Mid, Mid, new Vector2(0f, -110f), new Vector2(1700f, 460f));
            menu.ModeObj.Add(content.GameObject);
            for (var k = 0; k < LevelCatalog.LevelsPerChapter; k++)
            {
                // The level index runs on across chapters: chapter index 2 and slot 3 give 2 x 5 +
                // 3 = 13, shown to the player as level 14.
                var level = (c * LevelCatalog.LevelsPerChapter) + k;
                menu.Levels.Add(LevelCard(host, content.GameObject, menu, level, k));
                // Added in step with Levels so that both share an index. IsReady takes a level
                // past the end of this list as playable, so a missing entry would open a level
                // that has no course.
                menu.LevelReady.Add(LevelCatalog.HasCourse(level));
            }
        }

        var frame = UIFactory.Image(host, "LevelsHighlighter", screen, Gold, MenuIcons.Shared.Frame);
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch(-12f, -12f, -12f, -12f);
        var tag = UIFactory.Image(host, "NextTag", frame.GameObject, Gold, Icons.Shared.Pill);
        tag.RaycastTarget = false;
        tag.BorderScale = 0.7f;
        // The tag's lower edge is anchored to the frame's upper edge, 10 above it. As a child of
        // the frame it moves along when the frame is hung on another card.
        Place(tag.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(170f, 46f));
        var tagText = Label(host, "Text", tag.GameObject, "NEXT UP", 26, Ink, TextAnchor.MiddleCenter, bold: true);
        tagText.RectTransform.Stretch();
        // Hidden until OpenLevelsFromProgress has moved it onto the highest open card; before that
        // it would frame the whole screen.
        frame.GameObject.SetActive(false);
        menu.LevelsHighlighter = frame.GameObject;

        var footer = Label(host, "Footer", screen, "Win every level of a chapter to open the next one", 30, Muted, TextAnchor.MiddleCenter, bold: true);
        Place(footer.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1400f, 50f));

        // Focus opens on the furthest level that can be driven.
        var focus = screen.AddComponent<MenuFocus>();
        // Listed from the last level to the first, so the furthest open card comes before the
        // easier ones. With "UnlockLevel" at 6 and all courses present, that is index 6, the card
        // numbered 7.
        for (var i = menu.Levels.Count - 1; i >= 0; i--)
        {
            focus.Candidates.Add(menu.Levels[i]);
        }

        screen.AddComponent<BackHandler>().OnBack.AddListener(goBack);
        // The grid starts hidden and is shown by the mode cards. The controller still locks and
        // opens its cards at start, as it reaches them through its lists.
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The level gives the card its name, number and course; the slot, 0 to 4, only gives its place
    /// within the chapter.
    /// </summary>
    private static Button LevelCard(GameHost host, GameObject parent, MainMenuController menu, int level, int slot)
    {
        // Sets just the colour and the subtitle. Whether the card can be pressed is decided later
        // by the controller, from LevelReady and "UnlockLevel".
        var ready = LevelCatalog.HasCourse(level);
        var b = UIFactory.Button(host, "Level" + Decimal(level), parent, string.Empty, MenuIcons.Shared.Card, ready ? Color.FromHex("#FFD25E") : Color.FromHex("#8E97A8"));
        b.GameObject.AddComponent<Button_Sound>();
        b.Colors = CardColors;
        // A step of 344 is the card's 310 and a gap of 34. The fifth card ends at 8 + 4 x 344 +
        // 310 = 1694, inside the 1700 wide content.
        Place(b.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(slot * 344f + 8f, 0f), new Vector2(310f, 420f));
        // First child: the padlock badge, clear of the card's texts; a shut card also greys out.
        var badge = UIFactory.Image(host, "Lock", b.GameObject, new Color(0.07f, 0.09f, 0.15f, 0.9f), Icons.Shared.Circle);
        badge.RaycastTarget = false;
        // The badge's centre lies 34 inside the card's top right corner. Half its width is 46, so
        // it stands out 12 over both edges.
        Place(badge.RectTransform, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-34f, -34f), new Vector2(92f, 92f));
        // Sits inside the badge, so that switching the badge off, as ShowLock does with the card's
        // first child, takes the padlock with it.
        var padlock = UIFactory.Image(host, "Padlock", badge.GameObject, Color.White, Icons.Shared.Lock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.Stretch(14f, 14f, 14f, 14f);

        var caption = Label(host, "Caption", b.GameObject, "LEVEL", 30, new Color(0.08f, 0.1f, 0.16f, 0.7f), TextAnchor.MiddleCenter, bold: true);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 40f));
        var number = Label(host, "Number", b.GameObject, Decimal(level + 1), 150, Ink, TextAnchor.MiddleCenter, bold: true);
        number.RectTransform.Set(Mid, Mid, Mid, new Vector2(0f, 20f), new Vector2(300f, 180f));
        // Whole-number division gives the chapter: level index 7 gives 7 / 5 + 1 = 2.
        var sub = Label(host, "Subtitle", b.GameObject, ready ? "CHAPTER " + Decimal((level / LevelCatalog.LevelsPerChapter) + 1) : "COMING SOON", 26, new Color(0.08f, 0.1f, 0.16f, 0.75f), TextAnchor.MiddleCenter, bold: true);
        sub.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(0f, 40f));
        LevelMedal.Add(host, b.GameObject, level, new Vector2(0f, 1f), new Vector2(48f, -54f), 80f);
        var index = level;
        b.OnClick.AddListener(() => menu.OnLevelClick(index));
        // A shut card answers with the reason. OnLockedLevel tells a level without a course from
        // one that waits for a win.
        b.OnLockedPress.AddListener(() => menu.OnLockedLevel(index));
        return b;
    }

    /// <summary>The car dealer: every car with its price; a tile opens the car selection on that car.</summary>
    public static GameObject Shop(GameHost host, GameObject canvas, MainMenuController menu)
    {
        var (root, card, buttons) = Dialog(host, "ShopPanel", canvas, "CAR DEALER", string.Empty, null, new Vector2(1500f, 860f), menu.OnShopPanelBackclick);
        menu.ShopPanel = root;
        card.GetComponent<Image>()!.Color = Color.FromHex("#E9EDF4");
        menu.TotalCoins.Add(CoinBadge(host, "ShopCoins", card, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f)));
        var grid = UIFactory.Node(host, "Cars", card);
        // Margins of 60, 170, 60 and 150 leave 1380 x 540 of the 1500 x 860 card. That holds three
        // columns, 3 x 440 + 2 x 30 = 1380, and two rows, 2 x 250 + 30 = 530; a seventh car would
        // need a taller dialog or smaller cells.
        grid.Stretch(60f, 170f, 60f, 150f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(440f, 250f);
        layout.Spacing = new Vector2(30f, 30f);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < MenuCarCatalog.Count; i++)
        {
            // Copied for the lambda below, which would otherwise see the loop's end value; OpenCar
            // clamps that, so each tile would open the last car.
            var index = i;
            var car = MenuCarCatalog.Get(i);
            var tile = ShopTile(host, grid.GameObject, "ShopCar" + Decimal(i), car, MenuCarCatalog.Price(i));
            tile.OnClick.AddListener(() => menu.OpenCar(index));
            // Added in car order, as ShowDealerPrices uses the list position as the car's index.
            // The label is found by the name ShopTile gives it.
            menu.DealerPrices.Add(tile.Transform.Find("Price")!.GameObject.GetComponent<Text>()!);
        }

        var close = Button(host, "CloseShopButton", buttons, "CLOSE", Slate, Color.White, 40);
        close.OnClick.AddListener(menu.OnShopPanelBackclick);
        root.GetComponent<MenuFocus>()!.Within = grid.GameObject;
        // Hidden until the dealer is opened from the main screen or shown again on the way back
        // from a car.
        root.SetActive(false);
        return root;
    }

    /// <summary>A car dealer's tile: the car's paint, name and kind, and its price (or FREE).</summary>
    public static Button ShopTile(GameHost host, GameObject grid, string objectName, MenuCar car, int price)
    {
        // Returned without a listener, so the caller decides what a press opens. The child name
        // "Price" is part of the agreement with Shop, which looks it up.
        var tile = UIFactory.Button(host, objectName, grid, string.Empty, MenuIcons.Shared.Card, Color.White);
        tile.GameObject.AddComponent<Button_Sound>();
        var swatch = UIFactory.Image(host, "Paint", tile.GameObject, car.Definition.Paint, Icons.Shared.Pill);
        swatch.RaycastTarget = false;
        swatch.BorderScale = 0.5f;
        swatch.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(-52f, 30f));
        var name = Label(host, "Name", tile.GameObject, car.Name, 42, Ink, TextAnchor.MiddleLeft, bold: true);
        name.BestFit = true;
        name.MinSize = 24;
        name.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(-52f, 56f));
        var kind = Label(host, "Kind", tile.GameObject, car.Kind, 26, Slate, TextAnchor.MiddleLeft, bold: true);
        kind.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(-52f, 34f));
        var coin = UIFactory.Image(host, "Coin", tile.GameObject, Color.White, Icons.Shared.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(24f, 22f), new Vector2(54f, 54f));
        var priceText = Label(host, "Price", tile.GameObject, price > 0 ? Decimal(price) : "FREE", 38, Ink, TextAnchor.MiddleLeft, bold: true);
        // The text starts 14 after the coin, at 24 + 54 + 14 = 92. In a cell 440 wide it gets 440
        // - 120 = 320 and ends 28 before the right edge.
        priceText.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(92f, 22f), new Vector2(-120f, 54f));
        return tile;
    }

    /// <summary>The level start overlay: the fill bar of the loading sequence, then the timed loader opens the level scene.</summary>
    public static GameObject LoadingPanel(GameHost host, GameObject canvas, MainMenuController menu)
    {
        // The checkpoint tip is only the first text; StartLoading replaces it with the tip of the
        // chosen run. The scene to open is set here, while the controller's LoadingSequence only
        // drives the panel and its bar.
        var (panel, tip, fill) = LoadingScreen(host, canvas, "LoadingPanel", "GET READY", MainMenuController.CheckpointTip, SceneTable.Level);
        menu.LoadingTip = tip;
        menu.LoadingPanel = panel;
        menu.LoadingFill = fill;
        return panel;
    }

    /// <summary>
    /// Plain digits without group separators, so 10000 gives "10000". The invariant culture keeps
    /// object names such as "Level7" and the shown numbers the same under every system language.
    /// </summary>
    public static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
