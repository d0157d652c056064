/*
 * Covers the garage's tuning page, from its widgets through the simulated car to the level that
 * car is driven in. Most tests open the page with Tuning, find a widget by name with Widget,
 * change it, and read the result from the car's simulation. Others save the tuning and load it
 * back, or carry the same in-memory store into a level scene, where TopSpeedInLevel measures the
 * car under the autopilot. Values outside the game's limits are tried both through widgets and
 * directly in the store.
 */
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Game.Level;
using Skyramp.Vehicles;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.Garage;

public class TuningTests
{
    private readonly ITestOutputHelper _out;

    public TuningTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The car receives the value held to a range while the slider keeps what was set. A front
    /// spring of 5000 reaches the car as 10000 and a rear one of 120000 as 100000; camber passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("GearShiftSlider", 0.2f, 0.5f)]
    [InlineData("GearShiftSlider", 1.0f, 0.95f)]
    [InlineData("ClutchSlider", 0.0f, 0.1f)]
    [InlineData("FrontSpringSlider", 5000f, 10000f)]
    [InlineData("RearSpringSlider", 120000f, 100000f)]
    [InlineData("FrontDamperSlider", 12000f, 10000f)]
    [InlineData("RearDamperSlider", 500f, 1000f)]
    [InlineData("FrontCamberSlider", -6f, -6f)] // passed on as the slider gives it
    public void LimitedSliders_PassTheGamesLimits_WhileTheSliderKeepsItsValue(string slider, float set, float passed)
    {
        using var g = Tuning();
        var widget = Widget<Slider>(g, slider);
        // Setting Value also runs the slider's handler, which is what carries the number to the
        // car.
        widget.Value = set;
        var s = g.Car.Simulation!;
        // Each slider is checked on one wheel of its axle. The last arm serves the camber slider,
        // so a new slider name needs its own arm.
        var actual = slider switch
        {
            "GearShiftSlider" => s.GearShiftingThreshold,
            "ClutchSlider" => s.ClutchingThreshold,
            "FrontSpringSlider" => s.FrontRight.SpringForce,
            "RearSpringSlider" => s.RearLeft.SpringForce,
            "FrontDamperSlider" => s.FrontLeft.DamperForce,
            "RearDamperSlider" => s.RearRight.DamperForce,
            _ => s.FrontRight.Camber,
        };
        Assert.Equal(passed, actual, 4);
        Assert.Equal(set, widget.Value);
    }

    [Theory]
    [InlineData("250", 250f)]
    [InlineData("-", TuningLimits.DefaultSpeed)] // typed, but not a number
    [InlineData("9999", 600f)] // more than the car takes: the field shows what it took
    public void SpeedField_TypedNumbers_ReachTheCar_AndTheFieldShowsWhatItTook(string typed, float speed)
    {
        using var g = Tuning();
        g.Game.Click("EngineGroupButton");
        var field = Widget<InputField>(g, "MaxSpeedField");
        g.Game.Click("MaxSpeedField");
        // Clears the old number, up to four characters. If the field opened with a longer text,
        // digits would be left in front of the typed ones.
        for (var i = 0; i < 4; i++)
        {
            g.Game.Tap(Key.Backspace);
        }

        g.Game.Backend.Type(typed);
        g.Game.Frames(1);
        g.Game.Tap(Key.Enter);
        Assert.Equal(speed, g.Car.Simulation!.MaximumSpeed);
        // Formatted without the machine's regional settings, so the comparison holds everywhere.
        Assert.Equal(speed.ToString(System.Globalization.CultureInfo.InvariantCulture), field.Text);
    }

    [Fact]
    public void NumberFields_AWordPasted_SetsTheirDefaults()
    {
        using var g = Tuning();
        foreach (var name in new[] { "MaxSpeedField", "MaxTorqueField", "MaxBrakeField" })
        {
            var field = Widget<InputField>(g, name);
            field.Text = "fast";
            // Assigning the text does not finish an edit, so the end-of-edit event is raised by
            // hand. The word cannot be read as a number, and each field falls back to its own
            // default.
            field.OnEndEdit.Invoke(field.Text);
        }

        var s = g.Car.Simulation!;
        Assert.Equal((200f, 2000f, 2000f), (s.MaximumSpeed, s.MaximumTorque, s.MaximumBrake));
    }

    [Fact]
    public void Drivetrain_TheFirstThreeEntriesSetIt_TheBiasedOneChangesNothing_ButShowsWhenTheCarHasIt()
    {
        using var g = Tuning();
        var dd = Widget<Dropdown>(g, "DrivetrainDropdown");
        Assert.Equal(1, dd.Value); // the coupe is rear-wheel drive
        dd.Value = 0;
        Assert.Equal(DrivetrainMode.FWD, g.Car.Simulation!.Drivetrain);
        // The biased entry leaves the car on the front-wheel drive chosen just before.
        dd.Value = 3;
        Assert.Equal(DrivetrainMode.FWD, g.Car.Simulation!.Drivetrain);
        g.Car.Simulation!.Drivetrain = DrivetrainMode.BIASED;
        // The dropdown still stands at 3 from the step above, so it is moved away first; otherwise
        // the last check would pass without CheckUIs doing anything. It is moved silently because
        // its handler would put the car back to front-wheel drive.
        dd.SetValueWithoutNotify(0);
        g.Garage.CheckUIs();
        Assert.Equal(3, dd.Value);
    }

    [Fact]
    public void OpenMenu_TheGroupShowing_HidesIt_AnotherShowsAlone()
    {
        using var g = Tuning();
        var garage = g.Garage;
        GameObject[] groups = { garage.wheelsMenu!, garage.configurationMenu!, garage.steeringAssistancesMenu!, garage.colorsMenu! };
        Assert.Equal(new[] { true, false, false, false }, groups.Select(x => x.ActiveSelf));
        g.Game.Click("AssistsGroupButton");
        Assert.Equal(new[] { false, false, true, false }, groups.Select(x => x.ActiveSelf));
        // The second click on the same button hides the group, leaving none open.
        g.Game.Click("AssistsGroupButton");
        Assert.All(groups, x => Assert.False(x.ActiveSelf));
        garage.OpenMenu(garage.colorsMenu!);
        garage.CloseAllMenus();
        Assert.All(groups, x => Assert.False(x.ActiveSelf));
    }

    [Fact]
    public void SaveThenLoad_GivesBackTheSavedTuning_AndTheWidgetsShowIt_ResetGoesBackToTheTemplate()
    {
        using var g = Tuning();
        Widget<Slider>(g, "FrontSpringSlider").Value = 52000f;
        Widget<Toggle>(g, "TurboToggle").IsOn = true;
        Widget<Dropdown>(g, "DrivetrainDropdown").Value = 2;
        g.Game.Click("SaveTuningButton");
        Assert.Equal(52000f, g.Prefs.GetFloat("GarageCar_Coupe_FrontSuspensionsSpring"));
        Assert.Equal("AWD", g.Prefs.GetString("GarageCar_Coupe_DrivetrainMode"));

        // The reset between saving and loading puts the template's values on the car and the
        // widgets, so the values seen after the load can only have come from the store. It also
        // shows that a reset leaves the saved tuning in place.
        g.Game.Click("ResetTuningButton");
        Assert.Equal(CarCatalog.GarageCars[0].Handling.FrontSpring, Widget<Slider>(g, "FrontSpringSlider").Value);
        Assert.False(Widget<Toggle>(g, "TurboToggle").IsOn);
        Assert.Equal(DrivetrainMode.RWD, g.Car.Simulation!.Drivetrain);

        g.Game.Click("LoadTuningButton");
        Assert.Equal(52000f, Widget<Slider>(g, "FrontSpringSlider").Value);
        Assert.True(Widget<Toggle>(g, "TurboToggle").IsOn);
        Assert.Equal(2, Widget<Dropdown>(g, "DrivetrainDropdown").Value);
        Assert.Equal(DrivetrainMode.AWD, g.Car.Simulation!.Drivetrain);
    }

    [Fact]
    public void Transmission_IsPackageWide_ItHoldsForTheNextCarAndInTheLevel()
    {
        using var g = Tuning();
        g.Game.Click("EngineGroupButton");
        // Nothing is saved after this click. The choice sits in the host's vehicle settings, not
        // on the car, so it outlives both the change of car and the scene load on the same host.
        g.Game.Click("AutoGearsToggle");
        Assert.False(VehicleSettings.Of(g.Host).AutomaticGear);
        g.Garage.NextCar();
        g.Game.Frames(3);
        Assert.False(Widget<Toggle>(g, "AutoGearsToggle").IsOn);
        g.Host.Scenes.LoadImmediately(SceneTable.Level);
        g.Game.Frames(2);
        Assert.False(Game_Manager.instance!.PlayerController!.Simulation!.AutomaticGear);
    }

    [Fact]
    public void ColoursAndPreviews_ReachTheCar()
    {
        using var g = Tuning();
        g.Game.Click("ColoursGroupButton");
        g.Game.Click("SmokeColour2");
        g.Game.Click("HeadlightColour1");
        g.Game.Click("PreviewSmokeToggle");
        Assert.Equal(new Color(0.25f, 0.55f, 1f, 0.8f), g.Car.WheelsSmokeColor);
        Assert.Equal(new Color(0.75f, 0.88f, 1f), g.Car.HeadlightsColor);
        Assert.True(g.Car.PreviewSmoke);
    }

    [Fact]
    public void SavedTopSpeed_IsWhatTheCarDrivesInTheLevel_AgainstTheUntunedCar()
    {
        // The untuned run is the yardstick: it must pass 110 km/h, or a tuned result under 100
        // would prove nothing about the saved limit.
        var untuned = TopSpeedInLevel(new MemoryPrefsStore(), "untuned");
        var prefs = new MemoryPrefsStore();
        // The garage is disposed before the level starts, so the saved tuning reaches the second
        // run through the store alone.
        using (var g = Tuning(prefs))
        {
            Widget<InputField>(g, "MaxSpeedField").Text = "90";
            // Ending the edit hands the 90 to the car, and must come before the stats are saved.
            Widget<InputField>(g, "MaxSpeedField").OnEndEdit.Invoke("90");
            g.Garage.SaveStats();
        }

        var tuned = TopSpeedInLevel(prefs, "saved top speed 90 km/h");
        Assert.True(untuned > 110f, "the untuned car reached " + untuned);
        Assert.InRange(tuned, 60f, 100f); // drive is cut at 90: only a downhill or a ramp carries it past
    }

    [Theory]
    [InlineData("_FrontSuspensionsSpring", -5000f, "front spring")]
    [InlineData("_RearSuspensionsDamper", 1e9f, "rear damper")]
    [InlineData("_FrontCamber", 40f, "front camber")]
    [InlineData("_RearSuspensionsDistance", 0f, "rear suspension travel")]
    [InlineData("_GearShiftingThreshold", 7f, "gear-shift threshold")]
    public void StoredTuningOutOfRange_IsHeldToTheGamesLimits_WithALogLine_AndTheCarStaysOnItsWheels(string suffix, float stored, string what)
    {
        var prefs = new MemoryPrefsStore();
        // Each case stores one bad value for the second garage car. That car is number
        // FirstLevelCar + 1 in the level's own numbering, which is what the selected-car key
        // holds.
        prefs.SetFloat(CarCatalog.GarageCars[1].ObjectName + suffix, stored);
        prefs.SetFloat(CarCatalog.GarageCars[1].ObjectName + "_MaximumSpeed", float.NaN); // refused by the store
        prefs.SetInt(PrefKeys.SelectedCar, GarageCatalog.FirstLevelCar + 1);
        using var game = new Skyramp.Game.Tests.Menu.MenuGame(prefs, SceneTable.Level);
        game.Frames(2);
        var car = Game_Manager.instance!.PlayerController!;
        Assert.Equal(1, game.Logged("Stored tuning of GarageCar_Hatch: " + what));
        // The store did not keep the NaN, so the top speed is still the template's.
        Assert.Equal(CarCatalog.GarageCars[1].Handling.MaximumSpeed, car.Simulation!.MaximumSpeed);
        var start = car.Transform.Position;
        StartDriving(game);
        game.Seconds(3);
        var p = car.Transform.Position;
        // No controls are given during the three seconds. A suspension running on the bad value
        // could throw or drop the car, so its height must stay within 0.6 of the start and at
        // least three wheels must touch the ground.
        Assert.True(float.IsFinite(p.Y) && Math.Abs(p.Y - start.Y) < 0.6f, "the car moved to " + p);
        Assert.True(car.Simulation!.GroundedWheels >= 3, "wheels on the ground: " + car.Simulation.GroundedWheels);
    }

    /// <summary>
    /// Returns the highest speed seen in level 0 over 2400 frames, which is 40 seconds at 60 frames
    /// a second. It writes the car and level choice into the caller's store, and picks the first
    /// garage car, the one Tuning shows and saves.
    /// </summary>
    private float TopSpeedInLevel(MemoryPrefsStore prefs, string what)
    {
        prefs.SetInt(PrefKeys.SelectedCar, GarageCatalog.FirstLevelCar);
        prefs.SetInt(PrefKeys.Level, 0);
        using var game = new Skyramp.Game.Tests.Menu.MenuGame(prefs, SceneTable.Level);
        StartDriving(game);
        // The autopilot is switched on only after the intro has handed the car over.
        game.Host.FindObjectsOfType<Skyramp.Game.Level.Autopilot>(includeInactive: true).Single().Enabled = true;
        var car = Game_Manager.instance!.PlayerController!;
        var top = 0f;
        for (var i = 0; i < 60 * 40; i++)
        {
            game.Frames(1);
            top = MathF.Max(top, car.SpeedKmh);
        }

        _out.WriteLine($"{car.GameObject.Name}, {what}: top speed {top:0.0} km/h over 40 s of level 0 with the autopilot");
        return top;
    }

    /// <summary>Closes the level's briefing and waits for the intro to hand the car over.</summary>
    private static void StartDriving(Skyramp.Game.Tests.Menu.MenuGame game)
    {
        game.Frames(1);
        game.Host.FindObjectOfType<playuiController>()!.CloseZentel(game.Any("Instruction"));
        // The intro counts as over when its camera goes inactive; taking longer than 10 seconds
        // fails the test.
        Assert.True(game.RunUntil(() => !game.Any("IntroCamera").ActiveSelf, 10));
    }

    /// <summary>
    /// Starts a garage with the tuning page open, on the given store or a fresh one. The caller
    /// owns the result and must dispose it.
    /// </summary>
    private static GarageGame Tuning(MemoryPrefsStore? prefs = null)
    {
        var g = new GarageGame(prefs).Start();
        g.Game.Click("TuneTab");
        g.Game.Frames(1);
        return g;
    }

    /// <summary>
    /// Hidden widgets are found too, since the groups not showing are inactive. A name that is
    /// missing or used twice throws.
    /// </summary>
    private static T Widget<T>(GarageGame g, string name)
        where T : class => g.Host.FindAll(name, includeInactive: true).Single().GetComponent<T>()!;
}
