/*
 * Builds the level selection's widgets in code and hands them to a LevelSelect, which does the
 * buying, starting and record keeping. Build creates that component first, then makes the tiles in
 * index order, each one appending to the component's parallel lists, so a position in a list is a
 * level index. LevelSelect.Start walks those lists once to hide locks and fill in records, so they
 * must be complete by then. Overlays runs afterwards with the LevelSelect that Build returned;
 * until it has, the shop and loading references are null and LevelSelect skips them without a
 * message.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Menu;

/// <summary>
/// Lays out the level selection ("CHALLENGES"): the time-trial family (courses, with best times) and the parking
/// family on two pages, prices on the lock covers, the night switch, the daily reward button, the coins panel and the two loading screens,
/// and binds them to a <see cref="LevelSelect"/> on an always-active object (so its instance is there from the start).
/// </summary>
public static class LevelSelectionScreen
{
    /// <summary>
    /// Passed as both anchor and pivot, so the loading screen's offsets run from the panel's centre
    /// to each widget's centre.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Coins to buy time-trial level n: the first is free, then 1000 rising by 500.</summary>
    public static int TimeTrialPrice(int n) => n <= 0 ? 0 : 500 + (n * 500);

    /// <summary>Coins to buy parking level n: the first is free, then 1100 rising by 300.</summary>
    public static int ParkingPrice(int n) => n <= 0 ? 0 : 800 + (n * 300);

    /// <summary>
    /// Returns the screen hidden; the caller activates it, and gets control back through onBack
    /// once the screen has been hidden again. The returned LevelSelect is the one to pass to
    /// Overlays.
    /// </summary>
    public static (LevelSelect Select, GameObject Screen) Build(GameHost host, GameObject canvas, Action onBack)
    {
        var select = host.CreateObject("LevelSelect", canvas).AddComponent<LevelSelect>();
        var screen = UIFactory.Image(host, "LevelSelectMenu", canvas, new Color(0.04f, 0.06f, 0.1f, 0.8f));
        screen.RectTransform.Stretch();
        select.LevelSelectMenu = screen.GameObject;
        var back = Header(host, screen.GameObject, "CHALLENGES", "Buy a level with coins, press it again to race it");
        // Shared by the header's back button and the BackHandler below, so both ways out hide the
        // screen before onBack runs.
        Action goBack = () =>
        {
            screen.GameObject.SetActive(false);
            onBack();
        };
        back.OnClick.AddListener(goBack);
        select.TotalCoins = CoinBadge(host, "SelectionCoins", screen.GameObject, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -33f));

        var night = UIFactory.Toggle(host, "NightMode", screen.GameObject, "NIGHT MODE", false, Icons.Shared.Button, Icons.Shared.Check, 30, Color.White);
        Place(night.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-430f, -47f), new Vector2(300f, 56f));
        var moon = UIFactory.Image(host, "Moon", night.GameObject, Gold, MenuIcons.Shared.Moon);
        moon.RaycastTarget = false;
        Place(moon.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(44f, 44f));
        night.GameObject.AddComponent<Button_Sound>();
        // The new value is ignored because SetNightMode reads the switch itself at the end of the
        // frame. LevelSelect.Start restores the stored choice without notifying, so that does not
        // come back through here as a write.
        night.OnValueChanged.AddListener(_ => select.SetNightMode());
        select.nightMode = night;
        var daily = DailyRewardsScreen.OpenButton(host, screen.GameObject);
        Place(daily.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-800f, -41f), new Vector2(300f, 68f));

        var timeTrial = Page(host, screen.GameObject, "TimeTrialPage");
        var parking = Page(host, screen.GameObject, "ParkingPage");
        // Only the parking page goes in this field, not a second screen. ChooseLevel hides it
        // together with LevelSelectMenu, while SelectLevel and SelectLevelparking hide just
        // LevelSelectMenu.
        select.LevelSelectMenu2 = parking;
        var lockHandler = select.GameObject.AddComponent<LevelHandlerLock>();
        // The order matters: tile n must be the nth to append to the lists, because SelectLevel(n)
        // uses n to look up its lock, price and readiness.
        for (var n = 0; n < LevelCatalog.TimeTrialLevels; n++)
        {
            var tile = TimeTrialTile(host, timeTrial, select, n);
            // Level indexes start at 0 but the handler's fields are numbered from 1: index 1
            // becomes level2 and index 19 becomes level20. Index 0 gives number 1, which
            // SetLevelButton ignores.
            SetLevelButton(lockHandler, n + 1, tile);
        }

        for (var n = 0; n < LevelCatalog.ParkingLevels; n++)
        {
            ParkingTile(host, parking, select, n);
        }

        Tabs(host, screen.GameObject, timeTrial, parking);
        // Matches the colours Tabs starts with, time trial gold and parking slate. Tabs does not
        // apply a page itself until a tab is pressed, so changing the opening page means changing
        // both.
        parking.SetActive(false);

        screen.GameObject.AddComponent<MenuFocus>().Within = timeTrial;
        screen.GameObject.AddComponent<BackHandler>().OnBack.AddListener(goBack);
        screen.GameObject.SetActive(false);
        return (select, screen.GameObject);
    }

    /// <summary>The coins panel, the video notice and the two loading screens, made after the screens so they draw above.</summary>
    public static void Overlays(GameHost host, GameObject canvas, LevelSelect select)
    {
        select.Shop = MenuDialogs.NotEnoughCoins(host, canvas, "Shop", "Win any level for 1500 coins, then come back for this one.");
        // The path must match the hierarchy that NotEnoughCoins builds. The lookup is not checked,
        // so renaming a node there makes this throw while the menu is being built.
        var shopOk = select.Shop.Transform.Find("Card/Buttons/OkButton")!.GameObject.GetComponent<Button>()!;
        // Drops the dialog's own listeners so that a press on OK runs only GotoShop, which hides
        // the panel.
        shopOk.OnClick.RemoveAllListeners();
        // The listener holds this object rather than reading select.Shop on each press, so it
        // closes this dialog even if the field is assigned another one later.
        var shop = select.Shop;
        shopOk.OnClick.AddListener(() => select.GotoShop(shop));

        var (video, _, buttons) = Dialog(host, "VideoNotAvailablePenal", canvas, "NO VIDEO RIGHT NOW", "There is no video to watch at the moment. Please try again later.", MenuIcons.Shared.Clock, null, select.enablefalseVideoNotAvailableAfter);
        var videoOk = Button(host, "OkButton", buttons, "OK", Gold, Ink, 44);
        videoOk.OnClick.AddListener(select.enablefalseVideoNotAvailableAfter);
        video.SetActive(false);
        select.VideoNotAvailablePenal = video;

        // SelectLevel activates the first and SelectLevelparking the second, so the scene given
        // here decides where each family's levels open.
        select.Loading = LoadingScreen(host, canvas, "Loading", "TIME TRIAL", SceneTable.Level);
        select.Loading2 = LoadingScreen(host, canvas, "Loading2", "PARKING", SceneTable.Parking);
    }

    /// <summary>
    /// The name also picks the grid: exactly "TimeTrialPage" gets the large cells, and another name
    /// gets the parking size. The 290 inset clears the tab row, which ends 180 + 92 = 272 units
    /// below the top.
    /// </summary>
    private static GameObject Page(GameHost host, GameObject screen, string name)
    {
        var page = UIFactory.Node(host, name, screen);
        page.Stretch(90f, 70f, 90f, 290f);
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = TextAnchor.UpperCenter;
        if (name == "TimeTrialPage")
        {
            // In five columns the 20 tiles take 5 x 312 + 4 x 24 = 1656 units across and 4 x 164 +
            // 3 x 20 = 716 down.
            grid.CellSize = new Vector2(312f, 164f);
            grid.Spacing = new Vector2(24f, 20f);
        }
        else
        {
            // In six columns the 30 tiles take 6 x 262 + 5 x 20 = 1672 units across and 5 x 126 +
            // 4 x 16 = 694 down, close to the other page's area.
            grid.CellSize = new Vector2(262f, 126f);
            grid.Spacing = new Vector2(20f, 16f);
        }

        return page.GameObject;
    }

    /// <summary>
    /// Two 430-wide buttons sit at the ends of a 900-wide row, leaving a 40-unit gap. A press runs
    /// Show, which sets both pages and both tabs together, so one page is visible and its tab is
    /// the gold one.
    /// </summary>
    private static void Tabs(GameHost host, GameObject screen, GameObject timeTrial, GameObject parking)
    {
        var row = UIFactory.Node(host, "Families", screen);
        Place(row, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(900f, 92f));
        var first = Button(host, "TimeTrialTab", row.GameObject, "TIME TRIAL", Gold, Ink, 38, MenuIcons.Shared.Clock);
        Place(first.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(430f, 92f));
        var second = Button(host, "ParkingTab", row.GameObject, "PARKING", Slate, Color.White, 38, MenuIcons.Shared.Flag);
        Place(second.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(430f, 92f));
        var firstImage = first.GetComponent<Image>()!;
        var secondImage = second.GetComponent<Image>()!;
        void Show(bool showFirst)
        {
            timeTrial.SetActive(showFirst);
            parking.SetActive(!showFirst);
            firstImage.Color = showFirst ? Gold : Slate;
            secondImage.Color = showFirst ? Slate : Gold;
            Recolour(first, showFirst ? Ink : Color.White);
            Recolour(second, showFirst ? Color.White : Ink);
        }

        first.OnClick.AddListener(() => Show(true));
        second.OnClick.AddListener(() => Show(false));
    }

    /// <summary>
    /// Needs a button that has both a "Text" and an "Icon" child, as the two tabs do; on one made
    /// without an icon the unchecked lookup throws.
    /// </summary>
    private static void Recolour(Button b, Color c)
    {
        b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = c;
        b.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = c;
    }

    /// <summary>
    /// The tile is split at 36% of its width: of 312 units the number gets about 112 on the left,
    /// and the best time, medal and lock share the remaining 200.
    /// </summary>
    private static Button TimeTrialTile(GameHost host, GameObject page, LevelSelect select, int n)
    {
        var ready = LevelCatalog.HasCourse(n);
        var tile = Tile(host, page, "TimeTrial" + MainMenuScreens.Decimal(n), TimeTrialPrice(n), ready, select.Locks, 0.36f);
        // Price and readiness are appended here while Tile appends the lock. All three must happen
        // once per tile, or later levels would be checked against the wrong price.
        select.levelValues.Add(TimeTrialPrice(n));
        select.LevelReady.Add(ready);
        // Two digits keep a gap to the best time beside them.
        var number = Label(host, "Number", tile.GameObject, MainMenuScreens.Decimal(n + 1), 52, Ink, TextAnchor.MiddleCenter, bold: true);
        number.RectTransform.Set(Vector2.Zero, new Vector2(0.36f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(-16f, 0f));
        var clock = UIFactory.Image(host, "Clock", tile.GameObject, Slate, MenuIcons.Shared.Clock);
        clock.RaycastTarget = false;
        clock.RectTransform.Set(new Vector2(0.36f, 1f), new Vector2(0.36f, 1f), new Vector2(0f, 1f), new Vector2(0f, -22f), new Vector2(34f, 34f));
        var best = Label(host, "BestLabel", tile.GameObject, "BEST", 22, Slate, TextAnchor.MiddleLeft, bold: true);
        best.RectTransform.Set(new Vector2(0.36f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(42f, -22f), new Vector2(-42f, 34f));
        // Holds the no-time text until LevelSelect.Start writes the stored time. It ends 58 + 42 =
        // 100 units below the top of a 164-high tile, 2 above the lock, which reaches 12 + 50 = 62
        // up from the foot.
        var time = Label(host, "BestTime", tile.GameObject, BestTimes.NoTime, 36, Ink, TextAnchor.MiddleLeft, bold: true);
        time.RectTransform.Set(new Vector2(0.36f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, -58f), new Vector2(-12f, 42f));
        select.bestTime.Add(time);
        LevelMedal.Add(host, tile.GameObject, n, new Vector2(1f, 1f), new Vector2(-34f, -40f), 56f);
        // Each call has its own n, so the listener keeps this tile's index. Capturing the loop
        // variable in Build instead would leave every tile with its final value.
        tile.OnClick.AddListener(() => select.SelectLevel(n));
        return tile;
    }

    /// <summary>
    /// A car park's tile: the "P" sign and its number along the top, the stars of its best parking at the top right,
    /// and along the foot either the lock with the price or, once parked, the best time.
    /// </summary>
    private static void ParkingTile(GameHost host, GameObject page, LevelSelect select, int n)
    {
        var ready = LevelCatalog.HasParkingLayout(n);
        var tile = Tile(host, page, "Parking" + MainMenuScreens.Decimal(n), ParkingPrice(n), ready, select.LocksParking, 0f);
        select.LevelValueParking.Add(ParkingPrice(n));
        select.ParkingReady.Add(ready);
        // The par time comes from generating the layout, which is done only for layouts that
        // exist. The others add 0 so the list stays parallel to the locks.
        select.ParkingPar.Add(ready ? Level.Parking.ParkingGenerator.Generate(n).ParSeconds : 0f);
        var sign = UIFactory.Image(host, "Sign", tile.GameObject, Blue, Icons.Shared.Button);
        sign.RaycastTarget = false;
        sign.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -10f), new Vector2(50f, 50f));
        sign.BorderScale = 0.45f;
        var p = Label(host, "Bay", sign.GameObject, "P", 36, Color.White, TextAnchor.MiddleCenter, bold: true);
        p.RectTransform.Stretch();
        var number = Label(host, "Number", tile.GameObject, MainMenuScreens.Decimal(n + 1), 40, Ink, TextAnchor.MiddleLeft, bold: true);
        number.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(72f, -10f), new Vector2(80f, 50f));
        var stars = new Image[3];
        for (var k = 0; k < stars.Length; k++)
        {
            var star = UIFactory.Image(host, "Star" + MainMenuScreens.Decimal(k + 1), tile.GameObject, Color.White, Icons.Shared.Star);
            star.RaycastTarget = false;
            // Stars are placed from the right edge in steps of 32: k = 0 sits at -76, k = 1 at -44
            // and k = 2 at -12. Each is 30 wide, leaving 2 between them.
            star.RectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f - ((2 - k) * 32f), -20f), new Vector2(30f, 30f));
            // Hidden until ShowParkingRecord finds a best time; it then shows all three and dims
            // those not earned.
            star.GameObject.SetActive(false);
            stars[k] = star;
        }

        select.ParkingStars.Add(stars);
        var best = Label(host, "BestTime", tile.GameObject, string.Empty, 28, Ink, TextAnchor.MiddleCenter, bold: true);
        // The same rectangle Tile gives the lock when split is 0, so the two would overlap. The
        // text stays empty until a best time is stored.
        best.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 44f));
        select.ParkingBestTimes.Add(best);
        tile.OnClick.AddListener(() => select.SelectLevelparking(n));
    }

    /// <summary>
    /// A level tile: a button whose first child is its lock (a padlock with the price, or "coming soon"), placed right
    /// of <paramref name="split"/> at the foot (0: across the whole foot) so it never covers the tile's own texts.
    /// </summary>
    private static Button Tile(GameHost host, GameObject page, string name, int price, bool ready, List<GameObject> locks, float split)
    {
        var tile = UIFactory.Button(host, name, page, string.Empty, MenuIcons.Shared.Card, ready ? Color.White : Color.FromHex("#B5BCC9"));
        tile.GameObject.AddComponent<Button_Sound>();
        tile.Colors = CardColors;
        var pill = UIFactory.Image(host, "Lock", tile.GameObject, new Color(0.07f, 0.09f, 0.15f, 0.92f), Icons.Shared.Pill);
        pill.RaycastTarget = false;
        pill.BorderScale = 0.7f;
        // With a split, the offset of -8 and width change of -16 put the left edge on the split
        // line and the right edge 16 short of the tile's. With 0, the pill is inset 10 on both
        // sides.
        pill.RectTransform.Set(new Vector2(split, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(split > 0f ? -8f : 0f, split > 0f ? 12f : 10f), new Vector2(split > 0f ? -16f : -20f, split > 0f ? 50f : 44f));
        var padlock = UIFactory.Image(host, "Padlock", pill.GameObject, Color.White, Icons.Shared.Lock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(42f, 42f));
        if (ready)
        {
            var coin = UIFactory.Image(host, "Coin", pill.GameObject, Color.White, Icons.Shared.Coin);
            coin.RaycastTarget = false;
            coin.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(32f, 32f));
            // Starts at 84 because the padlock ends at 6 + 42 = 48 and the coin at 48 + 32 = 80.
            // "FREE" lasts only until LevelSelect.Start, which hides the lock of a level priced at
            // 0.
            var t = Label(host, "Price", pill.GameObject, price > 0 ? MainMenuScreens.Decimal(price) : "FREE", 28, Gold, TextAnchor.MiddleLeft, bold: true);
            t.RectTransform.Stretch(84f, 0f, 8f, 0f);
            t.Wrap = false;
            t.BestFit = true;
            t.MinSize = 18;
        }
        else
        {
            // A press now goes to OnLockedPress instead of buying. LevelHandlerLock can make a
            // time-trial tile pressable again, but SelectLevel still turns it away because its
            // LevelReady entry is false.
            tile.Interactable = false;
            tile.OnLockedPress.AddListener(() => LockShake.Refuse(host, pill.GameObject, "This one is coming soon."));
            var t = Label(host, "Soon", pill.GameObject, "SOON", 24, Color.White, TextAnchor.MiddleLeft, bold: true);
            t.RectTransform.Stretch(52f, 0f, 6f, 0f);
        }

        // The whole pill is registered, so hiding locks[id] removes the padlock, coin and price in
        // one step.
        locks.Add(pill.GameObject);
        return tile;
    }

    /// <summary>
    /// Takes the 1-based level number. There is no case for 1, since LevelHandlerLock starts at
    /// level 2, and numbers outside 2 to 20 are ignored.
    /// </summary>
    private static void SetLevelButton(LevelHandlerLock handler, int number, Button tile)
    {
        switch (number)
        {
            case 2: handler.level2 = tile; break;
            case 3: handler.level3 = tile; break;
            case 4: handler.level4 = tile; break;
            case 5: handler.level5 = tile; break;
            case 6: handler.level6 = tile; break;
            case 7: handler.level7 = tile; break;
            case 8: handler.level8 = tile; break;
            case 9: handler.level9 = tile; break;
            case 10: handler.level10 = tile; break;
            case 11: handler.level11 = tile; break;
            case 12: handler.level12 = tile; break;
            case 13: handler.level13 = tile; break;
            case 14: handler.level14 = tile; break;
            case 15: handler.level15 = tile; break;
            case 16: handler.level16 = tile; break;
            case 17: handler.level17 = tile; break;
            case 18: handler.level18 = tile; break;
            case 19: handler.level19 = tile; break;
            case 20: handler.level20 = tile; break;
        }
    }

    /// <summary>
    /// The family text is both the caption and the key for the tip: exactly "PARKING" gives the
    /// parking advice, and other text gives the save-point one.
    /// </summary>
    private static GameObject LoadingScreen(GameHost host, GameObject canvas, string name, string family, int scene)
    {
        var panel = UIFactory.Image(host, name, canvas, Night);
        panel.RectTransform.Stretch();
        var title = Label(host, "Title", panel.GameObject, "GET READY", 110, Gold, TextAnchor.MiddleCenter, bold: true);
        Place(title.RectTransform, Mid, Mid, new Vector2(0f, 170f), new Vector2(1400f, 140f));
        var sub = Label(host, "Family", panel.GameObject, family, 40, Color.White, TextAnchor.MiddleCenter, bold: true);
        Place(sub.RectTransform, Mid, Mid, new Vector2(0f, 70f), new Vector2(1000f, 60f));
        var tip = Label(host, "Tip", panel.GameObject, family == "PARKING" ? "Ease into the marked bay: barriers send you back." : "Every save point you pass is where a fall puts you back.", 32, Muted);
        Place(tip.RectTransform, Mid, Mid, new Vector2(0f, 10f), new Vector2(1400f, 50f));
        var bar = UIFactory.Slider(host, "LoadingLine", panel.GameObject, 0f, 1f, 0f, Icons.Shared.Pill, null, Gold);
        Place(bar.RectTransform, Mid, Mid, new Vector2(0f, -60f), new Vector2(1000f, 48f));
        // The bar only displays progress, so it takes neither presses nor menu navigation.
        bar.Interactable = false;
        bar.Navigable = false;
        // A bar, not a control: no knob.
        bar.HandleRect!.GameObject.GetComponent<Image>()!.Enabled = false;
        var pct = Label(host, "Percent", panel.GameObject, "0%", 44, Muted, TextAnchor.MiddleCenter, bold: true);
        Place(pct.RectTransform, Mid, Mid, new Vector2(0f, -130f), new Vector2(600f, 60f));
        // The loader sits on the percent label inside the panel, so it stays inactive along with
        // the panel until LevelSelect activates it.
        var loader = pct.GameObject.AddComponent<LoadingProgress>();
        loader.PeakValue = 100f;
        loader.LoadingLine = bar;
        loader.nextScene = scene;
        var back = panel.GameObject.AddComponent<BackHandler>();
        back.Priority = 20;
        HouseAdWhileLoading(host, panel.GameObject);
        // Hidden only after the loader has its bar and target scene, so both are in place when a
        // level start shows the panel.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
