/*
 * Describes the life of a component through the order of its steps: created, enabled, started,
 * updated, disabled and destroyed. Each test builds probes on a fresh host, changes their activity
 * or destroys them, runs frames by hand and compares the journal the probes write to. Creation and
 * enabling happen during the call that adds or activates, whereas starting waits for the next
 * frame and queued destruction for the end of the current one. Probes journal their update steps
 * only where RecordFrames is set, which keeps the other lists short.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Component_on_an_active_object_is_created_and_enabled_at_once_and_started_in_the_next_frame()
    {
        var probe = _host.CreateProbe("a", configure: p => p.RecordFrames = true);

        Assert.Equal(new[] { "a:Created", "a:Enabled" }, _host.Journal.Entries);
        Assert.False(probe.IsStarted);

        // The first frame brings Started, Update and LateUpdate together; the second repeats the
        // two frame steps without another start.
        _host.Step();
        _host.Step();

        Assert.Equal(
            new[] { "a:Created", "a:Enabled", "a:Started", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" },
            _host.Journal.Entries);
    }

    [Fact]
    public void Component_of_an_inactive_object_is_created_only_when_the_object_is_activated()
    {
        var probe = _host.CreateProbe("a", active: false);
        // The child is active itself but hangs under an inactive parent, and that alone holds back
        // its created step.
        var child = _host.CreateProbe("child", probe.Transform);
        _host.RunFrames(3);

        Assert.Empty(_host.Journal.Entries);
        Assert.False(probe.IsCreated);
        Assert.False(child.IsCreated);

        probe.GameObject.SetActive(true);

        // Parents wake before their children.
        Assert.Equal(new[] { "a:Created", "a:Enabled", "child:Created", "child:Enabled" }, _host.Journal.Entries);
        _host.Step();
        Assert.Equal(new[] { "a:Started", "child:Started" }, _host.Journal.Entries.Skip(4));
    }

    [Fact]
    public void Deactivating_and_reactivating_enables_again_but_creates_and_starts_once()
    {
        var probe = _host.CreateProbe("a");
        _host.Step();
        probe.GameObject.SetActive(false);
        _host.Step();
        probe.GameObject.SetActive(true);
        // A repeated start would show up in this frame, because a start happens in the frame after
        // enabling and not during SetActive.
        _host.Step();

        Assert.Equal(
            new[] { "a:Created", "a:Enabled", "a:Started", "a:Disabled", "a:Enabled" },
            _host.Journal.Entries);
    }

    [Fact]
    public void Disabled_component_gets_no_frames_and_starts_only_once_enabled()
    {
        var probe = _host.CreateProbe("a", configure: p => p.RecordFrames = true);
        // The probe was already created and enabled when it was added, so disabling it adds one
        // entry. Its start stays pending through both frames until it is enabled again.
        probe.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(new[] { "a:Created", "a:Enabled", "a:Disabled" }, _host.Journal.Entries);

        probe.Enabled = true;
        _host.Step();

        Assert.Equal(new[] { "a:Enabled", "a:Started", "a:Update", "a:LateUpdate" }, _host.Journal.Entries.Skip(3));
    }

    [Fact]
    public void Component_created_during_an_update_starts_before_its_first_update_in_the_next_frame()
    {
        Probe? late = null;
        _host.CreateProbe("maker", configure: p => p.WhenUpdated = _ =>
        {
            // The assignment happens once, so later updates of the maker add no further probes.
            late ??= _host.CreateProbe("late", configure: q => q.RecordFrames = true);
        });
        _host.Step();
        // Drops the Created and Enabled entries from the first frame. Had the newcomer started in
        // that frame too, its Started entry would be lost here and the comparison below would
        // fail.
        _host.Journal.Clear();
        _host.Step();

        Assert.Equal(new[] { "late:Started", "late:Update", "late:LateUpdate" }, _host.Journal.Entries);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_after_late_updates()
    {
        var victim = _host.CreateProbe("victim", configure: p => p.RecordFrames = true);
        // The killer asks for destruction during update, yet the victim's late update still comes
        // before Disabled and Destroyed. Afterwards the object, its component and its transform
        // all report that they are no longer alive.
        _host.CreateProbe("killer", configure: p => p.WhenUpdated = _ => victim.GameObject.Destroy());
        _host.Step();

        var entries = _host.Journal.With("victim");
        Assert.Equal(
            new[] { "victim:Created", "victim:Enabled", "victim:Started", "victim:Update", "victim:LateUpdate", "victim:Disabled", "victim:Destroyed" },
            entries);
        Assert.False(victim.GameObject.IsAlive());
        Assert.False(victim.IsAlive());
        Assert.False(victim.Transform.IsAlive());
    }

    [Fact]
    public void Object_queued_for_destruction_is_still_alive_until_the_frame_ends()
    {
        var victim = _host.CreateProbe("victim");
        var aliveInLateUpdate = false;
        _host.CreateProbe("watcher", configure: p =>
        {
            p.WhenUpdated = _ => victim.GameObject.Destroy();
            // Late update runs after the request made in update, so it observes the time between
            // queuing and the actual destruction.
            p.WhenLateUpdated = _ => aliveInLateUpdate = victim.GameObject.IsAlive();
        });
        _host.Step();

        Assert.True(aliveInLateUpdate);
        Assert.False(victim.GameObject.IsAlive());
    }

    [Fact]
    public void A_retired_component_ends_where_a_destroyed_one_would_stays_on_its_object_and_starts_again_as_a_new_one()
    {
        var victim = _host.CreateProbe("victim", configure: p => p.RecordFrames = true);
        var ended = new List<string>();
        _host.Step();
        _host.CreateProbe("killer", configure: p =>
        {
            // A neighbour destroyed in the same frame ends after it, in queue order.
            p.WhenUpdated = _ =>
            {
                // The victim used up frame 1, so frame 2 is the first in which the killer updates.
                // Both requests go in there, the retirement first.
                if (_host.World.Time.FrameCount == 2)
                {
                    // Retire hands the component to the callback at the end of the frame, while it
                    // is still alive and attached, and no destroyed step is run for it.
                    _host.World.Retire(victim, c => ended.Add($"retired {((Probe)c).Label} alive {c.IsAlive()}"));
                    _host.World.Destroy(p);
                }
            };
            p.WhenDestroyed = _ => ended.Add("killer destroyed");
        });
        _host.Step();
        _host.Step();

        Assert.Equal(new[] { "retired victim alive True", "killer destroyed" }, ended);
        Assert.True(victim.IsAlive());
        Assert.Same(victim, victim.GameObject.GetComponent<Probe>());
        Assert.DoesNotContain("victim:Destroyed", _host.Journal.Entries);

        // The journal is not cleared in this test, so this count marks where the entries of the
        // second life begin.
        var seen = _host.Journal.With("victim").Count();
        // StartAgain resets IsStarted at once, but the started step itself waits for the next
        // frame.
        _host.World.StartAgain(victim);
        Assert.False(victim.IsStarted);
        _host.Step();
        // Its started step comes before its every-frame steps again, at the next start point.
        Assert.Equal(new[] { "victim:Started", "victim:Update", "victim:LateUpdate" }, _host.Journal.With("victim").Skip(seen));
        Assert.True(victim.IsStarted);
    }

    [Fact]
    public void A_component_destroyed_before_the_frame_ends_is_not_retired()
    {
        var victim = _host.CreateProbe("victim");
        var retired = 0;
        _host.World.Retire(victim, _ => retired++);
        // Destruction overtakes the queued retirement: by the end of the frame the component is
        // dead, so its callback is not called and the counter stays 0.
        victim.GameObject.DestroyImmediate();
        _host.Step();

        Assert.Equal(0, retired);
        Assert.False(victim.IsAlive());
    }

    [Fact]
    public void DestroyImmediate_disables_and_destroys_at_once()
    {
        var victim = _host.CreateProbe("victim");
        _host.Journal.Clear();

        // No frame is run in this test, so both steps and the removal from the scene's roots must
        // have happened inside this call.
        victim.GameObject.DestroyImmediate();

        Assert.Equal(new[] { "victim:Disabled", "victim:Destroyed" }, _host.Journal.Entries);
        Assert.False(victim.GameObject.IsAlive());
        Assert.DoesNotContain(victim.GameObject, _host.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_tree_before_destroying_any_of_it()
    {
        var root = _host.CreateProbe("root");
        var child = _host.CreateProbe("child", root.Transform);
        var grandchild = _host.CreateProbe("grandchild", child.Transform);
        _host.Step();
        _host.Journal.Clear();

        root.GameObject.Destroy();
        _host.Step();

        // The first three entries must all be Disabled and the next three Destroyed, so a
        // destroyed step can rely on the whole tree being disabled already. The order within each
        // group is left open.
        var disabled = _host.Journal.Entries.Take(3).ToList();
        Assert.All(disabled, e => Assert.EndsWith(":Disabled", e, StringComparison.Ordinal));
        Assert.Equal(3, _host.Journal.Entries.Skip(3).Count(e => e.EndsWith(":Destroyed", StringComparison.Ordinal)));
        Assert.False(child.GameObject.IsAlive());
        Assert.False(grandchild.IsAlive());
        Assert.Null(_host.World.FindFirst<Probe>());
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_siblings()
    {
        var probe = _host.CreateProbe("a");
        var sibling = probe.GameObject.AddComponent<Probe>(p =>
        {
            p.Journal = _host.Journal;
            p.Label = "b";
        });
        _host.Step();
        _host.Journal.Clear();

        // Destroys the component and not its object, so the sibling probe becomes the one
        // GetComponent finds.
        _host.World.Destroy(probe);
        _host.Step();

        Assert.Equal(new[] { "a:Disabled", "a:Destroyed" }, _host.Journal.Entries);
        Assert.True(probe.GameObject.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Same(sibling, probe.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void Component_that_was_never_active_is_not_told_it_was_destroyed()
    {
        var probe = _host.CreateProbe("a", active: false);
        // The probe never had its created step, so it gets neither Disabled nor Destroyed, though
        // it still stops being alive.
        probe.GameObject.Destroy();
        _host.Step();

        Assert.Empty(_host.Journal.Entries);
        Assert.False(probe.IsAlive());
    }

    [Fact]
    public void Destroyed_object_refuses_activation_and_new_components()
    {
        var probe = _host.CreateProbe("a");
        probe.GameObject.DestroyImmediate();
        _host.Journal.Clear();

        // Activating or enabling something destroyed is silently ignored, while adding a component
        // to it throws.
        probe.GameObject.SetActive(true);
        probe.Enabled = true;

        Assert.Empty(_host.Journal.Entries);
        Assert.Throws<InvalidOperationException>(() => probe.GameObject.AddComponent<Probe>());
    }

    [Fact]
    public void Failing_update_is_logged_and_the_other_components_still_run()
    {
        // Created before good, so its exception comes earlier in the same update pass. Two frames
        // give two logged errors, which also shows that a failing component keeps being updated.
        _host.CreateProbe("bad", configure: p => p.WhenUpdated = _ => throw new InvalidOperationException("boom"));
        var good = _host.CreateProbe("good", configure: p => p.RecordFrames = true);
        _host.RunFrames(2);

        Assert.Equal(2, _host.Journal.With("good:Update").Count);
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal)));
        Assert.True(good.IsAlive());
    }

    [Fact]
    public void Object_destroyed_from_a_destroyed_step_is_destroyed_in_the_same_frame()
    {
        var second = _host.CreateProbe("second");
        // The second object is queued while the first is being destroyed. One frame must be enough
        // for both, so the queue has to take in entries added while it is being worked through.
        var first = _host.CreateProbe("first", configure: p => p.WhenDestroyed = _ => second.GameObject.Destroy());
        first.GameObject.Destroy();
        _host.Step();

        Assert.False(second.GameObject.IsAlive());
    }
}
