namespace Bench;

static class Stats
{
    /// <summary>The middle value (the upper one of an even count): a round or process that the machine stalled does not move it.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Bytes allocated by every thread of the process so far, the library's and the services' threads included.</summary>
    public static long AllocatedBytes() => GC.GetTotalAllocatedBytes(precise: true);

    /// <summary>
    /// A full collection, so that what one side left behind is not collected in the other side's time. The last wait
    /// lets the finalizer thread finish the runtime's own after-collection work (pool trimming), which would
    /// otherwise land in the next measurement.
    /// </summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
