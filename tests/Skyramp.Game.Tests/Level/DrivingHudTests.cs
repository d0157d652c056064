/*
 * Drives the real level scene with held keys and then reads the HUD widgets, sound, flames and
 * lamp material that should have reacted. Each test builds its own LevelRun, gets past the
 * briefing and the intro with StartDriving, and lets simulated seconds pass before it asserts.
 * Widgets are looked up once and read again after each phase, so the same object is compared over
 * time. A held key stays down until it is released, so the order of the HoldKey calls marks out
 * the phases.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.Level;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level;

/// <summary>What the player sees and hears of nitrous and reverse, driven with the keys in the real level scene.</summary>
public class DrivingHudTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void InTheNearChaseView_TheGaugesLeaveEveryCarsNumberPlateInSight(int width, int height)
    {
        // The selected car goes into the store before the level scene loads, so each car needs a
        // run of its own.
        for (var car = 0; car < CarCatalog.MenuCars.Count; car++)
        {
            using var run = new LevelRun((Skyramp.Game.Core.PrefKeys.SelectedCar, car));
            run.Game.Backend.DisplayWidth = Math.Max(run.Game.Backend.DisplayWidth, width);
            run.Game.Backend.SetResolution(width, height, false);
            run.StartDriving();
            run.Game.Seconds(1);

            var plate = run.Car.GetComponent<CarModel>()!.BackPlate!;
            var mesh = plate.GetComponent<Skyramp.Engine.Rendering.MeshRenderer>()!.Mesh!;
            // The box starts inside out, so the first projected corner sets all four edges.
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            foreach (var x in new[] { mesh.BoundsMin.X, mesh.BoundsMax.X })
            {
                foreach (var y in new[] { mesh.BoundsMin.Y, mesh.BoundsMax.Y })
                {
                    // Projects the four corners of the plate's face at its largest local Z. Taking
                    // the extremes gives an upright screen box that still encloses a plate seen at
                    // a tilt.
                    var p = run.ChaseCamera.WorldToScreenPoint(plate.Transform.TransformPoint(new System.Numerics.Vector3(x, y, mesh.BoundsMax.Z)), width, height);
                    (left, right, top, bottom) = (Math.Min(left, p.X), Math.Max(right, p.X), Math.Min(top, p.Y), Math.Max(bottom, p.Y));
                }
            }

            foreach (var gauge in new[] { "NitroGauge", "Speedometer" })
            {
                var r = RectTransform.Of(run.Object(gauge)).ScreenRect;
                // Two boxes are apart when one lies wholly beyond an edge of the other. Touching
                // counts as clear: a gauge ending at x = 300 passes beside a plate starting at
                // 300.
                var clear = r.XMax <= left || r.X >= right || r.YMax <= top || r.Y >= bottom;
                Assert.True(clear, $"{CarCatalog.MenuCars[car].DisplayName} at {width}x{height}: {gauge} {r} covers the plate ({left:0},{top:0})-({right:0},{bottom:0})");
            }
        }
    }

    [Fact]
    public void Nitro_WhileHeld_DrainsTheGauge_BurnsBlueAndRoars_ThenRefillsOnceLetGo()
    {
        using var run = new LevelRun();
        run.StartDriving();
        var fill = run.Object("NitroFill").GetComponent<Image>()!;
        var sound = run.Car.Transform.Find("NitroSound")!.GameObject.GetComponent<AudioSource>()!;
        var flames = run.Car.GetComponent<CarModel>()!.NitroFlames!;
        Assert.Equal(1f, fill.FillAmount);
        Assert.False(sound.IsPlaying);

        // One second on the throttle alone gives the speed that the nitrous surge is measured
        // against.
        run.Game.Backend.HoldKey(Key.Up, true);
        run.Game.Seconds(1);
        var before = run.Controller.SpeedKmh;
        run.Game.Backend.HoldKey(Key.LeftShift, true);
        run.Game.Seconds(1.5);

        Assert.True(run.Controller.Simulation!.NitroActive);
        // 1.5 s out of 4 s leaves 1 - 0.375 = 0.625, inside the range.
        Assert.InRange(fill.FillAmount, 0.5f, 0.7f); // a full bottle lasts 4 s
        Assert.Equal(LevelHud.NitroBurning, fill.Color);
        Assert.True(sound.IsPlaying);
        Assert.True(flames.Alive > 0, "no flame at the exhaust");
        Assert.True(run.Controller.SpeedKmh > before + 40f, $"no surge: {before:0} to {run.Controller.SpeedKmh:0} km/h in 1.5 s");

        run.Game.Backend.HoldKey(Key.LeftShift, false);
        run.Game.Backend.HoldKey(Key.Up, false);
        run.Game.Seconds(1);
        // Read a second after letting go, when refilling may have begun, so only the gain from
        // here on is checked: 3 s of 12 s is 0.25.
        var drained = fill.FillAmount;
        Assert.False(sound.IsPlaying);
        Assert.Equal(LevelHud.NitroIdle, fill.Color);
        run.Game.Seconds(3);
        Assert.InRange(fill.FillAmount - drained, 0.2f, 0.3f); // refills in 12 s
    }

    [Fact]
    public void Reverse_ShowsAnRAndTheSpeed_AndLightsTheReverseLamps_UntilDrivingForward()
    {
        using var run = new LevelRun();
        run.StartDriving();
        var gear = run.Object("GearText").GetComponent<Text>()!;
        var speed = run.Object("SpeedText").GetComponent<Text>()!;
        var lamps = run.Car.GetComponent<CarModel>()!.ReverseLightMaterial!;
        var off = lamps.Emission;
        // The gear letter is hidden by a transparent colour, so its alpha tells whether it shows.
        Assert.Equal(0f, gear.Color.A);

        run.Game.Backend.HoldKey(Key.Down, true);
        run.Game.Seconds(2.5);

        Assert.True(run.Controller.Simulation!.ForwardSpeed < -3f, "not backing up");
        Assert.Equal("R", gear.Value);
        Assert.Equal(LevelHud.ReverseShown, gear.Color);
        // Parsing also demands a bare whole number, without a unit. The range is wider below
        // because the text can trail a rising speed.
        Assert.InRange(int.Parse(speed.Value, System.Globalization.CultureInfo.InvariantCulture), run.Controller.SpeedKmh - 4f, run.Controller.SpeedKmh + 1f); // shown ten times a second
        Assert.True(lamps.Emission.R > off.R + 0.5f, "the reverse lamps stayed dark");

        run.Game.Backend.HoldKey(Key.Down, false);
        run.Game.Backend.HoldKey(Key.Up, true);
        // Two seconds must cover both stopping the backward roll and passing 3 forwards.
        run.Game.Seconds(2);

        Assert.True(run.Controller.Simulation.ForwardSpeed > 3f);
        Assert.Equal(0f, gear.Color.A);
        Assert.Equal(off, lamps.Emission);
    }
}
