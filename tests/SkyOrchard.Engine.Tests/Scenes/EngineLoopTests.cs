/*
 * Pins down the order and timing of a world's frame by driving a headless host by hand and reading
 * back a shared journal. Probes, routines, fake haptics and a journaling preference store all
 * write to one Journal, so the order of its entries is the order in which the engine called them.
 * Most tests first run a frame to get their probes started, then clear the journal and compare
 * what the following frames add.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Tests.Support;
using SkyOrchard.Engine.Timing;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class EngineLoopTests
{
    [Fact]
    public void One_frame_runs_its_steps_in_the_fixed_order()
    {
        var journal = new Journal();
        var preferences = new JournalingPreferenceStore(journal);
        // A frame as long as the fixed step gives one physics step per frame, so each physics
        // entry appears once in the expected list.
        using var host = new HeadlessHost(
            new WorldOptions { Preferences = preferences, HapticsDevice = new JournalingHaptics(journal) },
            frameStep: GameTime.FixedStep);
        var world = host.World;

        var old = AddProbe(world, journal, "old");
        var victim = AddProbe(world, journal, "victim");
        old.StartRoutine(Journaled(journal, "routine:PhysicsStep", Wait.PhysicsStep));
        old.StartRoutine(Journaled(journal, "routine:Frame", Wait.Frame));
        // This frame starts old and victim. The newcomer added below is still unstarted in the
        // measured frame, which is why it has no physics entry and its Started entry falls between
        // physics and the updates.
        host.Step();

        var fresh = AddProbe(world, journal, "fresh");
        old.WhenUpdated = _ => preferences.SetInt("k", (int)world.Time.FrameCount);
        // Both requests are made in late update but act later in the same frame: the haptics entry
        // follows the last late update, and victim still gets its own late update before it is
        // disabled and destroyed.
        old.WhenLateUpdated = _ =>
        {
            world.Haptics.Request(HapticPattern.Success);
            victim.GameObject.Destroy();
        };
        world.Async.Run(async () =>
        {
            await world.Async.Delay(0);
            journal.Add("async:Resumed");
        });
        // The volume of radius 1 and the body of radius 0.5 share a centre, so they overlap at the
        // first physics step, and Entered comes after the behaviours' physics step but before the
        // routines'.
        var volume = new GameObject(world, "volume").AddComponent<TriggerVolume>(v => v.SetSphere(1f, Vector3.Zero));
        volume.Entered += _ => journal.Add("trigger:Entered");
        new GameObject(world, "body").AddComponent<Collider>(c => c.SetSphere(0.5f, Vector3.Zero));
        Tween.To(world, () => 0f, _ => journal.Add("tween:Applied"), 1f, 1f);
        journal.Clear();

        host.Step();

        Assert.Equal(
            new[]
            {
                "old:PhysicsStep", "victim:PhysicsStep", "trigger:Entered", "routine:PhysicsStep",
                "fresh:Started",
                "old:Update", "victim:Update", "fresh:Update",
                "routine:Frame",
                "async:Resumed",
                "tween:Applied",
                "old:LateUpdate", "victim:LateUpdate", "fresh:LateUpdate",
                "haptics:Success",
                "victim:Disabled", "victim:Destroyed",
                "preferences:Flush",
            },
            journal.Entries);
    }

    [Fact]
    public void Each_physics_step_runs_behaviours_then_its_routines_before_the_next_step()
    {
        var journal = new Journal();
        // Three fixed steps of time per frame make one frame run three physics steps, enough to
        // tell interleaving from running all behaviours first and all routines after.
        using var host = new HeadlessHost(frameStep: 3 * GameTime.FixedStep);
        var probe = AddProbe(host.World, journal, "p");
        host.Step();
        probe.StartRoutine(Journaled(journal, "routine:PhysicsStep", Wait.PhysicsStep));
        journal.Clear();

        host.Step();

        Assert.Equal(
            new[]
            {
                "p:PhysicsStep", "routine:PhysicsStep",
                "p:PhysicsStep", "routine:PhysicsStep",
                "p:PhysicsStep", "routine:PhysicsStep",
                "p:Update", "p:LateUpdate",
            },
            journal.Entries);
    }

    /// <summary>
    /// The first three rows each cover one second of game time, which is 50 steps of 0.02 whatever
    /// the frame length. In the last row a frame holds 25 steps' worth of time but runs 8, so two
    /// frames give 16.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.5f, 2, 16)] // a long frame runs at most eight physics steps
    public void Physics_steps_follow_game_time_at_a_fixed_step(float frameStep, int frames, int expectedSteps)
    {
        var journal = new Journal();
        using var host = new HeadlessHost(frameStep: frameStep);
        AddProbe(host.World, journal, "p");
        host.Step();
        journal.Clear();

        host.RunFrames(frames);

        Assert.Equal(expectedSteps, journal.With("p:PhysicsStep").Count);
    }

    [Fact]
    public void Time_scale_scales_game_time_and_physics_but_not_real_time()
    {
        var journal = new Journal();
        using var host = new HeadlessHost(frameStep: 0.02f);
        AddProbe(host.World, journal, "p");
        host.Step();
        journal.Clear();
        host.World.Time.TimeScale = 0.5f;
        var start = host.World.Time.Time;

        // 100 frames of 0.02 at half scale make 100 * 0.02 * 0.5 = 1 second of game time, hence 50
        // physics steps, while the unscaled delta stays 0.02.
        host.RunFrames(100);

        Assert.Equal(1.0, host.World.Time.Time - start, 4);
        Assert.Equal(0.01f, host.World.Time.DeltaTime, 5);
        Assert.Equal(0.02f, host.World.Time.UnscaledDeltaTime, 5);
        Assert.Equal(50, journal.With("p:PhysicsStep").Count);
    }

    [Fact]
    public void Preferences_are_flushed_once_in_a_frame_with_writes_and_not_in_a_quiet_one()
    {
        var journal = new Journal();
        var preferences = new JournalingPreferenceStore(journal);
        using var host = new HeadlessHost(new WorldOptions { Preferences = preferences });
        var probe = AddProbe(host.World, journal, "p");
        var writes = 0;
        probe.WhenUpdated = _ =>
        {
            for (var i = 0; i < 5; i++)
            {
                preferences.SetInt("k" + i, ++writes);
            }
        };
        // Three frames with five writes each make 15 writes but three flushes; the three quiet
        // frames after them add none.
        host.RunFrames(3);
        probe.WhenUpdated = null;
        host.RunFrames(3);

        Assert.Equal(3, preferences.Flushes);
    }

    /// <summary>
    /// The callback fills in the probe before its created step runs, so the journal is already
    /// there for the first entry.
    /// </summary>
    private static Probe AddProbe(World world, Journal journal, string label) =>
        new GameObject(world, label).AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Label = label;
            p.RecordFrames = true;
            p.RecordPhysicsSteps = true;
        });

    /// <summary>
    /// Yields before it records, so an entry marks a resumption and not the start of the routine.
    /// It has no end of its own and keeps waiting for as long as it is resumed.
    /// </summary>
    private static IEnumerator<Wait> Journaled(Journal journal, string entry, Wait wait)
    {
        while (true)
        {
            yield return wait;
            journal.Add(entry);
        }
    }

    private sealed class JournalingHaptics(Journal journal) : IHapticsDevice
    {
        public void Play(HapticPattern pattern) => journal.Add($"haptics:{pattern}");
    }
}
