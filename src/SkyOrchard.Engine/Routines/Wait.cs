namespace SkyOrchard.Engine.Routines;

public enum WaitKind
{
    Frame,
    PhysicsStep,
    Seconds,
}

/// <summary>What a routine yields: wait one frame, one physics step, or some seconds of game time. A value, so waiting allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static Wait Frame => new(WaitKind.Frame, 0f);

    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0f);

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
}
