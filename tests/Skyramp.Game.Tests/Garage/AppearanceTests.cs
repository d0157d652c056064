/*
 * Checks how the chosen rim, plate text and paint reach the car models in the menu, the garage and
 * the level. Most tests fill an in-memory store before the game starts, because the choices are
 * applied as a car is loaded, then compare the model's sprites, texts and textures with the shared
 * assets. Sprites and textures are compared by reference, so an equal copy would fail. Bad stored
 * values and indexes must leave the look usable and put a line in the log, which the tests count.
 */
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Game.Level;
using Skyramp.Game.Tests.Menu;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Garage;

public class AppearanceTests
{
    [Fact]
    public void FreshInstall_EveryCarModelShowsItsOwnPlateText_AndRimZero()
    {
        using var menu = new MenuGame().Start();
        var rim0 = GarageAssets.Of(menu.Host).Rims[0];
        var shown = menu.Host.FindObjectOfType<Car_Customization>()!;
        Assert.All(Children<NumberPlate>(shown.GameObject), p => Assert.Equal(CarCatalog.MenuCars[0].PlateText, p.Text));
        Assert.All(Children<SpriteRenderer>(shown.GameObject).Where(r => r.Name == "Rim"), r => Assert.Same(rim0, r.Sprite));

        // The menu game is disposed only when the method ends, so both hosts are alive here; the
        // assets are therefore asked for per host.
        using var garage = new GarageGame().Start();
        Assert.Equal(CarCatalog.GarageCars[0].PlateText, garage.Car.Model!.FrontPlate!.Text);
        Assert.All(garage.Car.Model!.Rims, r => Assert.Same(GarageAssets.Of(garage.Host).Rims[0], r.Sprite));
    }

    [Fact]
    public void StoredRimAndPlateText_ShowOnTheNextCarsLoaded_InTheMenuAndTheLevel()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.SelectedRim, 3);
        prefs.SetInt(PrefKeys.NumberIsChanged, 1);
        prefs.SetString(PrefKeys.CarNumberPlateText, "RAMP 99");
        using var menu = new MenuGame(prefs).Start();
        var rim3 = GarageAssets.Of(menu.Host).Rims[3];
        var shown = menu.Host.FindObjectOfType<Car_Customization>()!;
        Assert.All(Children<NumberPlate>(shown.GameObject), p => Assert.Equal("RAMP 99", p.Text));
        Assert.All(Children<SpriteRenderer>(shown.GameObject).Where(r => r.Name == "Rim"), r => Assert.Same(rim3, r.Sprite));

        // The stored choice indexes the level's own car list, where the garage cars begin at
        // FirstLevelCar, so adding 4 selects GarageCars[4]. It is set before the load because the
        // level picks its car while loading.
        prefs.SetInt(PrefKeys.SelectedCar, GarageCatalog.FirstLevelCar + 4);
        menu.Host.Scenes.LoadImmediately(SceneTable.Level);
        menu.Frames(2);
        var model = Game_Manager.instance!.PlayerController!.Model!;
        Assert.Equal(CarCatalog.GarageCars[4].ObjectName, model.GameObject.Name);
        Assert.Equal(("RAMP 99", "RAMP 99"), (model.FrontPlate!.Text, model.BackPlate!.Text));
        Assert.All(model.Rims, r => Assert.Same(rim3, r.Sprite));
    }

    /// <summary>
    /// Rims 0 to 4 are accepted. The cases cover a value far above, one below zero and the first
    /// one past the end.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(5)] // a paint index past the rims the wheels restore
    public void StoredRimOutsideZeroToFour_LeavesTheScenesRims_WithOneLogLine(int stored)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.SelectedRim, stored);
        using var g = new GarageGame(prefs).Start();
        var sceneRim = ChangeableWheels.Of(g.Host).Wheels[0].Rim;
        Assert.All(g.Car.Model!.Rims, r => Assert.Same(sceneRim, r.Sprite));
        Assert.Equal(1, g.Logged("SelectedRim " + stored));

        // The two resets together add one log line, taking the count from 1 to 2, and the scene's
        // rims stay on.
        g.Garage.ResetRim();
        g.Garage.ResetBodyTexture();
        Assert.All(g.Car.Model!.Rims, r => Assert.Same(sceneRim, r.Sprite));
        Assert.Equal(2, g.Logged("SelectedRim " + stored));
    }

    [Fact]
    public void StoredPlateTextOfControlsAndLength_ShowsCleaned_WithALogLine_AndStaysStored()
    {
        // These are 502 characters. Dropping the two control characters and the bracket,
        // upper-casing the rest and cutting at ten leaves "2J" and eight X. Only the shown text is
        // cleaned; the stored one must stay as it was.
        var bad = "\u0000\u001b[2J" + new string('x', 497);
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.NumberIsChanged, 1);
        prefs.SetString(PrefKeys.CarNumberPlateText, bad);
        using var g = new GarageGame(prefs).Start();
        Assert.Equal("2JXXXXXXXX", g.Car.Model!.FrontPlate!.Text);
        Assert.Equal(1, g.Logged("Stored plate text"));
        Assert.Equal(bad, prefs.GetString(PrefKeys.CarNumberPlateText));
    }

    [Fact]
    public void PreviewedPaint_StaysOnTheSharedMaterial_IntoTheLevel_WithoutBeingBought()
    {
        using var g = new GarageGame().Start();
        g.Garage.NextCar();
        g.Garage.ChangeBodyTexture(4);
        // Selects the car that was just previewed, so the level loads the model whose body
        // material carries paint 4. The preview travels with the material, not through the store.
        g.Prefs.SetInt(PrefKeys.SelectedCar, GarageCatalog.FirstLevelCar + 1);
        g.Host.Scenes.LoadImmediately(SceneTable.Level);
        g.Game.Frames(1);
        var material = Game_Manager.instance!.PlayerController!.Model!.BodyMaterial!;
        Assert.Same(GarageAssets.Of(g.Host).Paints[4], material.MainTexture);
        Assert.Equal(0, g.Prefs.GetInt("Car0Body4"));
    }

    [Fact]
    public void ShowMagicChange_Twice_RestartsTheSparkle()
    {
        using var g = new GarageGame().Start();
        var sparkle = g.Car.GameObject.Transform.Find("MagicParticle")!.GameObject;
        var emitter = sparkle.GetComponent<PuffEmitter>()!;
        g.Applier.ShowMagicChange();
        g.Game.Frames(20);
        // No frame runs between this call and the count, so Alive is what the restart itself left:
        // exactly one full set of particles, with none of the first burst added on top.
        g.Applier.ShowMagicChange();
        Assert.Equal(sparkle.GetComponent<MagicSparkle>()!.Count, emitter.Alive);
    }

    [Fact]
    public void Appliers_IndexOutsideTheirLists_ChangeNothing_WithALogLine()
    {
        using var g = new GarageGame().Start();
        var before = g.Car.Model!.BodyMaterial!.MainTexture;
        // One index past the end and one below zero each log a Car_Customization line, and the rim
        // call logs its own. The stored rim must stay at 0, so a refused index is not saved
        // either.
        g.Applier.ChangeTex(99);
        g.Applier.ChangeNumberPlateBackground(-1);
        Wheel_Rim_Assistance.Instance!.SelectWheelRim(12);
        Assert.Same(before, g.Car.Model!.BodyMaterial!.MainTexture);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.SelectedRim));
        Assert.Equal(2, g.Logged("Car_Customization: no "));
        Assert.Equal(1, g.Logged("Wheel_Rim_Assistance: no rim 12"));
    }

    private static List<T> Children<T>(Skyramp.Engine.GameObject root)
        where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }
}
