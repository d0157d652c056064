/*
 * Builds a menu where the player picks one of three cars on a turntable, then a course. ManuTest
 * is the controller: the buttons call its methods, and Build hands it the cars and the main, level
 * and loading panels through its fields. The callbacks are wired before some of those fields are
 * filled, which works because the fields are read only on a press. A caption card gets the same
 * cars with their names and kinds.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Scenes;

/// <summary>
/// The test drive, a compact menu scene: <see cref="ManuTest"/> over the car stand with its three vehicles, a main
/// panel that shows the next one and names the one shown, a level panel with every course, and the loading screen.
/// </summary>
public static class TestDriveMenuScene
{
    public static void Build(GameHost host, Scene scene)
    {
        var (turntable, _) = MenuStage.Build(host, scene);
        var menu = host.CreateObject("TestDriveMenu").AddComponent<ManuTest>();
        var caption = new List<(GameObject Car, string Name, string Kind)>();
        var trucks = new GameObject[CompactMenuCars.TruckCount];
        for (var i = 0; i < trucks.Length; i++)
        {
            var car = new MenuCar(CompactMenuCars.Definition(CompactMenuCars.TruckLevelCar(i)));
            trucks[i] = MenuCarModels.Create(host, turntable, car.Definition, "Truck" + MainMenuScreens.Decimal(i + 1));
            trucks[i].Transform.LocalPosition = new Vector3(0f, MenuStage.StandTop, 0f);
            // All the cars stand on the same spot, so they start hidden; two active at once would
            // overlap.
            trucks[i].SetActive(false);
            caption.Add((trucks[i], car.Name, car.Kind));
        }

        // The controller has three separate fields, so TruckCount must be at least 3 or this
        // indexing throws. A fourth car would be built and captioned but not handed over here.
        menu.Truck1 = trucks[0];
        menu.Truck2 = trucks[1];
        menu.truck3 = trucks[2];

        var canvas = CompactMenuParts.Canvas(host, "TestDriveCanvas");
        var back = CompactMenuParts.BackToMainMenu(host);
        var main = MenuWidgets.Screen(host, "MainPenal", canvas);
        menu.MainPenal = main;
        CompactMenuParts.Title(host, main, "TEST DRIVE", "THE THREE HEAVIEST CARS  \u00b7  ANY COURSE");
        CompactMenuParts.Coins(host, main, "TestDriveCoins");
        CompactMenuParts.Column(
            host,
            main,
            ("NextTruckButton", "NEXT CAR", Gold, Ink, Content.Icons.Shared.ArrowRight, menu.nextTruck),
            ("PlayButton", "CHOOSE A COURSE", Green, Color.White, MenuIcons.Shared.Flag, menu.Play),
            ("MainMenuButton", "MAIN MENU", Blue, Color.White, MenuIcons.Shared.Back, back));
        // Back on the main panel leads to the more modes screen, while the MAIN MENU button uses
        // its own action.
        main.AddComponent<BackHandler>().OnBack.AddListener(CompactMenuParts.BackToMoreModes(host));

        var card = Panel(host, "TruckCard", main, CardDark);
        Place(card.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(620f, 170f));
        var name = Label(host, "TruckName", card.GameObject, string.Empty, 52, Color.White, TextAnchor.MiddleLeft, bold: true);
        name.BestFit = true;
        name.MinSize = 30;
        // The anchors span the card's full width, so the -70 is taken off it: 620 - 70 = 550, with
        // 35 free on each side. The name fills 28 to 92 units below the top, and the kind starts
        // at 100.
        name.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-70f, 64f));
        var kind = Label(host, "TruckKind", card.GameObject, string.Empty, 30, Gold, TextAnchor.MiddleLeft, bold: true);
        kind.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-70f, 40f));
        var shown = card.GameObject.AddComponent<ActiveCarCaption>();
        shown.NameText = name;
        shown.KindText = kind;
        // The three lists are matched by index, so each car must add exactly one entry to each.
        foreach (var (car, n, k) in caption)
        {
            shown.Cars.Add(car);
            shown.Names.Add(n);
            shown.Kinds.Add(k);
        }

        var (levels, _) = CompactMenuParts.LevelPanel(
            host,
            canvas,
            "LevelPenal",
            "CHOOSE A COURSE",
            "Every course of the game, with the car on the stand",
            CompactMenuParts.Levels(0, LevelCatalog.GridLevels),
            menu.SelectLevel,
            () =>
            {
                // Goes through the controller's fields because the levels variable is still being
                // declared by this very call and can't be used inside it.
                menu.LevelPenal?.SetActive(false);
                menu.MainPenal?.SetActive(true);
            });
        menu.LevelPenal = levels;
        var (loading, _, _) = LoadingScreen(host, canvas, "Loading", "GET READY", "Heavy cars brake late: give them room before a ramp.", null);
        menu.Loading = loading;
        // Where the loading screen's house ad went.
        LinkNotice.Create(host, canvas, 136f);
    }
}
