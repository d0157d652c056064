/*
 * Lets the parking autopilot drive each car park from start to bay and checks that it parks
 * untouched and that the right keys are stored. The levels run in parallel, each with its own
 * ParkingRun and store, and share only the bag of failure messages. The single assertion comes
 * after the loop, so one run reports all the car parks that failed.
 */
using System.Collections.Concurrent;
using Skyramp.Game.Core;
using Skyramp.Game.Level.Parking;

namespace Skyramp.Game.Tests.Level.Parking;

/// <summary>Every car park driven by the parking autopilot in the real parking scene, side by side (one game each).</summary>
public class ParkingFullRunTests
{
    [Fact]
    public void ParkingPilot_ParksInEveryCarPark_FromFreshStore_PayingAndOpeningTheNext()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, ParkingGenerator.Levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, level =>
        {
            using var run = new ParkingRun(level);
            var layout = run.Parking.Layout;
            Assert.Equal(level, run.Manager.LevelNo);
            // The limit is three times the layout's par time. A run that did not park returns
            // here, since the checks below only make sense after a completion.
            if (!run.AutoPark(maxSeconds: 3 * layout.ParSeconds))
            {
                var p = run.Body.Position;
                failures.Add($"car park {level}: not parked ({(run.Failed ? "failed" : "timed out")}, {run.Player.RespawnsLeft} respawns left, car at {p.X:0.0} {p.Y:0.0} {p.Z:0.0}, bay at {layout.Target.Center.X:0.0} {layout.Target.Center.Z:0.0})");
                return;
            }

            if (run.Player.RespawnsLeft != 4)
            {
                failures.Add($"car park {level}: parked, but touched something on the way ({4 - run.Player.RespawnsLeft} respawns)");
            }

            var prefs = run.Game.Prefs;
            // The last car park has no successor, so its check is skipped: for level 29, 30 < 30
            // is false. The course keys must keep their zero defaults.
            if (prefs.GetInt(PrefKeys.TotalCoins) != 1500 || prefs.GetInt(PrefKeys.UnlockLevel) != 0
                || (level + 1 < ParkingGenerator.Levels && prefs.GetInt(PrefKeys.LevelPBought(level + 1)) != 3) || prefs.GetFloat(PrefKeys.Seconds(level)) != 0f)
            {
                failures.Add($"car park {level}: completion wrote the wrong keys");
            }
        });

        // The bag's order depends on thread timing, so the messages are sorted to read the same
        // each time.
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
