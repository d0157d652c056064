namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// Counts the managed bytes this thread allocates from <see cref="Start"/> on. The runtime's count for a thread
/// (GC.GetAllocatedBytesForCurrentThread) is the allocation buffers it was handed less the unused rest of the last one,
/// and a background collection, which any thread's allocations can start, sometimes voids that rest without taking it
/// off the count: a thread that allocated nothing then reads up to a buffer (some 8 KB) high. Busy machines hit it
/// most, where the other threads' work lands inside the measured stretch. A thread that holds no buffer has nothing
/// to void, so <see cref="Start"/> first hands this thread's buffer back with a blocking gen-0 collection, unless the
/// thread has allocated nothing since it last did. A count of 0 is then exact; any other count is a real allocation,
/// though it can read up to a buffer high. Call from the measured thread; the code between a
/// <see cref="Since"/> and the next <see cref="Start"/> should allocate nothing, or every start collects.
/// </summary>
public static class AllocationMeter
{
    // The count right after this thread last handed its buffer back.
    [ThreadStatic]
    private static long t_settled;

    [ThreadStatic]
    private static bool t_hasSettled;

    /// <summary>Begins a measured stretch; pass what it returns to <see cref="Since"/>.</summary>
    public static long Start()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (t_hasSettled && now == t_settled)
        {
            return now;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        t_settled = GC.GetAllocatedBytesForCurrentThread();
        t_hasSettled = true;
        return t_settled;
    }

    /// <summary>The bytes this thread has allocated since the <see cref="Start"/> that returned <paramref name="start"/>.</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
