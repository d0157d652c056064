using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Garage;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Scenes;

/// <summary>
/// The quick start, a compact menu scene over the stunt park: <see cref="MainMenu"/>'s main panel and its level panel
/// (only level 1 open), and the loading screen its level start shows for the 3 s before the level scene opens.
/// </summary>
public static class QuickStartMenuScene
{
    public static void Build(GameHost host, Scene scene)
    {
        StuntBackdrop.Build(host, scene, orbitDegreesPerSecond: 4f);
        var menu = host.CreateObject("QuickStartMenu").AddComponent<MainMenu>();
        var canvas = CompactMenuParts.Canvas(host, "QuickStartCanvas");
        var back = CompactMenuParts.BackToMainMenu(host);

        var main = MenuWidgets.Screen(host, "MainMenuPenal", canvas);
        menu.MainMenuPenal = main;
        CompactMenuParts.Title(host, main, "QUICK START", "ONE PRESS TO THE FIRST COURSE");
        CompactMenuParts.Coins(host, main, "QuickStartCoins");
        CompactMenuParts.Column(
            host,
            main,
            ("PlayButton", "PLAY", Gold, Ink, MenuIcons.Shared.Wheel, menu.PlayBtn),
            ("MainMenuButton", "MAIN MENU", Blue, Color.White, MenuIcons.Shared.Back, back));
        main.AddComponent<BackHandler>().OnBack.AddListener(CompactMenuParts.BackToMoreModes(host));

        var (levels, cards) = CompactMenuParts.LevelPanel(
            host,
            canvas,
            "LevelPenal",
            "SELECT LEVEL",
            "This menu plays level 1; the main menu's DRIVE opens the rest as you win them",
            CompactMenuParts.Levels(0, LevelCatalog.GridLevels),
            menu.SelectLevel,
            () =>
            {
                menu.LevelPenal?.SetActive(false);
                menu.MainMenuPenal?.SetActive(true);
            },
            shutReason: level => level > 0
                ? "Quick start plays level 1. Level " + MainMenuScreens.Decimal(level + 1) + " opens in the main menu's DRIVE once you finish level " + MainMenuScreens.Decimal(level) + "."
                : null);
        menu.LevelPenal = levels;
        menu.AllLevels.AddRange(cards);

        var (loading, _, fill) = LoadingScreen(host, canvas, "Loading", "GET READY", "Every save point you pass is where a fall puts you back.", null);
        var filler = loading.AddComponent<FillOnShow>();
        filler.Bar = fill;
        filler.Seconds = 2.8f;
        menu.Loading = loading;
        // Under the level cards: why a shut level is shut, and where the loading screen's house ad went.
        LinkNotice.Create(host, canvas, 12f);
    }
}
