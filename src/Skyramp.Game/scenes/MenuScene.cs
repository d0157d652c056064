using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Content;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes;

/// <summary>
/// Build index 1, "Main Menu": the car stand under the menu camera, then on one canvas, in drawing order, the main
/// menu's screens and the level selection, the shop and the prompts above them, and the loading panels last; the daily reward calendar with its own canvas.
/// </summary>
public static class MenuScene
{
    public static void Build(GameHost host, Scene scene)
    {
        var (turntable, camera) = MenuStage.Build(host, scene);

        AddSounds(host);

        var links = AdsSetup.Settings(host).Links;
        var menu = host.CreateObject("MainMenu").AddComponent<MainMenuController>();
        menu.StorePage = links.StorePage;
        menu.DeveloperSite = links.DeveloperSite;
        menu.PrivacyPage = links.PrivacyPage;
        menu.FreeRideReady = LevelCatalog.HasCourse(LevelCatalog.FreeRideLevel);
        for (var i = 0; i < MenuCarCatalog.Count; i++)
        {
            var car = MenuCarModels.Create(host, turntable, i);
            car.Transform.LocalPosition = new Vector3(0f, MenuStage.StandTop, 0f);
            car.SetActive(false);
            menu.Cars.Add(car);
        }

        var canvas = UIFactory.Canvas(host, "MenuCanvas", fitInside: true).GameObject;
        GameObject? main = null;
        GameObject? challenges = null;
        QuitScript? quit = null;
        GameObject? controls = null;
        LevelSelect? select = null;
        GameObject? garageLoading = null;
        GameObject? moreModes = null;
        SettingsScreen? settings = null;

        main = MainMenuScreens.MainScreen(
            host,
            canvas,
            menu,
            () =>
            {
                menu.ActivePenal(challenges);
                select?.UpdateCoinstext();
            },
            () => quit?.quit?.SetActive(true),
            () => controls?.SetActive(true),
            () => garageLoading?.SetActive(true),
            () => moreModes?.SetActive(true),
            () => settings?.GameObject.SetActive(true));
        MainMenuScreens.CarSelection(host, canvas, menu);
        var levelPanel = MainMenuScreens.LevelGrid(host, canvas, menu);
        var modes = MainMenuScreens.ModeSelection(host, canvas, menu, levelPanel);
        modes.SetActive(false);
        (select, challenges) = LevelSelectionScreen.Build(host, canvas, () =>
        {
            // Back on the main screen with whatever the level purchases left.
            main?.SetActive(true);
            menu.GetCoinsValue();
        });
        menu.TotalCoins.Add(select.TotalCoins!);

        MainMenuScreens.Shop(host, canvas, menu);
        settings = SettingsScreenBuilder.Build(host, canvas, main);
        quit = HouseAdPanels.QuitPrompt(host, canvas);
        controls = MenuDialogs.Controls(host, canvas);
        moreModes = MenuDialogs.MoreModes(host, canvas);
        menu.WatchVideoToGetCoinsPenal = MenuDialogs.NotEnoughCoins(host, canvas, "WatchVideoToGetCoinsPenal", "Win levels to earn 1500 coins each, then come back for this car.");
        MenuDialogs.RateUs(host, canvas, menu);
        MenuDialogs.ConfirmPurchase(host, canvas, menu);
        LevelSelectionScreen.Overlays(host, canvas, select);
        MainMenuScreens.LoadingPanel(host, canvas, menu);
        var houseAd = HouseAdPanels.Rotating(host, canvas).Transform.Parent!.GameObject;
        houseAd.AddComponent<UI_SlideIn>().smooth = 0.3f;
        var houseAdBreak = host.CreateObject("HouseAdBreak").AddComponent<HouseAdBreak>();
        houseAdBreak.Panel = houseAd;
        houseAdBreak.RateUsPanel = menu.RateUsStartPenal;
        garageLoading = Garage.GarageScreens.LoadingPanel(host, canvas, "GarageLoadingPanel", "GARAGE", "Paint it, plate it, tune it: then drive it.", Core.SceneTable.Garage);

        // Between the menu's button column and its link row; made after the screens, so it shows over the house ads too.
        LinkNotice.Create(host, canvas, 136f);
        // The calendar of the first menu visit is kept for the whole game; later visits' copies remove themselves.
        DailyRewardsScreen.Build(host, DailyRewardList.Load(host.Log), Core.DebugOptions.Of(host).DailyRewardsPanel);

        var rig = camera.GameObject.AddComponent<MenuCameraRig>();
        Pose(rig, menu.CarSelectionPanel!, new Vector3(1.9f, 1.9f, 8.3f), new Vector3(1.5f, 0.75f, 0f));
        Pose(rig, modes, new Vector3(-3.5f, 4.2f, 11.5f), new Vector3(0f, 1.2f, 0f));
        Pose(rig, levelPanel, new Vector3(-3.5f, 4.2f, 11.5f), new Vector3(0f, 1.2f, 0f));
        Pose(rig, challenges, new Vector3(4f, 4.6f, 12f), new Vector3(0f, 1.2f, 0f));
        rig.DefaultPosition = new Vector3(-2.3f, 2.4f, 9.2f);
        rig.DefaultTarget = new Vector3(-1.2f, 0.85f, 0f);
    }

    /// <summary>The buttons' click sound and the menu music, as every menu scene has them.</summary>
    public static void AddSounds(GameHost host)
    {
        var click = host.CreateObject(Button_Sound.ClickObjectName);
        click.AddComponent<AudioSource>().Clip = SoundBank.Click;
        var music = host.CreateObject("MenuMusic").AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.45f;
        music.PlayOnAwake = true;
    }

    private static void Pose(MenuCameraRig rig, GameObject panel, Vector3 position, Vector3 target)
    {
        rig.Panels.Add(panel);
        rig.Positions.Add(position);
        rig.Targets.Add(target);
    }
}
