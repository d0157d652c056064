/*
 * Builds the whole arcade menu in one pass and leaves the running of it to a single
 * MainUiController. Build creates the stage, the controller and the car models first; the private
 * builders then create one screen each, bind its buttons to the controller's methods and, for
 * most, store what they made in the controller's fields. Those fields are the shared state, so a
 * handler made before a later screen exists has to look it up when pressed, not when it is wired.
 * Every screen with a hide call in its builder starts hidden, and Build ends by showing the main
 * screen.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Content;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Scenes;

/// <summary>
/// The arcade, a compact menu scene: <see cref="MainUiController"/> over the car stand with its three cars, a main
/// screen, the car selection with the locks and prices of cars 2 and 3, the mode cards, the checkpoint and radar
/// level panels, the car shop, the prompts and the loading bar. Escape goes back one screen; from the main screen,
/// back to the main menu.
/// </summary>
public static class ArcadeMenuScene
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// Order matters here: the controller must exist before any screen, since each builder writes
    /// to it or binds to it, and the level panels must exist before their home buttons are added to
    /// them.
    /// </summary>
    public static void Build(GameHost host, Scene scene)
    {
        var (turntable, camera) = MenuStage.Build(host, scene);
        var links = AdsSetup.Settings(host).Links;
        var menu = host.CreateObject("ArcadeMenu").AddComponent<MainUiController>();
        menu.StorePage = links.StorePage;
        menu.DeveloperPage = links.DeveloperPage;
        menu.PrivacyPage = links.PrivacyPage;
        // Cars are added in ascending number, so car n sits at index n - 1 of menu.Cars; the
        // specification cards in CarSelection are added in the same order, and the two lists must
        // stay in step.
        for (var n = 1; n <= CompactMenuCars.ArcadeCount; n++)
        {
            var def = CompactMenuCars.Definition(CompactMenuCars.ArcadeLevelCar(n));
            var car = MenuCarModels.Create(host, turntable, def, "ArcadeCar" + MainMenuScreens.Decimal(n));
            // All models stand on the same spot of the stand, so they would overlap if more than
            // one were visible.
            car.Transform.LocalPosition = new Vector3(0f, MenuStage.StandTop, 0f);
            menu.Cars.Add(car);
        }

        var canvas = CompactMenuParts.Canvas(host, "ArcadeCanvas");
        var back = CompactMenuParts.BackToMainMenu(host);
        // Declared empty because the main screen is built before these two dialogs. The lambdas
        // passed to MainScreen capture the variables themselves, not their present null, so a
        // press after Build finds the dialogs assigned below.
        GameObject? controls = null;
        GameObject? quit = null;
        var main = MainScreen(host, canvas, menu, back, () => controls?.SetActive(true), () => quit?.SetActive(true));
        var cars = CarSelection(host, canvas, menu);
        var modes = ModeSelection(host, canvas, menu);
        // Levels(0, 10) gives the indices 0 to 9 that have a course, leaving out the rest. A card
        // shows its index plus one but passes the bare index on, so the card reading 1 calls
        // OnLevelClick(0).
        var (checkpoint, _) = CompactMenuParts.LevelPanel(host, canvas, "LevelPanel", "CHECKPOINT", "Reach every save point, then the finish", CompactMenuParts.Levels(0, 10), menu.OnLevelClick, () =>
        {
            // The panel is read from the controller at press time, as its field is only set after
            // both level panels are made. The same holds for the radar panel.
            menu.LevelPanel?.SetActive(false);
            menu.ModeSelection?.SetActive(true);
        });
        // Indices carry on from the checkpoint levels instead of restarting: 10 to 19, shown as 11
        // to 20. Both panels share OnLevelClick, so a restart at 0 would make the two modes'
        // levels indistinguishable by index.
        var (radar, _) = CompactMenuParts.LevelPanel(host, canvas, "LevelPanelRadar", "RADAR", "Follow the arrow from checkpoint to checkpoint", CompactMenuParts.Levels(10, 10), menu.OnLevelClick, () =>
        {
            menu.LevelPanelRadar?.SetActive(false);
            menu.ModeSelection?.SetActive(true);
        });
        menu.LevelPanel = checkpoint;
        menu.LevelPanelRadar = radar;
        HomeButton(host, checkpoint, menu);
        HomeButton(host, radar, menu);

        menu.ShopPanel = Shop(host, canvas, menu);
        controls = MenuDialogs.Controls(host, canvas);
        // The prices are typed into this sentence, whereas the cards, locks and shop tiles ask
        // MainUiController.Price; a change of price has to be made here as well.
        menu.WatchVideoToGetCoinsPenal = MenuDialogs.NotEnoughCoins(host, canvas, "WatchVideoToGetCoinsPenal", "Car 2 costs 5000 coins and car 3 8500. Win levels to earn 1500 coins each.");
        quit = QuitPrompt(host, canvas, menu);
        LinkNotice.Create(host, canvas, 136f); // what the link row's buttons opened
        var (loading, _, fill) = LoadingScreen(host, canvas, "LoadingPanel", "GET READY", "Save points catch you when you fall: the fifth fall ends the run.", null);
        menu.LoadingPanel = loading;
        menu.LoadingFill = fill;

        var rig = camera.GameObject.AddComponent<MenuCameraRig>();
        // Panels, Positions and Targets are parallel lists: each panel needs exactly one position
        // and one target added at the same index, or the later entries shift onto the wrong panel.
        rig.Panels.Add(cars);
        rig.Positions.Add(new Vector3(1.9f, 1.9f, 8.3f));
        rig.Targets.Add(new Vector3(1.5f, 0.75f, 0f));
        rig.Panels.Add(modes);
        rig.Positions.Add(new Vector3(-3.5f, 4.2f, 11.5f));
        rig.Targets.Add(new Vector3(0f, 1.2f, 0f));
        rig.DefaultPosition = new Vector3(-2.3f, 2.4f, 9.2f);
        rig.DefaultTarget = new Vector3(-1.2f, 0.85f, 0f);
        main.SetActive(true);
    }

    /// <summary>
    /// Fills the arcade's first screen. Controls and quit arrive as callbacks because their dialogs
    /// are made later in Build.
    /// </summary>
    private static GameObject MainScreen(GameHost host, GameObject canvas, MainUiController menu, Action back, Action openControls, Action openQuit)
    {
        var screen = Screen(host, "MainScreenPanel", canvas);
        menu.MainScreenPanel = screen;
        CompactMenuParts.Title(host, screen, "ARCADE", "THREE CARS  \u00b7  TWENTY LEVELS  \u00b7  FREE RIDE");
        // Set further in than on the other screens to clear the power button: that is 96 wide and
        // 46 from the right edge, so it reaches 142 in, and the badge at 170 leaves a gap of 28.
        CompactMenuParts.Coins(host, screen, "ArcadeCoins", -170f);
        var power = IconButton(host, "QuitButton", screen, MenuIcons.Shared.Power, Red, Color.White, 22f);
        Place(power.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-46f, -44f), new Vector2(96f, 96f));
        power.OnClick.AddListener(() => openQuit());
        // PLAY reads menu.CarSelectionPanel inside its lambda, since CarSelection sets that
        // property only after this screen is built. PLAY is also the first entry, which makes it
        // the large button and the screen's focus.
        CompactMenuParts.Column(
            host,
            screen,
            ("PlayButton", "PLAY", Gold, Ink, MenuIcons.Shared.Wheel, () => menu.ActivePenal(menu.CarSelectionPanel)),
            ("ShopButton", "CAR SHOP", Green, Color.White, MenuIcons.Shared.Cart, menu.OnShopPanelclick),
            ("ControlsButton", "CONTROLS", Slate, Color.White, MenuIcons.Shared.Gamepad, () =>
            {
                menu.MainContrller();
                openControls();
            }),
            ("MainMenuButton", "MAIN MENU", Blue, Color.White, MenuIcons.Shared.Back, back));

        MainMenuScreens.Links(host, screen, menu.RateUs, menu.MoreGames, menu.ClickPrivacy);

        // Escape on the arcade's first screen goes back to the MORE MODES chooser; the screens above take it first.
        screen.AddComponent<BackHandler>().OnBack.AddListener(CompactMenuParts.BackToMoreModes(host));
        return screen;
    }

    /// <summary>
    /// Builds the car selection: a specification card per car, the lock markers, and the select
    /// button with the unlock buttons in the same row. Locks and unlock buttons are made hidden,
    /// and nothing here decides whether a car is owned.
    /// </summary>
    private static GameObject CarSelection(GameHost host, GameObject canvas, MainUiController menu)
    {
        var screen = Screen(host, "CarSelectionPanel", canvas);
        menu.CarSelectionPanel = screen;
        var header = Header(host, screen, "CHOOSE YOUR CAR", "Car 1 is yours; cars 2 and 3 are the garage's, bought here or there");
        // One action serves both the header's back button and Escape, so the two ways out can't
        // drift apart.
        Action goBack = () =>
        {
            menu.CarPanelBackButton();
            menu.DisableZentel(screen);
        };
        header.OnClick.AddListener(goBack);
        CompactMenuParts.Coins(host, screen, "CarCoins");
        for (var n = 1; n <= CompactMenuCars.ArcadeCount; n++)
        {
            // The price also picks the card's last line: 0 reads as the free starter car, anything
            // above as a price in coins.
            var price = MainUiController.Price(n);
            var car = new MenuCar(CompactMenuCars.Definition(CompactMenuCars.ArcadeLevelCar(n)));
            menu.HandlingImage.Add(MainMenuScreens.SpecificationCard(
                host,
                screen,
                "HandlingImage" + MainMenuScreens.Decimal(n),
                car,
                "CAR " + MainMenuScreens.Decimal(n) + " OF 3",
                price > 0 ? "PRICE  " + MainMenuScreens.Decimal(price) + " COINS" : "STARTER CAR  \u00b7  FREE"));
        }

        menu.LockCar2 = MainMenuScreens.LockMarker(host, screen, "LockCar2", MainUiController.Price(2));
        menu.LockCar2.SetActive(false);
        menu.LockCar3 = MainMenuScreens.LockMarker(host, screen, "LockCar3", MainUiController.Price(3));
        menu.LockCar3.SetActive(false);

        var (row, select) = MainMenuScreens.CarButtons(host, screen, menu.BackClick, menu.NextClick, menu.SelectClick);
        // The unlock buttons cover the select button while their car is locked; once one is bought and hides, the
        // screen's focus goes to the select button it covered.
        menu.PurchaseCar2Button = UnlockButton(host, row, "PurchaseCar2Button", menu);
        menu.PurchaseCar3Button = UnlockButton(host, row, "PurchaseCar3Button", menu);

        var focus = screen.AddComponent<MenuFocus>();
        focus.Candidates.Add(menu.PurchaseCar2Button.GetComponent<Button>()!);
        focus.Candidates.Add(menu.PurchaseCar3Button.GetComponent<Button>()!);
        focus.Candidates.Add(select);
        screen.AddComponent<BackHandler>().OnBack.AddListener(goBack);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Both unlock buttons get the same UnlockCar handler and pass it no car number, so which car
    /// is bought depends on the controller's own state at the press.
    /// </summary>
    private static GameObject UnlockButton(GameHost host, GameObject row, string name, MainUiController menu)
    {
        var button = MainMenuScreens.UnlockButton(host, row, name, menu.UnlockCar).GameObject;
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// Builds the three mode cards, spaced 560 apart around the centre, with focus on the middle
    /// one. Back and Escape return to the car selection, the step before this one.
    /// </summary>
    private static GameObject ModeSelection(GameHost host, GameObject canvas, MainUiController menu)
    {
        var screen = DimScreen(host, "ModeSelection", canvas, 0.35f);
        menu.ModeSelection = screen;
        var header = Header(host, screen, "CHOOSE A MODE", "Free ride, or ten levels of each mode");
        Action goBack = () => menu.ActivePenal(menu.CarSelectionPanel);
        header.OnClick.AddListener(goBack);
        CompactMenuParts.Coins(host, screen, "ModeCoins");
        var free = MainMenuScreens.ModeCard(host, screen, "FreeRideButton", "FREE RIDE", "Roam the stunt arena. No clock, no finish line.", MenuIcons.Shared.Wheel, Green, -560f);
        free.OnClick.AddListener(menu.OnFreeMoodClick);
        var checkpoint = MainMenuScreens.ModeCard(host, screen, "CheckpointButton", "CHECKPOINT", "Levels 1 to 10: every save point, then the finish.", MenuIcons.Shared.Flag, Gold, 0f);
        checkpoint.OnClick.AddListener(menu.OnCheckPointClick);
        var radar = MainMenuScreens.ModeCard(host, screen, "RadarButton", "RADAR", "Levels 11 to 20: follow the arrow.", MenuIcons.Shared.Radar, Blue, 560f);
        radar.OnClick.AddListener(menu.OnRadarPointClick);
        screen.AddComponent<MenuFocus>().Candidates.Add(checkpoint);
        screen.AddComponent<BackHandler>().OnBack.AddListener(goBack);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A home symbol beside a level panel's title: straight back to the arcade's first screen.</summary>
    private static void HomeButton(GameHost host, GameObject panel, MainUiController menu)
    {
        // Looks up the child named "Header" that the level panel's builder is expected to have
        // made; renaming that child would make this fail while the scene is being built.
        var home = IconButton(host, "HomeButton", panel.Transform.Find("Header")!.GameObject, Icons.Shared.Home, Slate, Color.White, 24f);
        Place(home.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(104f, 104f));
        home.OnClick.AddListener(menu.LevelPanelBackButton);
    }

    /// <summary>The car shop: the three cars with their prices; a tile opens the car selection on its car.</summary>
    private static GameObject Shop(GameHost host, GameObject canvas, MainUiController menu)
    {
        var (root, card, buttons) = Dialog(host, "ShopPanel", canvas, "CAR SHOP", string.Empty, null, new Vector2(1500f, 700f), menu.OnShopPanelBackclick);
        card.GetComponent<Image>()!.Color = Color.FromHex("#E9EDF4");
        var coins = CoinBadge(host, "ShopCoins", card, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f));
        coins.GameObject.AddComponent<Level.CoinBalanceText>();
        var grid = UIFactory.Node(host, "Cars", card);
        // The insets leave 1380 by 380 of the 1500 by 700 dialog. Three cells of 420 with two gaps
        // of 30 take 1320, so they fit in one row; a fourth car would need 1770, and a second row
        // 630 in height, so either calls for new sizes.
        grid.Stretch(60f, 170f, 60f, 150f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(420f, 300f);
        layout.Spacing = new Vector2(30f, 30f);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var n = 1; n <= CompactMenuCars.ArcadeCount; n++)
        {
            // A for loop has one n shared by all its passes, so a handler capturing it would see
            // the value left after the loop; the copy gives each tile its own car number.
            var number = n;
            var car = new MenuCar(CompactMenuCars.Definition(CompactMenuCars.ArcadeLevelCar(n)));
            var price = MainUiController.Price(number);
            var tile = MainMenuScreens.ShopTile(host, grid.GameObject, "ShopCar" + MainMenuScreens.Decimal(n), car, price);
            tile.OnClick.AddListener(() =>
            {
                // The shop is closed first, then the car selection is opened on the tile's car.
                menu.OnShopPanelBackclick();
                menu.OpenCar(number);
            });
        }

        var close = Button(host, "CloseShopButton", buttons, "CLOSE", Slate, Color.White, 40);
        close.OnClick.AddListener(menu.OnShopPanelBackclick);
        root.SetActive(false);
        return root;
    }

    /// <summary>Quitting from the arcade asks first; its yes quits the game.</summary>
    private static GameObject QuitPrompt(GameHost host, GameObject canvas, MainUiController menu)
    {
        var (root, _, buttons) = Dialog(host, "QuitPanel", canvas, "LEAVE SKYRAMP?", "Your coins and cars are saved.", MenuIcons.Shared.Power);
        var yes = Button(host, "YesButton", buttons, "QUIT", Red, Color.White, 40);
        yes.OnClick.AddListener(menu.QuitGame);
        var no = Button(host, "NoButton", buttons, "STAY", Gold, Ink, 40);
        no.OnClick.AddListener(() => root.SetActive(false));
        // Focus goes to STAY, so a confirm press straight after opening doesn't quit. The lookup
        // relies on Dialog having put a MenuFocus on its root.
        root.GetComponent<MenuFocus>()!.Candidates.Add(no);
        root.SetActive(false);
        return root;
    }
}
