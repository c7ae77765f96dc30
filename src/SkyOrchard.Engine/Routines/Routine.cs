using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Routines;

/// <summary>
/// The handle of a running routine. Stopping it (or its owner going inactive) ends it before its next step.
/// The routine's state is pooled by the scheduler, so the handle remembers which use of it it belongs to: once
/// that routine has ended, the handle answers "not running" and stopping it does nothing. The default handle
/// refers to nothing.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _version;

    internal Routine(Component owner, RoutineState? state)
    {
        Owner = owner;
        _state = state;
        _version = state?.Version ?? 0;
    }

    public Component? Owner { get; }

    public bool IsRunning => Live is { IsRunning: true };

    private RoutineState? Live => _state is not null && _state.Version == _version ? _state : null;

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);

    public void Stop() => Live?.Stop();

    public bool Equals(Routine other) => ReferenceEquals(_state, other._state) && _version == other._version && ReferenceEquals(Owner, other.Owner);

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _version);
}

/// <summary>One routine's state while it runs; back in the scheduler's pool once it has ended and left the list.</summary>
internal sealed class RoutineState
{
    private readonly RoutineScheduler _scheduler;

    public RoutineState(RoutineScheduler scheduler)
    {
        _scheduler = scheduler;
    }

    public Component? Owner { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Bumped each time the state is handed out again, so handles of its earlier uses go stale.</summary>
    public int Version { get; private set; }

    public IEnumerator<Wait>? Steps { get; private set; }

    /// <summary>True while the routine's own step runs; a stop from inside it waits for the step to return.</summary>
    public bool InStep { get; set; }

    public WaitKind WaitingFor { get; set; }

    /// <summary>Game time at which a seconds wait ends.</summary>
    public double ResumeAt { get; set; }

    /// <summary>The frame in which a frame wait was asked for; it resumes in a later one.</summary>
    public long AskedInFrame { get; set; }

    public void Begin(Component owner, IEnumerator<Wait> steps)
    {
        Version++;
        Owner = owner;
        Steps = steps;
        IsRunning = true;
        InStep = false;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        _scheduler.NoteStopped();
        if (!InStep)
        {
            Release();
        }
    }

    // Disposing an iterator while its own step is still executing would pull its locals out from under it.
    public void Release()
    {
        Steps?.Dispose();
        Steps = null;
    }

    /// <summary>Ended and out of the list: no handle may reach it again, and it keeps no one alive.</summary>
    public void Retire()
    {
        Version++;
        Owner = null;
        Steps = null;
    }
}
