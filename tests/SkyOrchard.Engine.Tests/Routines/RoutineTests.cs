/*
 * Tests routines: iterators of Wait values that a component starts and the world's frame loop
 * resumes. StartRoutine runs the iterator up to its first yield, and the loop continues it once
 * the yielded wait, in game seconds, frames or physics steps, is over. A routine belongs to the
 * component that started it and ends when that component is disabled, deactivated or destroyed,
 * when its handle is stopped, or when a step throws. The Once and Forever helpers supply the
 * iterators for nearly all tests, and the host advances 0.01 seconds a frame.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _host = new(frameStep: 0.01f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Frames are seconds divided by 0.01. The one-second case adds up a hundred small steps, so
    /// rounding must not push the end into frame 101.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 5)]
    [InlineData(0.1f, 10)]
    [InlineData(1f, 100)]
    public void Seconds_wait_ends_in_the_first_frame_that_reaches_that_much_game_time(float seconds, int frames)
    {
        var probe = _host.CreateProbe("p");
        var resumedAtFrame = -1L;
        probe.StartRoutine(Once(Wait.Seconds(seconds), () => resumedAtFrame = _host.World.Time.FrameCount));

        _host.RunFrames(frames - 1);
        Assert.Equal(-1L, resumedAtFrame);
        _host.Step();

        Assert.Equal(frames, resumedAtFrame);
    }

    [Fact]
    public void Seconds_wait_counts_scaled_game_time()
    {
        var probe = _host.CreateProbe("p");
        var resumed = false;
        _host.World.Time.TimeScale = 0.5f;
        probe.StartRoutine(Once(Wait.Seconds(0.1f), () => resumed = true));

        // At half scale a frame adds 0.005 seconds of game time, so 0.1 seconds take 20 frames,
        // not 10.
        _host.RunFrames(19);
        Assert.False(resumed);
        _host.Step();

        Assert.True(resumed);
    }

    [Fact]
    public void Frame_wait_resumes_once_per_frame_after_the_updates()
    {
        var probe = _host.CreateProbe("p", configure: p => p.RecordFrames = true);
        // The probe's first frame passes before the journal is cleared, leaving only the two
        // frames under test.
        _host.Step();
        probe.StartRoutine(Forever(Wait.Frame, () => _host.Journal.Add("routine")));
        _host.Journal.Clear();

        _host.RunFrames(2);

        Assert.Equal(new[] { "p:Update", "routine", "p:LateUpdate", "p:Update", "routine", "p:LateUpdate" }, _host.Journal.Entries);
    }

    [Fact]
    public void Physics_step_wait_resumes_once_per_physics_step()
    {
        // A frame as long as two physics steps makes five frames contain ten steps, which tells
        // this wait apart from a frame wait.
        using var host = new TestHost(frameStep: 2 * GameTime.FixedStep);
        var probe = host.CreateProbe("p");
        var resumes = 0;
        probe.StartRoutine(Forever(Wait.PhysicsStep, () => resumes++));

        host.RunFrames(5);

        Assert.Equal(10, resumes);
    }

    [Fact]
    public void Routine_runs_at_once_up_to_its_first_wait()
    {
        var probe = _host.CreateProbe("p");
        var steps = 0;

        // No frame runs in this test, so the counted step can only have come from inside
        // StartRoutine.
        var routine = probe.StartRoutine(Forever(Wait.Seconds(10f), () => steps++, runFirst: true));

        Assert.Equal(1, steps);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine()
    {
        var probe = _host.CreateProbe("p");
        var stopped = 0;
        var kept = 0;
        var routine = probe.StartRoutine(Forever(Wait.Frame, () => stopped++));
        probe.StartRoutine(Forever(Wait.Frame, () => kept++));
        _host.RunFrames(2);

        probe.StopRoutine(routine);
        _host.RunFrames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(2, stopped);
        // Two frames before the stop and three after it.
        Assert.Equal(5, kept);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_that_component_and_no_other()
    {
        var probe = _host.CreateProbe("p");
        var other = _host.CreateProbe("other");
        var counts = new int[3];
        var a = probe.StartRoutine(Forever(Wait.Frame, () => counts[0]++));
        var b = probe.StartRoutine(Forever(Wait.Seconds(0.02f), () => counts[1]++));
        var c = other.StartRoutine(Forever(Wait.Frame, () => counts[2]++));

        // Stopped before any frame has run, so both of this probe's counters must stay at zero.
        probe.StopAllRoutines();
        _host.RunFrames(4);

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        Assert.Equal(new[] { 0, 0, 4 }, counts);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stops_nothing_that_runs_later()
    {
        var probe = _host.CreateProbe("p");
        var ran = 0;
        var first = probe.StartRoutine(Once(Wait.Frame, () => ran++));
        _host.RunFrames(3);
        Assert.False(first.IsRunning);

        // Started after the first ended, so it may well run on the first one's pooled state.
        var ticks = 0;
        var second = probe.StartRoutine(Forever(Wait.Frame, () => ticks++));
        // The old handle must recognise that its routine is over, even if the state behind it now
        // serves the second one.
        first.Stop();
        _host.RunFrames(3);

        Assert.Equal(1, ran);
        Assert.True(second.IsRunning);
        Assert.False(first.IsRunning);
        // Handles identify a run, not the state it uses, so the two differ even when that state
        // was reused.
        Assert.NotEqual(first, second);
        Assert.Equal(3, ticks);
        // The owner can still be read from a handle whose routine has ended.
        Assert.Same(probe, first.Owner);
    }

    [Fact]
    public void A_routine_stopped_mid_frame_by_another_never_resumes_in_that_frame()
    {
        var probe = _host.CreateProbe("p");
        var resumed = 0;
        // Declared ahead so the first routine's lambda can capture it; the lambda reads it only
        // when it runs, after the real handle was assigned.
        Routine victim = default;
        // Started first, so it resumes first, while the victim is already due in the same pass.
        // The loop must notice the stop before it reaches the victim.
        probe.StartRoutine(Once(Wait.Frame, () => victim.Stop()));
        victim = probe.StartRoutine(Forever(Wait.Frame, () => resumed++));

        _host.RunFrames(3);

        Assert.Equal(0, resumed);
    }

    [Fact]
    public void A_routine_can_stop_itself_from_inside_its_own_step()
    {
        var probe = _host.CreateProbe("p");
        var resumed = 0;
        probe.StartRoutine(Forever(Wait.Frame, () =>
        {
            resumed++;
            // This stops the routine that is executing right now, so the loop must cope with its
            // running list changing under it. The iterator still reaches its next yield but is not
            // continued.
            probe.StopAllRoutines();
        }));

        _host.RunFrames(3);

        Assert.Equal(1, resumed);
        Assert.Equal(0, _host.World.Routines.RunningCount);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        var probe = _host.CreateProbe("p");
        var resumed = 0;
        var routine = probe.StartRoutine(Forever(Wait.Frame, () => resumed++));
        _host.Step();

        probe.GameObject.SetActive(false);
        _host.Step();
        // Activating the object again does not revive the routine; it would have to be started
        // anew.
        probe.GameObject.SetActive(true);
        _host.RunFrames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Disabling_the_component_ends_its_routines()
    {
        var probe = _host.CreateProbe("p");
        var routine = probe.StartRoutine(Forever(Wait.Frame, () => { }));

        probe.Enabled = false;

        // No frame has run since the change, so the end takes effect within the setter.
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_never_resumes_after_its_owner_is_destroyed(bool immediately)
    {
        var probe = _host.CreateProbe("p");
        var resumed = 0;
        var routine = probe.StartRoutine(Forever(Wait.Frame, () => resumed++));
        _host.Step();
        // Forgets the resume from the first frame, so the count below covers only what follows the
        // destruction.
        resumed = 0;

        if (immediately)
        {
            probe.GameObject.DestroyImmediate();
        }
        else
        {
            probe.GameObject.Destroy();
        }
        _host.RunFrames(3);

        Assert.False(routine.IsRunning);
        // Destroy is deferred, so the routine still gets one resume in the frame that follows,
        // while DestroyImmediate allows none.
        Assert.Equal(immediately ? 0 : 1, resumed);
        Assert.Equal(0, _host.World.Routines.RunningCount);
    }

    [Fact]
    public void Routine_started_in_the_created_step_runs()
    {
        var resumed = false;
        // Starts the routine from the component's own creation callback and checks that it is
        // neither refused nor lost there. Its 0.05 seconds end in the fifth frame.
        _host.CreateProbe("p", configure: p => p.WhenCreated = self =>
            self.StartRoutine(Once(Wait.Seconds(0.05f), () => resumed = true)));

        _host.RunFrames(5);

        Assert.True(resumed);
    }

    [Fact]
    public void Routine_on_an_inactive_component_does_not_start_and_says_so()
    {
        var probe = _host.CreateProbe("p");
        probe.Enabled = false;
        var ran = false;

        // With runFirst the action would run on the very first advance, so ran staying false shows
        // that the iterator was not touched at all.
        var routine = probe.StartRoutine(Once(Wait.Frame, () => ran = true, runFirst: true));
        _host.RunFrames(2);

        Assert.False(ran);
        Assert.False(routine.IsRunning);
        // The warning names the object in quotes, so a refused start can be traced to its source.
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'p'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_routine_is_logged_to_its_own_world_and_stopped_and_the_others_go_on()
    {
        var probe = _host.CreateProbe("p");
        // Another world made current afterwards must not receive this world's log lines.
        using var other = new TestHost();
        var others = 0;
        var failing = probe.StartRoutine(Once(Wait.Frame, () => throw new InvalidOperationException("broken step")));
        // Started after the failing routine and so resumed after it: a count of 3 includes the
        // frame of the exception, which must not cut the pass short.
        probe.StartRoutine(Forever(Wait.Frame, () => others++));

        _host.RunFrames(3);

        Assert.False(failing.IsRunning);
        Assert.Equal(3, others);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken step", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_started_from_a_routine_step_waits_for_its_own_first_wait()
    {
        var probe = _host.CreateProbe("p");
        var inner = 0;
        // The inner routine joins during the resume pass of frame 1. It must not be picked up by
        // that same pass, so its first resume comes in frame 2.
        probe.StartRoutine(Once(Wait.Frame, () => probe.StartRoutine(Forever(Wait.Frame, () => inner++))));

        _host.Step();
        Assert.Equal(0, inner);
        _host.Step();

        Assert.Equal(1, inner);
    }

    /// <summary>
    /// Yields a single wait and runs the action once, before the wait with runFirst and after it
    /// otherwise. Being an iterator, it executes nothing until first advanced, so merely calling it
    /// has no effect.
    /// </summary>
    private static IEnumerator<Wait> Once(Wait wait, Action action, bool runFirst = false)
    {
        if (runFirst)
        {
            action();
        }
        yield return wait;
        if (!runFirst)
        {
            action();
        }
    }

    /// <summary>
    /// Runs the action after each wait and never finishes by itself, so a routine built on it ends
    /// only by being stopped, by its owner going away or by an exception.
    /// </summary>
    private static IEnumerator<Wait> Forever(Wait wait, Action action, bool runFirst = false)
    {
        if (runFirst)
        {
            action();
        }
        while (true)
        {
            yield return wait;
            action();
        }
    }
    [Fact]
    public void A_routine_stopped_from_inside_its_own_step_finishes_that_step_with_its_locals()
    {
        var probe = _host.CreateProbe("p");
        Routine routine = default;
        var seen = new List<string>();

        // Captures the routine variable, which is assigned when StartRoutine returns. That is
        // early enough because the first use comes after a wait.
        IEnumerator<Wait> Steps()
        {
            var label = "burn";
            var count = 3;
            yield return Wait.Seconds(0.02f);
            // The locals live in the iterator's state, so stopping must not clear or recycle that
            // state while the step is still executing; the next line reads both.
            routine.Stop();
            seen.Add($"{label} {count}");
            // Still reached after the stop, but not resumed. Ten frames are more than the two
            // waits of two frames need, so a wrong resume would show up in the list.
            yield return Wait.Seconds(0.02f);
            seen.Add("resumed");
        }

        routine = probe.StartRoutine(Steps());
        _host.RunFrames(10);

        Assert.Equal(new[] { "burn 3" }, seen);
        Assert.False(routine.IsRunning);
    }
}
