/*
 * Runs a frame action unmeasured to warm it up, collects garbage, then times a second batch and
 * averages its speed and allocations.
 */
using System.Diagnostics;

namespace Stagebeat.Bench;

/// <summary>Frames per second and bytes allocated per frame of a frame loop, after a warm-up.</summary>
internal static class Measure
{
    public readonly record struct Result(double FramesPerSecond, double BytesPerFrame, int Gen2);

    public static Result Frames(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gen2 = GC.CollectionCount(2);
        // Counts only the calling thread's allocations, so whatever a frame allocates on other
        // threads does not show in BytesPerFrame.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Result(frames / watch.Elapsed.TotalSeconds, allocated / (double)frames, GC.CollectionCount(2) - gen2);
    }
}
