/*
 * Times a caller's frame-stepping callback in equal batches and reports the median batch, so a few
 * disturbed batches do not shift the figures.
 */
using System.Diagnostics;

namespace LostTrades.Bench;

/// <summary>Median frame time and allocations per frame over repeated batches, after a warm-up.</summary>
public static class FrameMeter
{
    public static (double MillisecondsPerFrame, double BytesPerFrame) Measure(Action<int> stepFrames, int warmupFrames = 2000, int batches = 15, int framesPerBatch = 200)
    {
        stepFrames(warmupFrames);
        var times = new List<double>();
        var bytes = new List<double>();
        for (var i = 0; i < batches; i++)
        {
            // Counts this thread's allocations only; whatever other threads allocate meanwhile is
            // left out of the figure.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            stepFrames(framesPerBatch);
            var elapsed = Stopwatch.GetElapsedTime(started);
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)framesPerBatch);
            times.Add(elapsed.TotalMilliseconds / framesPerBatch);
        }

        return (Median(times), Median(bytes));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        // The default 15 batches give index 7, the middle one; an even count takes the upper
        // middle, and an empty list throws.
        return values[values.Count / 2];
    }
}
