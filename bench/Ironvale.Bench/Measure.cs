using System.Diagnostics;

namespace Ironvale.Bench;

/// <summary>Small timing helpers shared by the benchmarks: warm up, then time many runs and keep the median.</summary>
public static class Measure
{
    /// <summary>
    /// Runs <paramref name="action"/> at least <paramref name="calls"/> times and for at least <paramref name="seconds"/>,
    /// then on until the runtime has compiled no new method for half a second (tiered compilation has settled; at most
    /// ten seconds), so that what is timed next is the optimised code. Returns the calls made.
    /// </summary>
    public static int WarmUp(Action action, int calls, double seconds = 1)
    {
        var start = Stopwatch.GetTimestamp();
        var i = 0;
        for (; i < calls || Stopwatch.GetElapsedTime(start).TotalSeconds < seconds; i++) action();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(quietSince).TotalSeconds < 0.5 && Stopwatch.GetElapsedTime(start).TotalSeconds < 10)
        {
            action();
            i++;
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            quietSince = Stopwatch.GetTimestamp();
        }
        return i;
    }

    /// <summary>
    /// Runs <paramref name="action"/> exactly <paramref name="calls"/> times, and on only while the runtime still
    /// compiled new methods in the last quarter of them: runs of different sizes are then timed at the same point of
    /// play (a crowd warmed for a second instead would be timed settled when small and still pressing in when large).
    /// Returns the calls made.
    /// </summary>
    public static int Play(Action action, int calls)
    {
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var i = 0;
        for (; i < calls; i++)
        {
            if (i == calls * 3 / 4) compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            action();
        }
        while (System.Runtime.JitInfo.GetCompiledMethodCount() != compiled)
        {
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            for (var j = 0; j < calls / 4; j++, i++) action();
        }
        return i;
    }

    /// <summary>Median microseconds of one call of <paramref name="action"/> over <paramref name="samples"/> batches.</summary>
    public static double MedianMicroseconds(Action action, int warmup = 200, int samples = 31, int perSample = 20)
    {
        for (var i = 0; i < warmup; i++) action();
        var times = new double[samples];
        for (var s = 0; s < samples; s++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < perSample; i++) action();
            times[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / perSample;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="action"/>, after a warm-up.</summary>
    public static double BytesPerCall(Action action, int warmup = 200, int runs = 1000)
    {
        for (var i = 0; i < warmup; i++) action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    /// <summary>Per-call times in microseconds of <paramref name="runs"/> calls, sorted, for medians and percentiles.</summary>
    public static double[] SortedMicroseconds(Action action, int warmup, int runs)
    {
        for (var i = 0; i < warmup; i++) action();
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        return times;
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
