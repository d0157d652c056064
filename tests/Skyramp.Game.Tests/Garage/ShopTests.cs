/*
 * Exercises the garage shop's rows (paint, plate background, siren, rim), the plate text and the
 * wheel looks. Each test starts a headless garage on an in-memory store, acts through button
 * clicks or direct calls on the customizer, and then checks three places: the stored keys, the car
 * on show and the log. Ownership that must exist from the start is written to the store before the
 * scene is started. Paint and rim keep their choice under one key, so several tests depend on one
 * row affecting the other.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Garage;

public class ShopTests
{
    public static TheoryData<string> Rows => new() { "Paint", "Plate", "Siren" };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Preview_NotOwned_ShowsPromptAndTagOnThatItemOnly_Owned_HidesBoth(string row)
    {
        // Item 1 is owned before the scene starts and item 2 is not, so their markers must already
        // differ before any click.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(OwnershipKey(row, 0, 1), 1);
        using var g = new GarageGame(prefs).Start();
        var buttons = Buttons(g.Garage, row);
        Assert.Equal((false, false), GarageGame.Markers(buttons[1])); // owned on an earlier visit: no tag from the start
        Assert.Equal((false, true), GarageGame.Markers(buttons[2]));

        g.Game.Click(row + "Tab");
        g.Game.Click(row + "2");
        Assert.Equal((true, true), GarageGame.Markers(buttons[2]));
        g.Game.Click(row + "1");
        Assert.Equal((false, false), GarageGame.Markers(buttons[1]));
        Assert.Equal((false, true), GarageGame.Markers(buttons[2])); // its prompt went with the preview
    }

    [Fact]
    public void ApplyBodyTexture_Twice_ChargesTwice_OwnsIt_PaintsTheSharedMaterial_AndKeysItByTheFixedCarNumber()
    {
        using var g = new GarageGame().Start();
        // The coins go in after the start, so the purchase must take the balance from the store at
        // the moment of buying.
        g.Prefs.SetInt(PrefKeys.TotalCoins, 10000);
        var price = GarageCatalog.PaintPrices[2];
        g.Garage.ApplyBodyTexture(2);
        // Buying does not stop at an item already owned: the second call takes the price again,
        // leaving 10000 minus twice the price.
        g.Garage.ApplyBodyTexture(2);

        Assert.Equal(10000 - (2 * price), g.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal((10000 - (2 * price)).ToString(), g.Garage.TotalCoinsText!.Value);
        Assert.Equal(1, g.Prefs.GetInt("Car0Body2"));
        // The paint's index is stored under the rim key, which the rim row also reads and writes.
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.SelectedRim));
        Assert.Equal(2, g.Logged("Selected Body : 2"));
        Assert.Same(GarageAssets.Of(g.Host).Paints[2], g.Car.Model!.BodyMaterial!.MainTexture);
        Assert.Equal((false, false), GarageGame.Markers(g.Garage.PaintButton[2]));

        // Another car of the carousel reads the same key: the paint is owned there too.
        g.Garage.NextCar();
        g.Garage.NextCar();
        g.Garage.ChangeBodyTexture(2);
        Assert.Equal((false, false), GarageGame.Markers(g.Garage.PaintButton[2]));
    }

    [Fact]
    public void PlateBackground_ChargesItsOwnPrice_AndItsBuyAndRestoreLinesDifferInCase()
    {
        using var g = new GarageGame().Start();
        g.Prefs.SetInt(PrefKeys.TotalCoins, 5000);
        g.Game.Click("PlateTab");
        g.Game.Click("Plate1");
        g.Game.Click("Plate1/BuyPrompt");
        Assert.Equal(5000 - GarageCatalog.PlatePrices[1], g.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, g.Prefs.GetInt("Car0NumbBg1"));
        Assert.Same(GarageAssets.Of(g.Host).PlateBackgrounds[1], g.Car.Model!.BackPlate!.BackgroundPicture);

        // Shows background 3 without buying it, so the restore has something to undo and must
        // return to the bought number 1.
        g.Garage.ChangeNumberPlateBg(3);
        g.Game.Click("PlatePage/RestoreButton");
        Assert.Same(GarageAssets.Of(g.Host).PlateBackgrounds[1], g.Car.Model!.FrontPlate!.BackgroundPicture);
        // Buying and restoring log lines that differ only in the case of one letter. Each count is
        // 1 only because the log search respects case; ignoring it would give 2 for both.
        Assert.Equal(1, g.Logged("Selected NumBG : 1"));
        Assert.Equal(1, g.Logged("Selected NumBg : 1"));
    }

    [Fact]
    public void PaintAndRim_ShareTheChoice_EachRestoreShowsWhatTheOtherLastChose()
    {
        using var g = new GarageGame().Start();
        g.Prefs.SetInt(PrefKeys.TotalCoins, 10000);
        var assets = GarageAssets.Of(g.Host);
        g.Garage.ApplyBodyTexture(2);
        // No rim was bought here. The restore reads the shared choice, which the paint purchase
        // set to 2, so rim 2 appears.
        g.Garage.ResetRim();
        Assert.All(g.Car.Model!.Rims, r => Assert.Same(assets.Rims[2], r.Sprite));
        Assert.Equal(1, g.Logged("Rim Length5"));

        g.Garage.BuyRim(1);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.SelectedRim));
        // The rim purchase overwrote the shared choice with 1, so restoring the paint shows paint
        // 1 although only paint 2 was bought.
        g.Garage.ResetBodyTexture();
        Assert.Same(assets.Paints[1], g.Car.Model!.BodyMaterial!.MainTexture);
    }

    [Fact]
    public void RimPreview_NotOwned_ShowsWithoutStoring_Owned_ChoosesIt()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("Car0Rim3", 1);
        using var g = new GarageGame(prefs).Start();
        var assets = GarageAssets.Of(g.Host);
        // Rim 2 is not owned: the car wears it and the prompt appears, but the stored choice stays
        // 0. The same call with the owned rim 3 stores the choice and shows no markers.
        g.Garage.ApplyWheelRimPngWithCoins(2);
        Assert.All(g.Car.Model!.Rims, r => Assert.Same(assets.Rims[2], r.Sprite));
        Assert.Equal(0, prefs.GetInt(PrefKeys.SelectedRim));
        Assert.True(GarageGame.Markers(g.Garage.RimButton[2]).Prompt);

        g.Garage.ApplyWheelRimPngWithCoins(3);
        Assert.Equal(3, prefs.GetInt(PrefKeys.SelectedRim));
        Assert.Equal((false, false), GarageGame.Markers(g.Garage.RimButton[3]));
        Assert.Equal(4, g.Logged("Rim = " + CarCatalog.GarageCars[0].ObjectName));
    }

    [Fact]
    public void OutOfCash_InAnyRow_WritesOnlyTheLine_AndShowsThePanel()
    {
        using var g = new GarageGame().Start();
        g.Prefs.SetInt(PrefKeys.TotalCoins, 10);
        // Taken after the coins are set, so the comparison at the end also proves that the 10
        // coins were not touched. The test relies on item 0 of each row costing more than that.
        var before = g.Prefs.Snapshot();
        g.Garage.ApplyBodyTexture(0);
        g.Garage.ApplyNumberPlateBg(0);
        g.Garage.ApplySairenSound(0);
        g.Garage.BuyRim(0);
        Assert.Equal(4, g.Logged("Out of Cash"));
        Assert.True(g.Garage.OutOfCashPenal!.ActiveSelf);
        Assert.Equal(before, g.Prefs.Snapshot());
    }

    [Fact]
    public void ResetSiren_NothingBought_PlaysSirenZero_AndShowsThePlayingBadge()
    {
        using var g = new GarageGame().Start();
        // Nothing has been chosen in this fresh store, so the restore falls back to index 0 and
        // plays it.
        g.Garage.ResetSiren();
        var source = g.Car.GetComponent<AudioSource>()!;
        Assert.Same(GarageAssets.Of(g.Host).Sirens[0], source.Clip);
        Assert.True(source.IsPlaying);
        Assert.True(g.Host.Find("SirenPlaying")!.ActiveSelf);
        Assert.Equal(1, g.Logged("Selected Siren : 0"));
    }

    /// <summary>
    /// Lower case is raised without a log line, while removing characters is logged: the third case
    /// loses its bell and its newline, leaving ABCD. An empty text is accepted and still marks the
    /// number as changed.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("sky 7", "SKY 7", false)]
    [InlineData("AB\u0007C\nD", "ABCD", true)]
    public void PlateText_IsStoredAsTheFieldHoldsIt_CleanedForThePlate(string typed, string stored, bool logged)
    {
        using var g = new GarageGame().Start();
        g.Host.Find("PlateTab")!.GetComponent<Button>()!.OnClick.Invoke();
        g.Game.Frames(1);
        g.Garage.InputField!.GetComponent<InputField>()!.Text = typed;
        g.Game.Click("SetPlateTextButton");
        Assert.Equal(stored, g.Prefs.GetString(PrefKeys.CarNumberPlateText));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.NumberIsChanged));
        Assert.Equal(stored, g.Car.Model!.FrontPlate!.Text);
        Assert.Equal(stored, g.Car.Model!.BackPlate!.Text);
        Assert.Equal(logged ? 1 : 0, g.Logged("Plate text"));
    }

    [Fact]
    public void PlateText_FiveHundredCharacters_KeepsTheFirstTen_WithALogLine()
    {
        using var g = new GarageGame().Start();
        // Goes straight to the car's component, past the input field, so the cut to ten characters
        // is shown to happen there.
        g.Applier.StoreNumberText(new string('W', 500));
        Assert.Equal("WWWWWWWWWW", g.Prefs.GetString(PrefKeys.CarNumberPlateText));
        Assert.Equal(1, g.Logged("(500 characters) shortened"));
    }

    [Fact]
    public void Wheels_ByButtonWithSparkle_BySliderWholePartWithout()
    {
        using var g = new GarageGame().Start();
        var wheels = ChangeableWheels.Of(g.Host).Wheels;
        g.Garage.ChangeWheelsByButton(4);
        Assert.Same(wheels[4], g.Car.Model!.Wheels);
        var sparkle = g.Car.GameObject.Transform.Find("MagicParticle")!;
        Assert.True(sparkle.GameObject.ActiveSelf);

        // Changing wheels by button switched the sparkle on. It is switched off by hand so that
        // its staying off proves the slider path does not start it.
        sparkle.GameObject.SetActive(false);
        var slider = g.Host.FindAll("WheelSlider", includeInactive: true).Single().GetComponent<Slider>()!;
        // Whole numbers are turned off so the slider can hold 2.9. The value is set silently,
        // which leaves the explicit call below as the one that changes the wheels; it drops the
        // fraction and picks look 2, not 3.
        slider.WholeNumbers = false;
        slider.SetValueWithoutNotify(2.9f);
        g.Garage.ChangeWheelsBySlider(slider);
        Assert.Same(wheels[2], g.Car.Model!.Wheels);
        Assert.False(sparkle.GameObject.ActiveSelf);

        // The count is one past the last index, so the call must leave look 2 on the car and log a
        // line.
        g.Garage.ChangeWheelsByButton(wheels.Count);
        Assert.Same(wheels[2], g.Car.Model!.Wheels);
        Assert.Equal(1, g.Logged("there is no wheel look"));
    }

    /// <summary>
    /// Item i's ownership key for car number c. Any row name other than Paint or Plate means the
    /// siren row, and Buttons must map the names the same way.
    /// </summary>
    private static string OwnershipKey(string row, int c, int i) => row switch
    {
        "Paint" => PrefKeys.CarBody(c, i),
        "Plate" => PrefKeys.CarNumbBg(c, i),
        _ => PrefKeys.CarSiren(c, i),
    };

    private static List<GameObject> Buttons(Vexo_CustomizerExample garage, string row) => row switch
    {
        "Paint" => garage.PaintButton,
        "Plate" => garage.NumberPlateButton,
        _ => garage.SirenButton,
    };
}
