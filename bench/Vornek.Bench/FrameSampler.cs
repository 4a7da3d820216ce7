/*
 * Runs an action untimed to warm it up, then times each run separately and takes percentiles from
 * the sorted times. The result array is allocated before the allocation baseline is read, so it is
 * not charged to the action; only the calling thread's allocations are counted.
 */
using System.Diagnostics;

namespace Vornek.Bench;

/// <summary>Times an action over many runs after a warm-up; reports the median and tail times and the mean allocation.</summary>
public static class FrameSampler
{
    public readonly record struct Figures(double MedianMicroseconds, double P95Microseconds, double P99Microseconds, double BytesPerRun);

    public static Figures Sample(Action run, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++) run();
        var micros = new double[runs];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(micros);
        // With 2000 runs the indices are 1000, 1900 and 1980. At least one run is needed.
        return new Figures(micros[runs / 2], micros[(int)(runs * 0.95)], micros[Math.Min(runs - 1, (int)(runs * 0.99))], (double)allocated / runs);
    }
}
