using System.Diagnostics;

namespace Ragbox.Bench;

/// <summary>Timing helpers: warm up, then take the median of several runs.</summary>
public static class Measure
{
    /// <summary>Median seconds of one call of <paramref name="body"/> over <paramref name="runs"/> runs after a warm-up.</summary>
    public static double MedianSeconds(Action body, int runs = 9, int warmup = 3)
    {
        for (int i = 0; i < warmup; i++) body();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }

    /// <summary>Bytes allocated on this thread by <paramref name="body"/> (after a warm-up call).</summary>
    public static long AllocatedBytes(Action body)
    {
        body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
