using System.Diagnostics;
using System.Globalization;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// The measuring every benchmark shares: warm up (first-use allocations, JIT tiers, pools filling), then time
/// a run of frames and count the bytes the thread allocated during it. Everything runs on the calling thread,
/// as the engine does.
/// </summary>
internal static class BenchMeasure
{
    public const int DefaultWarmUpFrames = 300;
    public const int DefaultMeasuredFrames = 600;

    /// <param name="frame">Runs one frame; bind it once outside, so calling it allocates nothing.</param>
    public static FrameCost Frames(Action frame, int warmUpFrames = DefaultWarmUpFrames, int measuredFrames = DefaultMeasuredFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(measuredFrames, 1);
        for (var i = 0; i < warmUpFrames; i++)
        {
            frame();
        }
        // Start from a quiet heap so a collection left over from the warm-up does not land in the timing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
        {
            frame();
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new FrameCost(elapsed.TotalMilliseconds / measuredFrames, (double)bytes / measuredFrames, measuredFrames);
    }

    /// <summary>The one result line format: "label: X ms/frame, Y B/frame".</summary>
    public static string Format(string label, FrameCost cost) =>
        string.Create(CultureInfo.InvariantCulture, $"{label}: {cost.MillisecondsPerFrame:0.000} ms/frame, {cost.BytesPerFrame:0} B/frame");

    public static void Report(TextWriter output, string label, FrameCost cost) => output.WriteLine(Format(label, cost));

    /// <summary>How a figure printed beside its goal reads.</summary>
    public static string Verdict(bool met) => met ? "met" : "not met";
}
