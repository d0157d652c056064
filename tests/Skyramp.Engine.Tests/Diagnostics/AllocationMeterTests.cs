using System.Diagnostics;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Tests.Diagnostics;

public class AllocationMeterTests
{
    [Fact]
    public void Since_ReadsZero_ForAThreadThatAllocatesNothing_WhileOtherThreadsStartBackgroundCollections()
    {
        // Counted with the runtime's raw per-thread count, about one stretch in three here read up to 8 KB high.
        var stop = 0;
        var churn = new Thread[2];
        for (var t = 0; t < churn.Length; t++)
        {
            churn[t] = new Thread(() =>
            {
                var keep = new object[256];
                for (var i = 0; Volatile.Read(ref stop) == 0; i++)
                {
                    keep[i & 255] = new byte[5000];
                    if ((i & 255) == 0)
                    {
                        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                    }
                }
            }) { IsBackground = true };
            churn[t].Start();
        }

        long counted = 0;
        var gen2 = GC.CollectionCount(2);
        var sum = 0.0;
        try
        {
            for (var round = 0; round < 300; round++)
            {
                // A fresh allocation leaves this thread holding a mostly unused buffer, the case the raw count gets wrong.
                GC.KeepAlive(new object());
                var start = AllocationMeter.Start();
                var until = Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 500);
                while (Stopwatch.GetTimestamp() < until)
                {
                    sum += Math.Sqrt(round + sum);
                }

                counted += AllocationMeter.Since(start);
            }
        }
        finally
        {
            Volatile.Write(ref stop, 1);
            foreach (var t in churn)
            {
                t.Join();
            }
        }

        Assert.True(GC.CollectionCount(2) - gen2 > 10, "too few collections met the measured stretches");
        Assert.Equal(0, counted);
        Assert.False(double.IsNaN(sum));
    }

    [Fact]
    public void Since_CountsWhatTheStretchAllocates()
    {
        var start = AllocationMeter.Start();
        var array = new byte[4000];
        var bytes = AllocationMeter.Since(start);
        GC.KeepAlive(array);

        Assert.InRange(bytes, 4000, 4000 + 8192);
        // The next stretch starts from the count as it stands, not from the last one's start.
        start = AllocationMeter.Start();
        Assert.Equal(0, AllocationMeter.Since(start));
    }
}
