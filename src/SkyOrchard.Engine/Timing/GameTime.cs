namespace SkyOrchard.Engine.Timing;

/// <summary>The world's clocks: game seconds (scaled), the fixed physics step and the frame counter.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time of one physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// Seconds by which a due time may lie ahead of the clock and still count as reached: float frame steps sum to
    /// a hair under whole seconds, and a step due at 1 s belongs to the frame that ends at 0.99999994 s. Routines
    /// and input timelines test their due times with it.
    /// </summary>
    public const double DueSlack = 5e-7;

    /// <summary>
    /// The wider slack of the physics accumulator and of real-time waits (in seconds; the waits count milliseconds).
    /// It differs from <see cref="DueSlack"/> only because saved recordings and every long run were played with
    /// these two values: one value for both moves when a routine resumes, hours into a day of play.
    /// </summary>
    public const double StepSlack = 1e-6;

    public GameTime(IRealTimeClock realTime)
    {
        RealTime = realTime;
    }

    public IRealTimeClock RealTime { get; }

    /// <summary>Game seconds since the previous frame (scaled); during a physics step it is <see cref="FixedStep"/>.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the previous frame, as the host measured them after clamping.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    public long FrameCount { get; internal set; }

    /// <summary>Frames per second the game asks for; hosts with a window honour it. -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InPhysicsStep { get; internal set; }
}
