/*
 * Drives the fixture's gatherer machine, or a small controller built on the spot, and checks which
 * state the Animator ends up in. A typical test sets parameters, runs frames so that transitions
 * can be taken, and reads the state back. Tests that depend on exact clip times ask for a 0.1 s
 * frame step, so that time can be counted in frames. Others cover the rules around the machine:
 * bad parameter names are logged, a controller in use is frozen, and a broken one is refused by
 * Compile.
 */
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    [Fact]
    public void Starts_in_the_default_state_at_time_zero()
    {
        using var fixture = new AnimatorFixture();

        Assert.Equal("Idle", fixture.Animator.CurrentStateName);
        Assert.Equal(0f, fixture.Animator.NormalizedTime);
    }

    [Fact]
    public void A_bool_switches_states_both_ways()
    {
        using var fixture = new AnimatorFixture();

        fixture.Animator.SetBool("IsRunning", true);
        fixture.Host.Step();
        Assert.True(fixture.Animator.IsInState("Run"));
        Assert.True(fixture.Animator.GetBool("IsRunning"));

        fixture.Animator.SetBool("IsRunning", false);
        fixture.Host.Step();
        Assert.True(fixture.Animator.IsInState("Idle"));
    }

    /// <summary>
    /// The comparison is strict: exactly 0.1 stays in Idle and 0.11 leaves it. The first case
    /// relies on the same float literal being used here and in the fixture's WhenGreater, so no
    /// rounding comes between them.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "Idle")]
    [InlineData(0.11f, "Walk")]
    [InlineData(5f, "Walk")]
    public void A_float_above_the_threshold_switches_and_at_it_does_not(float speed, string expected)
    {
        using var fixture = new AnimatorFixture();

        fixture.Animator.SetFloat("Speed", speed);
        fixture.Host.Step();

        Assert.Equal(expected, fixture.Animator.CurrentStateName);
        Assert.Equal(speed, fixture.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_float_below_the_threshold_switches_back()
    {
        using var fixture = new AnimatorFixture();
        fixture.Animator.SetFloat("Speed", 2f);
        fixture.Host.Step();

        fixture.Animator.SetFloat("Speed", 0.05f);
        fixture.Host.Step();

        Assert.True(fixture.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_set_twice_before_it_is_used_plays_the_state_once_and_is_spent()
    {
        using var fixture = new AnimatorFixture();
        var entries = 0;
        // KeepEvent fires 0.6 s into the Keep clip, so this counts how often the clip is played
        // through that point.
        fixture.Animator.AddEventHandler("KeepEvent", () => entries++);

        fixture.Animator.SetTrigger("Keep");
        fixture.Animator.SetTrigger("Keep");
        fixture.Host.Step();
        Assert.True(fixture.Animator.IsInState("Keep"));
        // Taking the transition uses up the trigger. Were it still set, or were the two calls
        // counted separately, Keep would be entered again after its return to Idle.
        Assert.False(fixture.Animator.IsTriggerSet("Keep"));

        // Three seconds leave room for a second play of the 1 s clip, which would raise the count
        // to 2.
        fixture.Host.RunSeconds(3);
        Assert.True(fixture.Animator.IsInState("Idle"));
        Assert.Equal(1, entries);
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_does()
    {
        using var fixture = new AnimatorFixture();

        // Only Run has a transition on Jump, so in Idle the trigger has nothing to fire and stays
        // pending.
        fixture.Animator.SetTrigger("Jump");
        fixture.Host.RunFrames(10);
        Assert.True(fixture.Animator.IsInState("Idle"));
        Assert.True(fixture.Animator.IsTriggerSet("Jump"));

        fixture.Animator.SetBool("IsRunning", true);
        // The two frames cover two hops, Idle to Run and then Run to Jump. The Jump clip lasts 0.5
        // s, so its exit-time transition back to Run is not yet due.
        fixture.Host.RunFrames(2);
        Assert.True(fixture.Animator.IsInState("Jump"));
        Assert.False(fixture.Animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        using var fixture = new AnimatorFixture();

        fixture.Animator.SetTrigger("Keep");
        fixture.Animator.ResetTrigger("Keep");
        fixture.Host.Step();

        Assert.True(fixture.Animator.IsInState("Idle"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_end_of_the_clip()
    {
        using var fixture = new AnimatorFixture(frameStep: 0.1f);
        fixture.Animator.SetTrigger("Keep");

        // The frame that enters Keep already plays 0.1 s of it, so ten frames bring the 1 s clip
        // exactly to its end. The exit is taken in the frame after that, which leaves one frame
        // where the state is finished but still current.
        fixture.Host.RunFrames(10);
        Assert.True(fixture.Animator.IsInState("Keep"));
        Assert.True(fixture.Animator.IsStateFinished);
        Assert.Equal(1f, fixture.Animator.NormalizedTime);

        fixture.Host.Step();
        Assert.True(fixture.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_from_any_state_does_not_restart_the_state_it_is_already_in_unless_allowed()
    {
        using var fixture = new AnimatorFixture();
        fixture.Animator.SetTrigger("Keep");
        // Stops partway through Keep, before its 1 s end, so that the exit-time transition cannot
        // interfere with the comparison below.
        fixture.Host.RunFrames(20);
        var time = fixture.Animator.StateTime;

        fixture.Animator.SetTrigger("Keep");
        fixture.Host.Step();

        Assert.True(fixture.Animator.IsInState("Keep"));
        // A restart would have put the time back to about one frame. A larger value than before
        // shows that the clip simply played on.
        Assert.True(fixture.Animator.StateTime > time);
    }

    /// <summary>
    /// A rate of 2 covers 0.5 of the 1 s Idle loop in 0.25 s. A negative rate holds the time at 0
    /// and does not wrap backwards to 0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Speed_scales_playback(float speed, float expectedNormalized)
    {
        using var fixture = new AnimatorFixture();
        fixture.Animator.Speed = speed;

        fixture.Host.RunSeconds(0.25);

        Assert.Equal(expectedNormalized, fixture.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_state_can_take_its_rate_from_a_float_parameter()
    {
        using var fixture = new AnimatorFixture();
        var controller = new AnimatorController("Runner").AddFloat("Speed", 1f);
        controller.AddState("Run", new AnimationClip("Run", 1f, loop: true)).SpeedParameter = "Speed";
        var runner = new SkyOrchard.Engine.Scenes.GameObject(fixture.Host.World, "runner").AddComponent<Animator>(a => a.Controller = controller);
        // The clip's rate follows the parameter's current value, not its default of 1: 0.1 s at
        // rate 3 gives 0.3 of the 1 s clip.
        runner.SetFloat("Speed", 3f);

        fixture.Host.RunSeconds(0.1);

        Assert.Equal(0.3f, runner.NormalizedTime, 3);
    }

    [Fact]
    public void Switching_off_and_on_starts_over_unless_asked_to_keep_the_state()
    {
        using var fixture = new AnimatorFixture();
        fixture.Animator.SetBool("IsRunning", true);
        fixture.Host.Step();

        fixture.Object.SetActive(false);
        fixture.Object.SetActive(true);
        // No frame has run since the object came back, so switching it off and on is itself enough
        // to reset both the state and the parameters to their defaults.
        Assert.True(fixture.Animator.IsInState("Idle"));
        Assert.False(fixture.Animator.GetBool("IsRunning"));

        // With this set, the same off and on leaves the machine in Run.
        fixture.Animator.KeepStateOnDisable = true;
        fixture.Animator.SetBool("IsRunning", true);
        fixture.Host.Step();
        fixture.Object.SetActive(false);
        fixture.Object.SetActive(true);
        Assert.True(fixture.Animator.IsInState("Run"));
    }

    [Fact]
    public void An_unknown_or_mistyped_parameter_is_reported_once_and_ignored()
    {
        using var fixture = new AnimatorFixture();

        // Repeats two different mistakes, a name that does not exist and a bool used as a trigger.
        // Six bad calls must give two warnings, one for each mistake.
        for (var i = 0; i < 3; i++)
        {
            fixture.Animator.SetFloat("Sped", 1f);
            fixture.Animator.SetTrigger("IsRunning");
        }

        Assert.Equal(2, fixture.Log.WarningCount);
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "Parameter 'Sped' does not exist in controller 'Gatherer' on 'gatherer'."));
        Assert.False(fixture.Animator.GetBool("IsRunning"));
    }

    [Fact]
    public void A_controller_in_use_cannot_change()
    {
        using var fixture = new AnimatorFixture();

        // The fixture has already handed this controller to an Animator, which freezes its
        // parameter list and also the clips inside its states.
        Assert.Throws<InvalidOperationException>(() => fixture.Controller.AddTrigger("Late"));
        Assert.Throws<InvalidOperationException>(() => fixture.Controller.States[0].Clip.AddEvent(0f, "Late"));
    }

    /// <summary>
    /// Four ways to be invalid, in order: a transition with neither a condition nor an exit time, a
    /// condition on a missing parameter, a bool condition on a float, and a controller with no
    /// states.
    /// </summary>
    public static TheoryData<Action<AnimatorController>> BrokenControllers => new()
    {
        c => c.AddState("A", new AnimationClip("A", 1f)).AddTransition(c.States[0]),
        c => c.AddState("A", new AnimationClip("A", 1f)).AddTransition(c.States[0]).WhenTrigger("Missing"),
        c => c.AddFloat("Speed").AddState("A", new AnimationClip("A", 1f)).AddTransition(c.States[0]).WhenBool("Speed", true),
        _ => { },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_refused_when_first_used(Action<AnimatorController> build)
    {
        var controller = new AnimatorController("Broken");
        // Building runs outside the assertion, so these mistakes must pass unnoticed until
        // Compile, where the whole controller can be checked at once.
        build(controller);

        Assert.Throws<InvalidOperationException>(controller.Compile);
    }

    [Fact]
    public void A_transition_with_a_duration_reports_the_cross_fade()
    {
        using var fixture = new AnimatorFixture(frameStep: 0.1f);
        var controller = new AnimatorController("Fade").AddTrigger("Go");
        var a = controller.AddState("A", new AnimationClip("A", 1f, loop: true));
        var b = controller.AddState("B", new AnimationClip("B", 1f, loop: true));
        a.AddTransition(b).WhenTrigger("Go").WithDuration(0.4f);
        var animator = new SkyOrchard.Engine.Scenes.GameObject(fixture.Host.World, "fader").AddComponent<Animator>(x => x.Controller = controller);
        // Three frames of 0.1 s bring A to 0.3 before the fade starts.
        fixture.Host.RunFrames(3);

        animator.SetTrigger("Go");
        fixture.Host.RunFrames(2);

        Assert.Same(a, animator.PreviousState);
        // The outgoing state is held at the time it was left: still 0.3 after two frames of
        // fading. The weight is the elapsed part of the fade, 0.2 s of 0.4 s, so 0.5.
        Assert.Equal(0.3f, animator.PreviousNormalizedTime, 3);
        Assert.Equal(0.5f, animator.CrossFadeWeight, 3);
    }
}
