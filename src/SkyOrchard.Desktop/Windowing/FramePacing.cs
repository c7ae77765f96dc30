namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// How one loop of the window runs: how often it draws (and so how often the loop comes round), and how the real
/// time since the last loop is cut into engine steps. A window in the foreground steps once a loop at the rate it
/// draws; one out of sight draws rarely or not at all, yet its game keeps up with real time in steps no longer than
/// the foreground's, so bats, gatherers and tweens move exactly as they would on screen.
/// </summary>
/// <param name="FrameRate">Frames drawn a second; 0 as fast as they come (and nothing to draw when minimised).</param>
/// <param name="LongestStep">Seconds of the longest engine step one loop may take.</param>
public readonly record struct FramePacing(WindowActivity Activity, int FrameRate, float LongestStep)
{
    /// <summary>Frames a second of a window that is visible but not focused; also the loop rate when minimised.</summary>
    public const int BackgroundFrameRate = 10;

    /// <summary>Longest step after a stall or a window drag, in seconds: game time jumps no further than this.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>Used where neither the command line nor the game names a frame rate.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>False when minimised: nothing is seen, so nothing is drawn.</summary>
    public bool Draws => Activity != WindowActivity.Minimized;

    /// <summary>Seconds the loop rests between rounds when it does not draw (drawing waits for the frame rate instead).</summary>
    public double RestSeconds => 1.0 / BackgroundFrameRate;

    /// <param name="foregroundRate">Frames a second of a focused window; 0 draws as fast as frames come.</param>
    /// <param name="gameRate">The game's own target frame rate; 0 or less when it sets none.</param>
    public static FramePacing For(WindowActivity activity, int foregroundRate, int gameRate)
    {
        // The foreground's frame step bounds the background's: an uncapped window has no step of its own, so the
        // game's rate stands in for it.
        var stepRate = foregroundRate > 0 ? foregroundRate : gameRate > 0 ? gameRate : DefaultFrameRate;
        var longest = 1f / stepRate;
        return activity switch
        {
            WindowActivity.Focused => new FramePacing(activity, foregroundRate, MaxFrameSeconds),
            WindowActivity.Unfocused => new FramePacing(activity, Slower(foregroundRate, BackgroundFrameRate), longest),
            _ => new FramePacing(activity, 0, longest),
        };
    }

    /// <summary>
    /// The real seconds since the last loop as engine steps of equal length, each no longer than
    /// <see cref="LongestStep"/>; a stall counts for no more than <see cref="MaxFrameSeconds"/>.
    /// </summary>
    public FrameSteps Cut(double elapsedSeconds)
    {
        var seconds = (float)Math.Clamp(elapsedSeconds, 0.0, MaxFrameSeconds);
        if (seconds <= LongestStep)
        {
            return new FrameSteps(1, seconds);
        }
        // Equal steps rather than whole ones and a remainder: a recording then keeps one line for the loop.
        var count = (int)MathF.Ceiling(seconds / LongestStep);
        if (count > 1 && seconds / (count - 1) <= LongestStep)
        {
            count--;
        }
        while (seconds / count > LongestStep)
        {
            count++;
        }
        return new FrameSteps(count, seconds / count);
    }

    private static int Slower(int rate, int cap) => rate > 0 ? Math.Min(rate, cap) : cap;
}
