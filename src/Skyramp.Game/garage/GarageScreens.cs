/*
 * Builds the garage's canvas as a tree of widgets, hands the customizer the ones it has to update,
 * and wires the clicks back into it. Build lays out the header, the tabs with their pages, the car
 * card and the out-of-cash dialog; each shop page starts from Page, and the priced rows add one
 * Item per catalogue entry. Page and customizer meet by list position: button i, price i and the
 * index in the click handlers must name the same item. The lists are only appended to here, so
 * Build expects a customizer whose lists are still empty.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Garage;

/// <summary>
/// Lays out the garage's screen on its canvas and binds the widgets to <see cref="Vexo_CustomizerExample"/>, the way a
/// scene designer would: the header with the coin balance, the part tabs and their shop pages, the car card with the
/// carousel, buy and drive buttons, the out-of-cash dialog and the loading screens. Object names are stable, for
/// scripts and tests.
/// </summary>
public static class GarageScreens
{
    /// <summary>
    /// The tab bar and the shop pages share this left edge and width, so they line up as one column
    /// from x 40 to x 740. The tab steps and the three-column item grid are measured against the
    /// 700, so a change here means checking both.
    /// </summary>
    private const float CardLeft = 40f;
    private const float CardWidth = 700f;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>
    /// Serves as both anchor and pivot for the left column. Y is 1 at the top, so offsets below the
    /// top edge are negative: the bar starts at -176 and is 104 high, ending at -280, and the pages
    /// start at -292.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color PageColor = new(0.06f, 0.08f, 0.13f, 0.9f);
    private static readonly Color ItemColor = Color.FromHex("#E9EDF4");

    public static GameObject Build(GameHost host, GameObject canvas, Vexo_CustomizerExample garage, Upgrade_Focus focus, Action backToMenu)
    {
        var screen = Screen(host, "GarageScreen", canvas);
        var back = Header(host, screen, "GARAGE", "Buy a car, make it yours, then take it for a drive");
        back.OnClick.AddListener(backToMenu);
        // The badge's text is handed to the customizer, which is how the balance gets written;
        // nothing here sets an amount.
        garage.TotalCoinsText = CoinBadge(host, "GarageCoins", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -33f));

        var tabs = screen.AddComponent<ShopTabs>();
        tabs.Focus = focus;
        var bar = Panel(host, "PartTabs", screen, PageColor);
        Place(bar.RectTransform, TopLeft, TopLeft, new Vector2(CardLeft, -176f), new Vector2(CardWidth, 104f));
        // The page is an argument, so it is fully built and already inactive before AddTab creates
        // its tab. The order of these six calls is the order of the tabs from left to right and
        // fixes the index each tab passes to Toggle.
        AddTab(host, tabs, bar.GameObject, "PaintTab", "PAINT", "BodyTexture", PaintPage(host, screen, garage));
        AddTab(host, tabs, bar.GameObject, "PlateTab", "PLATE", "NamePlate", PlatePage(host, screen, garage));
        AddTab(host, tabs, bar.GameObject, "SirenTab", "SIREN", "Siren", SirenPage(host, screen, garage));
        AddTab(host, tabs, bar.GameObject, "RimTab", "RIMS", "Rim", RimPage(host, screen, garage));
        // Stores the same part name as the tab before it, so the two can be told apart by index
        // but not by part.
        AddTab(host, tabs, bar.GameObject, "WheelTab", "WHEELS", "Rim", WheelPage(host, screen, garage));
        AddTab(host, tabs, bar.GameObject, "TuneTab", "TUNE", string.Empty, TuningPage(host, screen, garage));

        // Has to run before the focus setup below, because it is what fills Select_Car_Btn and
        // BuyCarButton. Moved after it, the lookups on those two would hit null.
        CarCard(host, screen, garage);

        var hintBack = UIFactory.Image(host, "HintBar", screen, PanelDark, Icons.Shared.Pill);
        // Decoration drawn over the scene must not take pointer hits. The same switch is off on
        // every image below that sits on a button, so that a click on a picture or padlock still
        // reaches the card under it.
        hintBack.RaycastTarget = false;
        hintBack.BorderScale = 0.6f;
        Place(hintBack.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-140f, 10f), new Vector2(720f, 44f));
        var hint = Label(host, "Hint", hintBack.GameObject, "Drag to turn  \u00b7  Arrows move  \u00b7  Enter selects  \u00b7  Esc back", 24, new Color(1f, 1f, 1f, 0.85f));
        hint.RectTransform.Stretch();

        var screenFocus = screen.AddComponent<MenuFocus>();
        // Drive is listed ahead of buy. CarCard puts both buttons on the same rectangle, so they
        // are alternatives for one spot rather than neighbours.
        screenFocus.Candidates.Add(garage.Select_Car_Btn!.GetComponent<Button>()!);
        screenFocus.Candidates.Add(garage.BuyCarButton!.GetComponent<Button>()!);
        // Leaves the garage the same way as the header's back button. It keeps the default
        // priority, while each shop page registers its own handler with priority 5.
        screen.AddComponent<BackHandler>().OnBack.AddListener(backToMenu);

        // Parented to the canvas and not to the screen, so it is a sibling of the returned object:
        // hiding or destroying the screen does not take the dialog with it.
        garage.OutOfCashPenal = OutOfCash(host, canvas);
        return screen;
    }

    /// <summary>A loading screen (the menu's look) whose bar fills while its loader waits to open <paramref name="scene"/>.</summary>
    public static GameObject LoadingPanel(GameHost host, GameObject canvas, string name, string title, string tip, int scene)
    {
        // The panel, its loader and its bar all come from the menu's LoadingScreen. Only the fill
        // image is picked out, to be driven by a FillOnShow on the same panel.
        var (panel, _, fill) = LoadingScreen(host, canvas, name, title, tip, scene);
        panel.AddComponent<FillOnShow>().Bar = fill;
        return panel;
    }

    /// <summary>
    /// Adds one tab and ties its page to it. The page must come from Page, since the close button
    /// is looked up by the object names given there.
    /// </summary>
    private static void AddTab(GameHost host, ShopTabs tabs, GameObject bar, string name, string label, string part, GameObject page)
    {
        // Read before anything is added, so it is the position this tab will have in Tabs, Pages
        // and Parts. It also sets the place in the row: tab 0 starts at x 10 and tab 5 at 590,
        // ending at 690 of the bar's 700, so a seventh tab would need smaller steps.
        var index = tabs.Tabs.Count;
        // Made with empty text, and the caption added only after the highlight, so that the
        // highlight can be the first child.
        var tab = UIFactory.Button(host, name, bar, string.Empty, Icons.Shared.Button, Slate);
        tab.GameObject.AddComponent<Button_Sound>();
        // Gaps about as wide as the focus ring, so the ring of one tab does not cover the next one's label.
        Place(tab.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f + (index * 116f), 0f), new Vector2(100f, 76f));
        // First child: the open tab's highlight.
        var mark = UIFactory.Image(host, "Open", tab.GameObject, Gold, MenuIcons.Shared.Frame);
        mark.RaycastTarget = false;
        mark.BorderScale = 0.6f;
        mark.RectTransform.Stretch(-6f, -6f, -6f, -6f);
        mark.GameObject.SetActive(false);
        // One size that "WHEELS" fits, so the row does not mix sizes; best fit only guards other fonts.
        var caption = AddLabel(host, tab, label, 18, Color.White);
        caption.RectTransform.Stretch(4f, 6f, 4f, 6f);
        caption.BestFit = true;
        caption.MinSize = 14;
        caption.Wrap = false;
        tab.OnClick.AddListener(() => tabs.Toggle(index));
        // Three parallel lists: entry i of each describes tab i. Add to all of them together, or
        // Toggle's index will point at the wrong page or part.
        tabs.Tabs.Add(tab);
        tabs.Pages.Add(page);
        tabs.Parts.Add(part);

        // Escape on an open page closes it before it leaves the garage.
        var close = page.AddComponent<BackHandler>();
        close.Priority = 5;
        close.OnBack.AddListener(tabs.Close);
        // Follows the names set in Page, where the close button is a child of the title. The
        // null-forgiving marks check nothing at run time, so renaming either object makes this
        // line throw while the garage is being built.
        page.Transform.Find("Title/CloseButton")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(tabs.Close);
    }

    /// <summary>A shop page under the tabs: its title with a close button, a line of help and a grid for the items.</summary>
    private static (GameObject Page, GameObject Grid) Page(GameHost host, GameObject screen, string name, string title, string help, float gridHeight)
    {
        var page = Panel(host, name, screen, PageColor);
        // With the usual grid height of 430 the page is 720 high. The grid starts 170 down and
        // ends at 600, which leaves 120 at the foot for the restore button (up to 104) or the
        // wheel slider and its caption (up to 116).
        Place(page.RectTransform, TopLeft, TopLeft, new Vector2(CardLeft, -292f), new Vector2(CardWidth, 180f + gridHeight + 110f));
        var head = Label(host, "Title", page.GameObject, title, 44, Color.White, TextAnchor.MiddleLeft, bold: true);
        // The anchors span the page's width, so the size's x is relative: -64 leaves a margin of
        // 32 on each side, giving 636 of the 700. The help text and the grid use the same margins.
        head.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-64f, 60f));
        var close = IconButton(host, "CloseButton", head.GameObject, Icons.Shared.ArrowLeft, Slate, Color.White, 16f);
        Place(close.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        var sub = Label(host, "Help", page.GameObject, help, 26, Muted, TextAnchor.UpperLeft);
        sub.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(-64f, 70f));
        var grid = UIFactory.Node(host, "Items", page.GameObject);
        grid.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(-64f, gridHeight));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 x 196 + 2 x 22 = 632 of the 636 available, so the grid
        // has three columns. Two rows take 2 x 206 + 18 = 430, the height every page passes; a
        // seventh item would start a third row beyond it.
        layout.CellSize = new Vector2(196f, 206f);
        layout.Spacing = new Vector2(22f, 18f);
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // Keeps keyboard focus inside the items. TuningPage replaces this target, because it
        // removes the grid.
        page.GameObject.AddComponent<MenuFocus>().Within = grid.GameObject;
        // Pages start closed; their tab opens them. Callers go on adding children and components
        // to the inactive page.
        page.GameObject.SetActive(false);
        return (page.GameObject, grid.GameObject);
    }

    /// <summary>A restore button at the foot of a page.</summary>
    private static void Restore(GameHost host, GameObject page, string label, Action onClick)
    {
        var b = Button(host, "RestoreButton", page, label, Slate, Color.White, 28, Icons.Shared.Restart);
        Place(b.RectTransform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(32f, 28f), new Vector2(420f, 76f));
        b.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// One item of a priced row: a card that previews it, with child 0 its buy prompt (a BUY button) and child 1 its
    /// lock-and-price tag, then its picture and name.
    /// </summary>
    private static GameObject Item(GameHost host, GameObject grid, string name, string label, int price, Action<Image> picture, Action preview, Action buy)
    {
        // The whole card is the preview button, and the buy prompt is a second button inside it
        // with its own listener. The card is 206 high: the picture takes 12 to 108 from the top,
        // the name 112 to 146, and the foot starts at 148.
        var card = UIFactory.Button(host, name, grid, string.Empty, MenuIcons.Shared.Card, ItemColor);
        card.GameObject.AddComponent<Button_Sound>();
        card.OnClick.AddListener(preview);

        // The foot of the card: the buy prompt on the left, the lock and price on the right.
        var prompt = UIFactory.Button(host, "BuyPrompt", card.GameObject, string.Empty, Icons.Shared.Button, Green);
        // Creation order decides the child index here. The prompt has to be made first and the
        // lock tag second, before the picture and name, to keep the child 0 and child 1 positions
        // promised above.
        prompt.GameObject.AddComponent<Button_Sound>();
        prompt.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(8f, 8f), new Vector2(86f, 50f));
        AddLabel(host, prompt, "BUY", 26, Color.White).RectTransform.Stretch(4f, 4f, 4f, 4f);
        prompt.OnClick.AddListener(buy);
        // Starts hidden, and nothing in this class shows it again; the customizer gets at it
        // through the card it receives.
        prompt.GameObject.SetActive(false);

        var tag = UIFactory.Image(host, "LockTag", card.GameObject, Ink, Icons.Shared.Pill);
        tag.RaycastTarget = false;
        tag.BorderScale = 0.7f;
        tag.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-8f, 10f), new Vector2(96f, 46f));
        var padlock = UIFactory.Image(host, "Lock", tag.GameObject, Color.White, Icons.Shared.Lock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(30f, 30f));
        var cost = Label(host, "Price", tag.GameObject, Decimal(price), 24, Gold, TextAnchor.MiddleRight, bold: true);
        // Leaves 32 on the left for the padlock, which covers 4 to 34. Best fit shrinks a longer
        // price down to size 16 instead of letting it run over the icon.
        cost.RectTransform.Stretch(32f, 0f, 10f, 0f);
        cost.BestFit = true;
        cost.MinSize = 16;

        var pic = UIFactory.Image(host, "Picture", card.GameObject, Color.White);
        pic.RaycastTarget = false;
        pic.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(96f, 96f));
        // Called at once, after the default 96 x 96 placement, so a row can override size and
        // position or add children to the picture.
        picture(pic);
        var caption = Label(host, "Name", card.GameObject, label, 24, Ink, TextAnchor.MiddleCenter, bold: true);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(-12f, 34f));
        caption.BestFit = true;
        caption.MinSize = 18;
        return card.GameObject;
    }

    private static GameObject PaintPage(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var (page, grid) = Page(host, screen, "PaintPage", "BODY PAINT", "Try a paint on; BUY keeps it for every car.", 430f);
        var assets = GarageAssets.Of(host);
        for (var i = 0; i < GarageCatalog.PaintNames.Count; i++)
        {
            // A for loop has one variable for all its passes, and the click handlers run long
            // after the loop. Capturing i would make each of the five paints ask for index 5; the
            // copy keeps 0 to 4. The other rows copy their index for the same reason.
            var n = i;
            // Shows only a 64 x 64 piece of the paint texture as the swatch. The asset list needs
            // at least as many paints as the catalogue has names, or the indexing throws.
            var paint = new Sprite("paint-swatch-" + Decimal(i), assets.Paints[i], new Rect(0, 0, 64, 64));
            garage.PaintButton.Add(Item(host, grid, "Paint" + Decimal(i), GarageCatalog.PaintNames[i], GarageCatalog.PaintPrices[i], p => p.Sprite = paint, () => garage.ChangeBodyTexture(n), () => garage.ApplyBodyTexture(n)));
            // The tag on the card and this list take their price from the same catalogue entry, so
            // the price shown and the price the customizer holds agree. Card and price are added
            // in the same pass to keep their positions equal.
            garage.TexturePrice.Add(GarageCatalog.PaintPrices[i]);
        }

        Restore(host, page, "BACK TO MY PAINT", garage.ResetBodyTexture);
        return page;
    }

    private static GameObject PlatePage(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var (page, grid) = Page(host, screen, "PlatePage", "NUMBER PLATE", "Pick a background; your plate text is free.", 430f);
        var assets = GarageAssets.Of(host);
        for (var i = 0; i < GarageCatalog.PlateNames.Count; i++)
        {
            var n = i;
            var picture = new Sprite("plate-swatch-" + Decimal(i), assets.PlateBackgrounds[i]);
            garage.NumberPlateButton.Add(Item(
                host,
                grid,
                "Plate" + Decimal(i),
                GarageCatalog.PlateNames[i],
                GarageCatalog.PlatePrices[i],
                p =>
                {
                    p.Sprite = picture;
                    // Replaces the square that Item set up with the wide shape of a plate. From
                    // the top it now covers 34 to 90, still above the name at 112.
                    p.RectTransform.SizeDelta = new Vector2(168f, 56f);
                    p.RectTransform.AnchoredPosition = new Vector2(0f, -34f);
                    // A fixed sample on each swatch; it does not follow the text the player types
                    // below.
                    var sample = Label(host, "Sample", p.GameObject, "SKY 01", 30, Ink, TextAnchor.MiddleCenter, bold: true);
                    sample.RectTransform.Stretch();
                },
                () => garage.ChangeNumberPlateBg(n),
                () => garage.ApplyNumberPlateBg(n)));
            garage.NumPlatePrice.Add(GarageCatalog.PlatePrices[i]);
        }

        // Plate text: free, for every car, beside the last plate of the second row.
        var row = UIFactory.Node(host, "PlateText", page);
        // The three-column grid puts the fourth plate alone in the second row, and this block
        // takes the two free cells. X is margin, cell and gap (32 + 196 + 22 = 250), y is grid
        // top, cell and gap (-394), and the width of 418 ends at the right margin, 668. A fifth
        // plate would land under it.
        row.Set(TopLeft, TopLeft, TopLeft, new Vector2(32f + 196f + 22f, -170f - 206f - 18f), new Vector2(418f, 206f));
        var label = Label(host, "Caption", row.GameObject, "PLATE TEXT (FREE)", 24, Muted, TextAnchor.MiddleLeft, bold: true);
        label.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 34f));
        var field = UIFactory.InputField(host, "PlateTextField", row.GameObject, "YOUR PLATE", Icons.Shared.Button, ContentType.Standard, 34);
        field.CharacterLimit = PlateText.MaxLength;
        field.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 76f));
        // The field's object, not its text, is handed over, so the customizer can read the current
        // text whenever ChangeNumberPlateText runs.
        garage.InputField = field.GameObject;
        var set = Button(host, "SetPlateTextButton", row.GameObject, "SET TEXT", Gold, Ink, 30, Icons.Shared.Check);
        set.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0f, 76f));
        set.OnClick.AddListener(garage.ChangeNumberPlateText);
        // The edited text is dropped because the method takes no argument. Ending the edit and
        // pressing SET TEXT both lead to it, so it can run twice for one text and has to bear
        // that.
        field.OnEndEdit.AddListener(_ => garage.ChangeNumberPlateText());

        Restore(host, page, "BACK TO MY PLATE", garage.ResetNumberPlate);
        return page;
    }

    private static GameObject SirenPage(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var (page, grid) = Page(host, screen, "SirenPage", "SIREN", "Tap a siren to hear it; BUY fits it.", 430f);
        Color[] tints = { Red, Blue, Gold, Green };
        for (var i = 0; i < GarageCatalog.SirenNames.Count; i++)
        {
            var n = i;
            // Wraps around when there are more sirens than tints: siren 4 would be red again, like
            // siren 0. With four of each, no tint repeats.
            var tint = tints[i % tints.Length];
            garage.SirenButton.Add(Item(
                host,
                grid,
                "Siren" + Decimal(i),
                GarageCatalog.SirenNames[i],
                GarageCatalog.SirenPrices[i],
                p =>
                {
                    p.Sprite = Icons.Shared.Circle;
                    p.Color = tint;
                    var speaker = UIFactory.Image(host, "Speaker", p.GameObject, Color.White, Icons.Shared.SoundOn);
                    speaker.RaycastTarget = false;
                    speaker.RectTransform.Stretch(22f, 22f, 22f, 22f);
                },
                () => garage.ChangeSiren(n),
                () => garage.ApplySairenSound(n)));
            garage.SirenPrice.Add(GarageCatalog.SirenPrices[i]);
        }

        Restore(host, page, "BACK TO MY SIREN", garage.ResetSiren);
        return page;
    }

    private static GameObject RimPage(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var (page, grid) = Page(host, screen, "RimPage", "RIMS", "Tap a rim to see it; one you own is fitted.", 430f);
        var assets = GarageAssets.Of(host);
        for (var i = 0; i < GarageCatalog.RimNames.Count; i++)
        {
            var n = i;
            var rim = assets.Rims[i];
            // Despite its name, ApplyWheelRimPngWithCoins is the tap action here, in the place
            // where the other rows pass their preview; the BUY prompt calls BuyRim.
            garage.RimButton.Add(Item(host, grid, "Rim" + Decimal(i), GarageCatalog.RimNames[i], GarageCatalog.RimPrices[i], p => p.Sprite = rim, () => garage.ApplyWheelRimPngWithCoins(n), () => garage.BuyRim(n)));
            garage.RimPrice.Add(GarageCatalog.RimPrices[i]);
        }

        Restore(host, page, "BACK TO MY RIMS", garage.ResetRim);
        return page;
    }

    private static GameObject WheelPage(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var (page, grid) = Page(host, screen, "WheelPage", "WHEELS", "Free wheels and tyres: tap one or slide.", 430f);
        // The count comes from the vehicle layer and not from the garage catalogue, so the cards
        // and the slider below follow whatever wheels it lists.
        var wheels = Skyramp.Vehicles.ChangeableWheels.Of(host).Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var n = i;
            var card = UIFactory.Button(host, "Wheel" + Decimal(i), grid, string.Empty, MenuIcons.Shared.Card, ItemColor);
            card.GameObject.AddComponent<Button_Sound>();
            // Free wheels need no Item: there is no prompt, no price tag and no list to fill, and
            // a tap goes straight to the change.
            card.OnClick.AddListener(() => garage.ChangeWheelsByButton(n));
            var pic = UIFactory.Image(host, "Picture", card.GameObject, Color.White, wheels[i].Rim);
            pic.RaycastTarget = false;
            pic.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(120f, 120f));
            // Invariant casing keeps the caption the same in any system language; under Turkish
            // rules an i would turn into a dotted capital.
            var caption = Label(host, "Name", card.GameObject, wheels[i].Name.ToUpperInvariant(), 24, Ink, TextAnchor.MiddleCenter, bold: true);
            caption.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-12f, 40f));
        }

        // The range ends at the last index, not the count: six wheels give 0 to 5. With whole
        // numbers on, each stop is one wheel index, the same index the cards pass.
        var slider = UIFactory.Slider(host, "WheelSlider", page, 0f, wheels.Count - 1, 0f, Icons.Shared.Pill, Icons.Shared.Knob, Gold);
        slider.WholeNumbers = true;
        slider.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-80f, 56f));
        // The new value is ignored and the slider itself is passed, so the customizer reads the
        // position from it. The listener is attached only after range and stepping are set.
        slider.OnValueChanged.AddListener(_ => garage.ChangeWheelsBySlider(slider));
        var caption2 = Label(host, "SliderCaption", page, "OR SLIDE THROUGH THE WHEELS", 24, Muted, TextAnchor.MiddleLeft, bold: true);
        caption2.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(-64f, 36f));
        return page;
    }

    private static GameObject TuningPage(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var (page, grid) = Page(host, screen, "TuningPage", "TUNING", "Changes drive at once; SAVE keeps them.", 430f);
        host.Destroy(grid); // the tuning page lays out its own groups
        GarageTuningScreens.Build(host, page, garage);
        // Points the focus away from the destroyed grid. The Find works only after
        // GarageTuningScreens.Build, which has to create a direct child of the page with this
        // name.
        page.GetComponent<MenuFocus>()!.Within = page.Transform.Find("TuningGroupButtons")!.GameObject;
        return page;
    }

    /// <summary>The car on show: its count, name and price with the carousel arrows, and the buy or drive button.</summary>
    private static void CarCard(GameHost host, GameObject screen, Vexo_CustomizerExample garage)
    {
        var card = Panel(host, "CarCard", screen, PageColor);
        Place(card.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 56f), new Vector2(660f, 330f));

        var name = Label(host, "CarName", card.GameObject, string.Empty, 52, Color.White, TextAnchor.MiddleCenter, bold: true);
        name.BestFit = true;
        name.MinSize = 26;
        // Clear of the arrows' focus rings.
        name.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(-348f, 70f));
        // Name and price start empty; the customizer fills them through these references.
        garage.carNameText = name;
        var price = Label(host, "CarPrice", card.GameObject, string.Empty, 44, Gold, TextAnchor.MiddleCenter, bold: true);
        price.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(30f, -108f), new Vector2(-300f, 56f));
        garage.carPriceText = price;
        var coin = UIFactory.Image(host, "Coin", card.GameObject, Color.White, Icons.Shared.Coin);
        coin.RaycastTarget = false;
        // The pivot is the coin's centre, so -136 lines it up with the middle of the price line,
        // which starts at -108 and is 56 high. The price is moved 30 to the right to make room for
        // it.
        Place(coin.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-110f, -136f), new Vector2(50f, 50f));

        var prev = IconButton(host, "PreviousCarButton", card.GameObject, Icons.Shared.ArrowLeft, Slate, Color.White, 24f);
        Place(prev.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(120f, 120f));
        prev.OnClick.AddListener(garage.PreviousCar);
        var next = IconButton(host, "NextCarButton", card.GameObject, Icons.Shared.ArrowRight, Slate, Color.White, 24f);
        Place(next.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(120f, 120f));
        next.OnClick.AddListener(garage.NextCar);

        var buy = Button(host, "BuyCarButton", card.GameObject, "BUY THIS CAR", Green, Color.White, 44, Icons.Shared.Coin);
        buy.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = Color.White;
        Place(buy.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(604f, 112f));
        buy.OnClick.AddListener(garage.BuyVehicle);
        garage.BuyCarButton = buy.GameObject;
        var select = Button(host, "SelectCarButton", card.GameObject, "DRIVE THIS CAR", Gold, Ink, 44, MenuIcons.Shared.Wheel);
        // Same place and size as the buy button. Both are left active here, so choosing which of
        // them shows is up to the customizer that receives them.
        Place(select.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(604f, 112f));
        select.OnClick.AddListener(garage.SelectVehicle);
        garage.Select_Car_Btn = select.GameObject;

        var locked = UIFactory.Image(host, "NotOwned", screen, Red, Icons.Shared.Pill);
        locked.RaycastTarget = false;
        locked.BorderScale = 0.8f;
        // A strip on the screen itself, not inside the card. Its offset is the card's bottom,
        // height and a gap: 56 + 330 + 16 = 402, so it has to move when the card changes.
        Place(locked.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 402f), new Vector2(660f, 64f));
        var padlock = UIFactory.Image(host, "Lock", locked.GameObject, Color.White, Icons.Shared.Lock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(44f, 44f));
        var why = Label(host, "Text", locked.GameObject, "NOT YOURS YET: BUY IT TO DRIVE IT", 28, Color.White, TextAnchor.MiddleCenter, bold: true);
        why.RectTransform.Stretch(60f, 0f, 16f, 0f);
        garage.Upgradation_Restriction_IMG = locked.GameObject;
    }

    private static GameObject OutOfCash(GameHost host, GameObject canvas)
    {
        // The 1500 is written into the text and not read from the level rewards, so a change of
        // the reward has to be repeated here.
        var (root, _, buttons) = Dialog(host, "OutOfCashPenal", canvas, "OUT OF CASH", "You need more coins for that. Every level you win pays 1500 coins.", Icons.Shared.Coin);
        var ok = Button(host, "OutOfCashOkButton", buttons, "OK", Gold, Ink, 44);
        // OK only hides the dialog, and the same object is shown again next time. No coins or
        // purchases are touched.
        ok.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Used for object names as well as prices, so the text must not vary with the system's
    /// culture. It adds no group separators: 3500 stays 3500.
    /// </summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
