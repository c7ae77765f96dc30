using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Routines;

/// <summary>
/// Runs every routine of the world. Frame and seconds waits resume in the frame's routine step; physics-step
/// waits after each physics step. A routine stopped mid-frame never resumes again.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineState> _routines = new();

    // Ended routines, out of the list: a started routine takes one back, so starting allocates nothing once warm.
    private readonly Stack<RoutineState> _pool = new();
    private bool _stepping;

    // Routines stopped in all, and as of the last sweep of the list: with none stopped since, every routine in the
    // list still runs and the sweep would keep them all.
    private long _stops;
    private long _sweptStops;

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in _routines)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        // The created step may start routines too: the component is about to be enabled.
        if (owner.IsDestroyed || !owner.IsCreated || !owner.Enabled || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Write(LogLevel.Warning, $"A routine cannot start on '{owner.GameObject.Name}' while it is inactive.");
            steps.Dispose();
            return new Routine(owner, null);
        }
        var routine = _pool.Count > 0 ? _pool.Pop() : new RoutineState(this);
        routine.Begin(owner, steps);
        _routines.Add(routine);
        var handle = new Routine(owner, routine);
        Advance(routine);
        return handle;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void StepFrame()
    {
        Step(physics: false);
    }

    internal void StepPhysics()
    {
        Step(physics: true);
    }

    private void Step(bool physics)
    {
        if (_stepping)
        {
            return;
        }
        _stepping = true;
        var now = _world.Time.Time;
        var frame = _world.Time.FrameCount;
        // Routines started during this loop are appended and get their first wait checked next time.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }
            var due = routine.WaitingFor switch
            {
                WaitKind.PhysicsStep => physics,
                WaitKind.Frame => !physics && routine.AskedInFrame < frame,
                _ => !physics && now + GameTime.DueSlack >= routine.ResumeAt,
            };
            if (due)
            {
                Advance(routine);
            }
        }
        if (_stops == _sweptStops)
        {
            _stepping = false;
            return;
        }
        _sweptStops = _stops;
        // Ended routines leave the list for the pool; the rest keep their order.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning)
            {
                // Nearly always already in place: a store into the list checks its type each time.
                if (kept != i)
                {
                    _routines[kept] = routine;
                }
                kept++;
                continue;
            }
            routine.Retire();
            _pool.Push(routine);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
        _stepping = false;
    }

    internal void NoteStopped() => _stops++;

    private void Advance(RoutineState routine)
    {
        bool more;
        routine.InStep = true;
        try
        {
            more = routine.Steps!.MoveNext();
        }
        catch (Exception ex)
        {
            _world.Log.Write(LogLevel.Error, $"Routine on '{routine.Owner?.GameObject.Name}' failed: {ex}");
            routine.InStep = false;
            routine.Stop();
            return;
        }
        routine.InStep = false;
        if (!routine.IsRunning)
        {
            // Stopped from inside its own step: its iterator can be let go now that the step is over.
            routine.Release();
            return;
        }
        if (!more)
        {
            routine.Stop();
            return;
        }
        var wait = routine.Steps!.Current;
        routine.WaitingFor = wait.Kind;
        routine.AskedInFrame = _world.Time.FrameCount;
        routine.ResumeAt = _world.Time.Time + wait.Duration;
    }
}
