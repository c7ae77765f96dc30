/*
 * Tests the async step sequences of a World, which run on real time and resume inside the frame
 * loop. A sequence starts with World.Async.Run, executes at once up to its first await, and
 * continues when a later frame finds its Delay or NextFrame due. The test host advances ten
 * milliseconds a frame, so waits translate directly into frame counts. The tests cover timing,
 * order, the resuming thread, stopping by handle, cancelling through an owner, and the logging of
 * failures.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Routines;

public sealed class AsyncStepsTests : IDisposable
{
    // Ten real milliseconds per frame.
    private readonly TestHost _host = new(frameStep: 0.01f);

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The wait divided by ten and rounded up gives the frame: 55 ms is still short after five
    /// frames and resumes in the sixth. A zero delay does not continue inline but waits for the
    /// next frame.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(50, 5)]
    [InlineData(55, 6)]
    [InlineData(1000, 100)]
    public void Delay_resumes_in_the_first_frame_after_its_real_time_has_passed(double milliseconds, int frames)
    {
        // No frame counted here is negative, so -1 means not resumed yet.
        var resumedInFrame = -1L;
        World.Async.Run(async () =>
        {
            await World.Async.Delay(milliseconds);
            resumedInFrame = World.Time.FrameCount;
        });
        Assert.Equal(-1L, resumedInFrame);

        // For a one-frame wait this runs no frames, and the single step below does all the work.
        _host.RunFrames(frames - 1);
        Assert.Equal(-1L, resumedInFrame);
        _host.Step();

        Assert.Equal(frames, resumedInFrame);
    }

    // Stopped before its first wait ends, in the middle, from inside itself, or after a sequence it started:
    // whichever, no step of it runs again, and a sequence it started runs on.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_stopped_sequence_never_resumes_and_its_handle_says_so(int stepsBeforeStop)
    {
        var steps = 0;
        var inner = 0;
        StepSequence? self = null;
        StepSequence? child = null;
        // Run returns the handle at the first await, so self is assigned before any later step
        // uses it.
        self = World.Async.Run(async () =>
        {
            while (true)
            {
                await World.Async.Delay(10);
                steps++;
                if (steps == 1)
                {
                    // A sequence started from inside another is its own; its waits are not the outer one's.
                    child = World.Async.Run(async () =>
                    {
                        for (var i = 0; i < 5; i++)
                        {
                            await World.Async.Delay(10);
                            inner++;
                        }
                    });
                }
                if (steps == stepsBeforeStop)
                {
                    // Stop does not interrupt the code that calls it: the loop goes round once
                    // more to its next await, and that wait must never resume.
                    self!.Stop();
                }
            }
        });
        Assert.True(self.IsRunning);
        if (stepsBeforeStop == 0)
        {
            self.Stop();
        }

        // Ten frames outlast everything: the outer sequence stops itself in frame 2, and the child
        // started in frame 1 ends its five waits in frame 6.
        _host.RunFrames(10);

        Assert.False(self.IsRunning);
        Assert.Equal(stepsBeforeStop, steps);
        // Stopping must also discard the wait, not merely ignore it when it falls due.
        Assert.Equal(0, World.Async.PendingCount);
        if (stepsBeforeStop > 0)
        {
            Assert.Equal(5, inner);
            Assert.False(child!.IsRunning);
        }
    }

    [Fact]
    public void A_finished_or_failed_sequence_is_no_longer_running()
    {
        var done = World.Async.Run(async () => await World.Async.Delay(10));
        var failed = World.Async.Run(async () =>
        {
            await World.Async.Delay(10);
            throw new InvalidOperationException("broken step");
        });
        // This throws before any task exists; Run keeps the exception from the caller and returns
        // a handle that has already ended.
        var failedAtOnce = World.Async.Run(() => throw new InvalidOperationException("broken start"));
        Assert.True(done.IsRunning);
        Assert.False(failedAtOnce.IsRunning);

        _host.RunFrames(2);

        Assert.False(done.IsRunning);
        Assert.False(failed.IsRunning);
    }

    [Fact]
    public void Delay_waits_real_time_whatever_the_time_scale()
    {
        var resumed = false;
        // Game time stands still at scale zero, so only real time can end the wait.
        World.Time.TimeScale = 0f;
        World.Async.Run(async () =>
        {
            await World.Async.Delay(30);
            resumed = true;
        });

        _host.RunFrames(3);

        Assert.True(resumed);
    }

    [Fact]
    public void A_sequence_resumes_on_the_main_thread_inside_the_async_step_of_the_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var probe = _host.CreateProbe("p", configure: p => p.RecordFrames = true);
        // Gets the probe's first frame out of the way, so that the journal later holds plain
        // updates only.
        _host.Step();
        var threads = new List<int>();
        World.Async.Run(async () =>
        {
            for (var i = 0; i < 3; i++)
            {
                await World.Async.Delay(10);
                threads.Add(Environment.CurrentManagedThreadId);
                _host.Journal.Add("sequence");
            }
        });
        _host.Journal.Clear();

        _host.RunFrames(3);

        Assert.Equal(new[] { mainThread, mainThread, mainThread }, threads);
        // Sequences resume after the frame's updates and before its late updates, so LateUpdate
        // code already sees what a sequence changed.
        Assert.Equal(
            new[] { "p:Update", "sequence", "p:LateUpdate", "p:Update", "sequence", "p:LateUpdate", "p:Update", "sequence", "p:LateUpdate" },
            _host.Journal.Entries);
        Assert.True(probe.IsAlive());
    }

    [Fact]
    public void A_nested_sequence_hands_control_back_on_the_main_thread_in_the_same_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var log = new List<(string Step, long Frame, int Thread)>();
        // A plain async method awaited by the sequence, not one started through Run, so its
        // completion must lead straight back into the caller.
        async Task Inner()
        {
            await World.Async.Delay(20);
            log.Add(("inner", World.Time.FrameCount, Environment.CurrentManagedThreadId));
        }
        World.Async.Run(async () =>
        {
            await Inner();
            log.Add(("outer", World.Time.FrameCount, Environment.CurrentManagedThreadId));
            await Inner();
            log.Add(("outer", World.Time.FrameCount, Environment.CurrentManagedThreadId));
        });

        _host.RunFrames(6);

        // The first 20 ms end in frame 2, and the second wait, asked for in that frame, ends in
        // frame 4. The outer step follows in the same frame and on the same thread both times.
        Assert.Equal(
            new[] { ("inner", 2L, mainThread), ("outer", 2L, mainThread), ("inner", 4L, mainThread), ("outer", 4L, mainThread) },
            log);
    }

    [Fact]
    public void A_sequence_never_resumes_after_its_owner_was_destroyed()
    {
        var probe = _host.CreateProbe("p");
        var resumed = false;
        World.Async.Run(async () =>
        {
            // Passing the probe ties this wait to its lifetime.
            await World.Async.Delay(50, probe);
            resumed = true;
        });
        _host.Step();

        probe.GameObject.Destroy();
        // The wait has 40 ms left after the first step, so five frames would have resumed it had
        // the owner lived.
        _host.RunFrames(5);

        Assert.False(resumed);
        // A cancelled wait leaves the queue instead of lingering there.
        Assert.Equal(0, World.Async.PendingCount);
    }

    [Fact]
    public void A_sequence_whose_owner_is_destroyed_by_an_earlier_one_in_the_same_step_does_not_resume()
    {
        var probe = _host.CreateProbe("p");
        var resumed = false;
        // Started first, so it resumes first. Both waits fall due in the same frame, which means
        // the owner must be checked just before each resume and not once for the whole batch.
        World.Async.Run(async () =>
        {
            await World.Async.Delay(10);
            probe.GameObject.DestroyImmediate();
        });
        World.Async.Run(async () =>
        {
            await World.Async.Delay(10, probe);
            resumed = true;
        });

        _host.RunFrames(3);

        Assert.False(resumed);
    }

    [Fact]
    public void Deactivating_the_owner_does_not_cancel_a_sequence()
    {
        var probe = _host.CreateProbe("p");
        var resumed = false;
        World.Async.Run(async () =>
        {
            await World.Async.Delay(10, probe);
            resumed = true;
        });

        // Unlike a routine, which ends when its object is deactivated, a sequence is cancelled
        // only by the destruction of its owner.
        probe.GameObject.SetActive(false);
        _host.Step();

        Assert.True(resumed);
    }

    [Fact]
    public void Sequences_due_in_the_same_frame_resume_in_the_order_they_asked()
    {
        var order = new List<string>();
        foreach (var (name, delay) in new[] { ("a", 30.0), ("b", 10.0), ("c", 30.0), ("d", 20.0) })
        {
            World.Async.Run(async () =>
            {
                await World.Async.Delay(delay);
                order.Add(name);
            });
        }

        _host.RunFrames(3);

        // The shorter waits end in frames 1 and 2; a and c share frame 3 and keep the order in
        // which they were started.
        Assert.Equal(new[] { "b", "d", "a", "c" }, order);
    }

    [Fact]
    public void A_wait_asked_while_resuming_goes_to_a_later_frame()
    {
        var frames = new List<long>();
        World.Async.Run(async () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // If a wait asked for during the resume pass were served in that same pass, all
                // three entries would show frame 1.
                await World.Async.NextFrame();
                frames.Add(World.Time.FrameCount);
            }
        });

        _host.RunFrames(5);

        Assert.Equal(new[] { 1L, 2L, 3L }, frames);
    }

    [Fact]
    public void A_failing_sequence_is_logged_to_its_world()
    {
        World.Async.Run(async () =>
        {
            await World.Async.Delay(10);
            throw new InvalidOperationException("tutorial step broke");
        });
        // The second failure comes before any await, so it has to be logged by Run itself rather
        // than on a later frame.
        World.Async.Run(() => throw new InvalidOperationException("never started"));

        _host.RunFrames(2);

        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("tutorial step broke", StringComparison.Ordinal));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("never started", StringComparison.Ordinal));
    }
}
