namespace SkyOrchard.Engine.Routines;

/// <summary>
/// The handle of a step sequence started by <see cref="AsyncSteps.Run"/>. Stopping it drops the wait it is on, so
/// it never resumes; a sequence that has finished or failed is no longer running.
/// </summary>
public sealed class StepSequence
{
    internal StepSequence()
    {
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
