/*
 * Runs the same set of driving trials on each menu car and writes one Markdown block per car.
 * Print spreads the cars over Parallel.For; each worker builds its text in a StringWriter of its
 * own and leaves it in the array slot of its car. Only after the loop are the slots written out,
 * in menu order, so the output does not depend on which car finishes first.
 */
using System.Globalization;
using Skyramp.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// Prints the measured driving figures of every menu car as a Markdown table: dotnet run -c Release --project
/// bench/Skyramp.Bench -- car-figures. Headless and deterministic; the cars run side by side.
/// </summary>
public static class CarFiguresReport
{
    public static void Print(TextWriter output)
    {
        var cars = CarCatalog.MenuCars;
        var tables = new string[cars.Count];
        // Returns once each car is done. A trial that throws surfaces here as an
        // AggregateException, before anything has been printed.
        Parallel.For(0, cars.Count, i =>
        {
            var h = cars[i].Handling;
            var glance = DrivingTrials.WallGlance(h, 15f);
            var glance20 = DrivingTrials.WallGlance(h, 20f);
            var headOn = DrivingTrials.WallGlance(h, 90f);
            var steer = DrivingTrials.SteeringLock(h);
            var steerFast = DrivingTrials.SteeringLock(h, 120f);
            var tap = DrivingTrials.SteeringTap(h);
            var w = new StringWriter(CultureInfo.InvariantCulture);
            w.WriteLine($"{cars[i].DisplayName}");
            w.WriteLine();
            w.WriteLine("| figure | measured |");
            w.WriteLine("|---|---|");
            w.WriteLine(F($"| 0-100 km/h | {DrivingTrials.ZeroToHundred(h):0.00} s |"));
            w.WriteLine(F($"| top speed | {DrivingTrials.TopSpeed(h):0.0} km/h |"));
            w.WriteLine(F($"| 100-0 km/h, brake pedal | {DrivingTrials.BrakingDistance(h):0.0} m |"));
            // SpeedKept is a fraction, so 0.87 prints as 87 %.
            w.WriteLine(F($"| 15 deg wall glance at 100 km/h, hands off: speed kept 1.5 s after | {glance.SpeedKept * 100f:0} % (heading {glance.HeadingToWall:0} deg off the wall) |"));
            w.WriteLine(F($"| 20 deg wall glance | {glance20.SpeedKept * 100f:0} % (heading {glance20.HeadingToWall:0} deg off the wall) |"));
            w.WriteLine(F($"| head-on wall at 100 km/h: speed kept | {headOn.SpeedKept * 100f:0} % |"));
            w.WriteLine(F($"| full steering held: to full lock / back to centre, at rest | {steer.ToLock:0.00} s / {steer.ToCentre:0.00} s |"));
            w.WriteLine(F($"| the same at 120 km/h | {steerFast.ToLock:0.00} s / {steerFast.ToCentre:0.00} s |"));
            w.WriteLine(F($"| 0.3 s steering tap at 120 km/h: heading change, sideways 1.5 s after | {tap.HeadingDegrees:0.0} deg, {tap.SidewaysMetres:0.0} m |"));
            w.WriteLine(F($"| full lock held at 60 / 120 km/h: sideways g | {DrivingTrials.FullLockCornering(h, 60f):0.00} / {DrivingTrials.FullLockCornering(h, 120f):0.00} |"));
            w.WriteLine(F($"| handbrake turn at 70 km/h: tail out | {DrivingTrials.HandbrakeTurn(h):0} deg |"));
            var nitro = DrivingTrials.NitroSurge(h);
            w.WriteLine(F($"| 80-140 km/h without / with nitro | {nitro.Without:0.00} s / {nitro.With:0.00} s |"));
            tables[i] = w.ToString();
        });

        foreach (var table in tables)
        {
            // The table already ends in a line break, so this WriteLine leaves a blank line
            // between cars.
            output.WriteLine(table);
        }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen here. With a
    /// string parameter the numbers would already be text in the machine's culture, 8,50 instead of
    /// 8.50 on some, whatever culture the StringWriter has.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
