namespace SkyOrchard.Engine.Timing;

/// <summary>Real (unscaled, wall) time in milliseconds since an arbitrary start. Tests drive a <see cref="ManualClock"/>.</summary>
public interface IRealTimeClock
{
    double NowMilliseconds { get; }
}
