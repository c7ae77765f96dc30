/*
 * Starts at zero and moves only when Advance adds to it; a negative step throws and leaves the
 * time unchanged.
 */
namespace SkyOrchard.Engine.Timing;

public sealed class ManualClock : IRealTimeClock
{
    public double NowMilliseconds { get; private set; }

    public void Advance(double milliseconds)
    {
        if (milliseconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(milliseconds), "A clock never runs backwards.");
        }
        NowMilliseconds += milliseconds;
    }
}
