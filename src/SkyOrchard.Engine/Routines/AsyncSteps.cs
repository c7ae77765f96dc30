using System.Runtime.CompilerServices;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Routines;

/// <summary>
/// Awaitable waits for step sequences written as async methods. A wait ends on the world's real-time clock and
/// its continuation runs on the main thread, inside the asynchronous step of a later frame; nothing ever runs
/// on a thread-pool thread. A wait tied to an owner is dropped (the sequence simply never resumes) once that
/// owner is destroyed; every wait of a sequence is dropped once its <see cref="StepSequence"/> is stopped.
/// </summary>
public sealed class AsyncSteps
{
    // A host that drives the clock by float frame steps lands a hair under whole milliseconds (a hundred 0.01 s
    // frames read 999.99998 ms), which must not cost a wait a whole frame.
    private const double DueSlackMilliseconds = GameTime.StepSlack * 1000.0;

    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();

    // The sequence whose code is running now: its waits are asked for on the main thread, from inside Run or
    // from a resumed continuation, so they belong to it.
    private StepSequence? _current;

    internal AsyncSteps(World world)
    {
        _world = world;
    }

    public int PendingCount => _pending.Count;

    /// <summary>Waits at least <paramref name="milliseconds"/> of real time, resuming in a later frame.</summary>
    public StepWait Delay(double milliseconds, Component? owner = null) =>
        new(this, _world.Clock.NowMilliseconds + Math.Max(0, milliseconds), owner);

    /// <summary>Resumes in the next frame's asynchronous step.</summary>
    public StepWait NextFrame(Component? owner = null) => new(this, double.NegativeInfinity, owner);

    /// <summary>
    /// Starts a step sequence and logs its failure instead of losing it in an unobserved task. The handle stops it;
    /// an owner's destruction still drops the waits tied to it.
    /// </summary>
    public StepSequence Run(Func<Task> sequence)
    {
        var handle = new StepSequence();
        var outer = _current;
        _current = handle;
        Task task;
        try
        {
            task = sequence();
        }
        catch (Exception ex)
        {
            handle.Finish();
            _world.Log.Write(LogLevel.Error, $"Step sequence failed: {ex}");
            return handle;
        }
        finally
        {
            _current = outer;
        }
        if (task.IsCompleted)
        {
            Report(task, handle);
            return handle;
        }
        task.ContinueWith(static (t, state) =>
        {
            var (steps, sequence) = ((AsyncSteps, StepSequence))state!;
            steps.Report(t, sequence);
        }, (this, handle), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return handle;
    }

    internal void Step()
    {
        var now = _world.Clock.NowMilliseconds;
        var frame = _world.Time.FrameCount;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var entry = _pending[i];
            if (entry.Dropped)
            {
                _pending.RemoveAt(i);
                continue;
            }
            if (entry.Frame < frame && now + DueSlackMilliseconds >= entry.DueAt)
            {
                _due.Add(entry);
                _pending.RemoveAt(i);
            }
        }
        // Resume in the order the waits were asked for; waits asked while resuming go to a later frame.
        for (var i = 0; i < _due.Count; i++)
        {
            // An earlier continuation of this step may have destroyed a later one's owner or stopped its sequence.
            var entry = _due[i];
            if (!entry.Dropped)
            {
                _current = entry.Sequence;
                try
                {
                    entry.Continuation();
                }
                finally
                {
                    _current = null;
                }
            }
        }
        _due.Clear();
    }

    internal void Enqueue(double dueAt, Component? owner, Action continuation) =>
        _pending.Insert(0, new Pending(dueAt, _world.Time.FrameCount, owner, _current, continuation));

    private void Report(Task task, StepSequence sequence)
    {
        sequence.Finish();
        if (task.IsFaulted)
        {
            _world.Log.Write(LogLevel.Error, $"Step sequence failed: {task.Exception?.GetBaseException()}");
        }
    }

    private readonly record struct Pending(double DueAt, long Frame, Component? Owner, StepSequence? Sequence, Action Continuation)
    {
        public bool Dropped => (Owner is not null && Owner.IsDestroyed) || (Sequence is not null && !Sequence.IsRunning);
    }

    public readonly struct StepWait : ICriticalNotifyCompletion
    {
        private readonly AsyncSteps _steps;
        private readonly double _dueAt;
        private readonly Component? _owner;

        internal StepWait(AsyncSteps steps, double dueAt, Component? owner)
        {
            _steps = steps;
            _dueAt = dueAt;
            _owner = owner;
        }

        // Never complete synchronously: a sequence always yields to a later frame, as its authors expect.
        public bool IsCompleted => false;

        public StepWait GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => _steps.Enqueue(_dueAt, _owner, continuation);

        public void UnsafeOnCompleted(Action continuation) => _steps.Enqueue(_dueAt, _owner, continuation);
    }
}
