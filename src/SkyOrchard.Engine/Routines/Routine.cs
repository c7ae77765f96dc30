using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Routines;

/// <summary>The handle of a running routine. Stopping it (or its owner going inactive) ends it before its next step.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<Wait>? steps)
    {
        Owner = owner;
        Steps = steps;
        IsRunning = steps is not null;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; }

    internal IEnumerator<Wait>? Steps { get; private set; }

    /// <summary>True while the routine's own step runs; a stop from inside it waits for the step to return.</summary>
    internal bool InStep { get; set; }

    internal WaitKind WaitingFor { get; set; }

    /// <summary>Game time at which a seconds wait ends.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>The frame in which a frame wait was asked for; it resumes in a later one.</summary>
    internal long AskedInFrame { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        if (!InStep)
        {
            Release();
        }
    }

    // Disposing an iterator while its own step is still executing would pull its locals out from under it.
    internal void Release()
    {
        Steps?.Dispose();
        Steps = null;
    }
}
