using System.Diagnostics;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Automation;

/// <summary>
/// Runs a host's frames uncapped and measures them: each frame's wall time from asking the backend for the frame's
/// length to the end of <see cref="GameHost.RunFrame"/>, and, over the measured frames only, the managed bytes this
/// thread allocated and the collections of each generation. The target frame rate is held at 0 before every frame,
/// since game code may set it. Stops early when the game quits or the window closes.
/// </summary>
public static class FrameBenchmark
{
    public static FrameBenchmarkResult Run(GameHost host, int warmupFrames, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmupFrames);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        // Uncapped means not waiting for the display either, whatever the player's settings chose.
        host.Screen.SetVSync(false);
        for (var i = 0; i < warmupFrames && !Stopped(host); i++)
        {
            Frame(host);
        }

        var times = new double[frames];
        // Before the collection counts: the meter may collect once to start clean.
        var allocated = AllocationMeter.Start();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var start = Stopwatch.GetTimestamp();
        var measured = 0;
        while (measured < frames && !Stopped(host))
        {
            var t0 = Stopwatch.GetTimestamp();
            Frame(host);
            times[measured++] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        var total = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated = AllocationMeter.Since(allocated);
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;

        Array.Sort(times, 0, measured);
        var sum = 0.0;
        for (var i = 0; i < measured; i++)
        {
            sum += times[i];
        }

        return new FrameBenchmarkResult(
            warmupFrames,
            measured,
            Percentile(times, measured, 50),
            Percentile(times, measured, 95),
            Percentile(times, measured, 99),
            measured == 0 ? 0 : times[measured - 1],
            measured == 0 ? 0 : sum / measured,
            total > 0 ? measured / total : 0,
            allocated,
            gen0,
            gen1,
            gen2);
    }

    /// <summary>Nearest-rank percentile of the first <paramref name="count"/> sorted values.</summary>
    public static double Percentile(double[] sorted, int count, double percent)
    {
        if (count == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(percent / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    private static void Frame(GameHost host)
    {
        host.Time.TargetFrameRate = 0;
        host.RunFrame(host.Backend.NextFrameSeconds(0));
    }

    private static bool Stopped(GameHost host) => host.App.QuitRequested || host.Backend.CloseRequested;
}
