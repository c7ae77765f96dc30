/*
 * Checks when animation clips fire their events and who receives them. AnimatorFixture supplies a
 * host with a chosen frame step, a ready animator, its event counters and a log; tests needing
 * other clips build their own controller in the same world. Each test starts a state by trigger or
 * Play, lets the host run for a set time, then reads the counts or the log. Handlers are bound
 * explicitly with AddEventHandler or given to the clip as a callback.
 */
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>
    /// The 5 second step is the hard case: the clip begins and ends within one frame, and its event
    /// must neither be skipped nor repeated.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(5f)]
    public void A_one_shot_clip_fires_its_event_once_per_play_whatever_the_frame_step(float frameStep)
    {
        using var fixture = new AnimatorFixture(frameStep);
        fixture.Host.Step();

        fixture.Animator.SetTrigger("Keep");
        // Runs at least three frames, so at 5 seconds a step it asks for 15 seconds rather than 3.
        // That leaves time to fall back to Idle before the second trigger.
        fixture.Host.RunSeconds(Math.Max(3f, frameStep * 3));
        Assert.Equal(1, fixture.KeepEvents);
        Assert.True(fixture.Animator.IsInState("Idle"));

        fixture.Animator.SetTrigger("Keep");
        fixture.Host.RunSeconds(Math.Max(3f, frameStep * 3));
        Assert.Equal(2, fixture.KeepEvents);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    [InlineData(3.5f)]
    public void A_looping_clip_fires_its_event_once_per_loop_even_when_a_frame_spans_several(float frameStep)
    {
        using var fixture = new AnimatorFixture(frameStep);
        fixture.Animator.SetBool("IsRunning", true);
        fixture.Animator.Play("Run");

        // The clip lasts one second, so 3.5 seconds is three whole loops and a half. With a step
        // of 3.5 all of it passes in a single frame, which must still fire four events.
        fixture.Host.RunSeconds(3.5);

        // Footsteps at 0.25, 1.25, 2.25 and 3.25 seconds.
        Assert.Equal(4, fixture.Footsteps);
        Assert.Equal(3, fixture.Animator.LoopCount);
        Assert.Equal(0.5f, fixture.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void An_event_at_the_start_of_a_looping_clip_fires_as_each_loop_begins()
    {
        using var fixture = new AnimatorFixture();
        var controller = new AnimatorController("Fan");
        // The callback adds a bar to the object's name each time it runs, so the name itself is
        // the count.
        controller.AddState("Spin", new AnimationClip("Spin", 0.5f, loop: true).AddEvent(0f, a => a.GameObject.Name += "|"));
        var fan = new GameObject(fixture.Host.World, "fan").AddComponent<Animator>(a => a.Controller = controller);

        fixture.Host.RunSeconds(1.2);

        // Loops begin at 0, 0.5 and 1.0 seconds.
        Assert.Equal("fan|||", fan.GameObject.Name);
    }

    [Fact]
    public void A_handler_that_switches_state_ends_the_old_clips_events()
    {
        // One frame of 2 seconds passes both 0.2 and 0.4, so "Second" is already due when the
        // handler of "First" switches to Fly. It must be dropped, because its clip is no longer
        // playing.
        using var fixture = new AnimatorFixture(frameStep: 2f);
        var controller = new AnimatorController("Bat");
        var hit = controller.AddState("Hit", new AnimationClip("Hit", 1f).AddEvent(0.2f, "First").AddEvent(0.4f, "Second"));
        controller.AddState("Fly", new AnimationClip("Fly", 1f, loop: true));
        var bat = new GameObject(fixture.Host.World, "bat").AddComponent<Animator>(a => a.Controller = controller);
        var calls = new List<string>();
        bat.AddEventHandler("First", () =>
        {
            calls.Add("First");
            bat.Play("Fly");
        });
        bat.AddEventHandler("Second", () => calls.Add("Second"));

        fixture.Host.Step();

        Assert.Equal(["First"], calls);
        Assert.True(bat.IsInState("Fly"));
    }

    [Fact]
    public void A_component_that_binds_its_method_when_the_object_is_made_receives_every_play()
    {
        using var fixture = new AnimatorFixture();
        var obj = new GameObject(fixture.Host.World, "plain gatherer");
        var animator = obj.AddComponent<Animator>(a => a.Controller = fixture.Controller);
        // Has to be added after the animator, which its OnCreated looks up on the same object.
        var receiver = obj.AddComponent<KeepReceiver>();

        animator.SetTrigger("Keep");
        fixture.Host.RunSeconds(2);
        animator.SetTrigger("Keep");
        fixture.Host.RunSeconds(2);

        // One binding serves both plays: it is neither used up by the first nor doubled by the
        // second.
        Assert.Equal(2, receiver.Calls);
        Assert.Equal(0, fixture.Log.WarningCount);
    }

    [Fact]
    public void A_method_named_like_the_event_is_not_looked_up_by_name()
    {
        using var fixture = new AnimatorFixture();
        var obj = new GameObject(fixture.Host.World, "unbound");
        var animator = obj.AddComponent<Animator>(a => a.Controller = fixture.Controller);
        var named = obj.AddComponent<NamedOnly>();

        animator.SetTrigger("Keep");
        fixture.Host.RunSeconds(2);

        Assert.Equal(0, named.Calls);
        // The public KeepEvent method on the object does not count as a receiver, so the event is
        // reported as having none.
        Assert.Equal(1, fixture.Log.Count("Animation event 'KeepEvent' on 'unbound' has no receiver."));
    }

    [Fact]
    public void An_event_without_any_receiver_is_reported_once()
    {
        using var fixture = new AnimatorFixture();
        var controller = new AnimatorController("Lonely");
        controller.AddState("Loop", new AnimationClip("Loop", 0.5f, loop: true).AddEvent(0.1f, "Nobody"));
        new GameObject(fixture.Host.World, "lonely").AddComponent<Animator>(a => a.Controller = controller);

        // Four loops pass the event at 0.1, 0.6, 1.1 and 1.6 seconds, yet the log must hold a
        // single line, or a looping clip would flood it.
        fixture.Host.RunSeconds(2);

        Assert.Equal(1, fixture.Log.Count("Animation event 'Nobody' on 'lonely' has no receiver."));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_animation_goes_on()
    {
        using var fixture = new AnimatorFixture();
        // A second handler on an event the fixture already counts. It throws on each footstep, at
        // 0.25 and 1.25 seconds, and the fixture's count must still reach 2.
        fixture.Animator.AddEventHandler("Footstep", () => throw new InvalidOperationException("boom"));
        fixture.Animator.SetBool("IsRunning", true);
        fixture.Animator.Play("Run");

        fixture.Host.RunSeconds(1.5);

        Assert.Equal(2, fixture.Footsteps);
        // Unlike a missing receiver, a failure is logged each time it happens.
        Assert.Equal(2, fixture.Log.WarningCount);
        Assert.Contains(fixture.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_before_the_start_point_of_play_do_not_fire()
    {
        using var fixture = new AnimatorFixture();
        // Starts part-way through the clip, beyond its event. What was jumped over counts as past
        // and is not made up for.
        fixture.Animator.Play("Keep", 0.7f);

        fixture.Host.RunSeconds(1);

        Assert.Equal(0, fixture.KeepEvents);
    }

    /// <summary>
    /// Binds its private method itself, once, when it is created, so it does not depend on the
    /// method's name or visibility.
    /// </summary>
    private sealed class KeepReceiver : Component
    {
        public int Calls { get; private set; }

        protected override void OnCreated() => GetComponent<Animator>()!.AddEventHandler("KeepEvent", KeepEvent);

        private void KeepEvent() => Calls++;
    }

    /// <summary>
    /// Has a public method with the event's exact name but binds nothing, so Calls would rise only
    /// if the animator searched by name.
    /// </summary>
    private sealed class NamedOnly : Component
    {
        public int Calls { get; private set; }

        public void KeepEvent() => Calls++;
    }
}
