using System.Diagnostics;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Play.Hosting;

/// <summary>The real clock of the window: monotonic, so a change of the system time never makes frames jump.</summary>
public sealed class StopwatchClock : IRealTimeClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double NowMilliseconds => Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
}
