/*
 * Pins down how tweens behave over time: easing, delay, loops, pause, restart, kill, callbacks and
 * reuse from the pool. A typical test starts a tween that writes into the kit's Value, steps the
 * tween system by hand through Run, then compares the value and the logged events. xUnit builds a
 * new instance of the class for every test case, so the kit's world, values and event list start
 * fresh. The scaled-time test uses a HeadlessHost instead, since it needs real frames to turn time
 * into game time.
 */
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly TweenTestKit _kit = new();

    /// <summary>
    /// Goes through closures over the kit's Value, so the tween starts from whatever Value holds
    /// when the getter is called: 0 unless a test has set it.
    /// </summary>
    private TweenHandle ValueTo(float end, float duration) =>
        _kit.World.Tweens.To(() => _kit.Value, v => _kit.Value = v, end, duration);

    [Fact]
    public void Tween_without_an_ease_uses_out_quad()
    {
        // Halfway through, out-quad gives 1 - (1 - 0.5)² = 0.75 of the way, so 7.5; a linear
        // default would give 5.
        ValueTo(10f, 1f);
        _kit.Run(0.5f);
        Assert.Equal(7.5f, _kit.Value, 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _kit.Run(0.25f);
        // Set while the delay still runs, so the tween goes from 6 to 10 and stands at 8 after
        // half its second. A start value read at creation would give 5.
        _kit.Value = 6f;
        _kit.Run(0.25f);
        Assert.Equal(6f, _kit.Value, 4);
        _kit.Run(0.5f);
        Assert.Equal(8f, _kit.Value, 4);
    }

    [Fact]
    public void Completion_runs_once_at_the_end_and_the_tween_ends()
    {
        var handle = ValueTo(1f, 0.5f).OnComplete(() => _kit.Events.Add("done"));
        // Three steps of 0.125 stop one short of the end; the long run afterwards shows that
        // completion does not repeat.
        _kit.Run(0.375f);
        Assert.Empty(_kit.Events);
        _kit.Run(2f);
        Assert.Equal(["done"], _kit.Events);
        Assert.Equal(1f, _kit.Value);
        Assert.False(handle.IsActive);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.016f)]
    public void Zero_duration_tween_applies_its_end_value_on_its_first_update(float delta)
    {
        // The row with a delta of 0 shows that a tween without length ends on an update that
        // passes no time, yet not before that update.
        ValueTo(4f, 0f).OnComplete(() => _kit.Events.Add("done"));
        Assert.Equal(0f, _kit.Value);
        _kit.World.Tweens.Update(delta);
        Assert.Equal(4f, _kit.Value);
        Assert.Equal(["done"], _kit.Events);
    }

    [Fact]
    public void Tween_started_from_a_callback_first_runs_in_the_next_update()
    {
        // The new tween also has zero duration, so if the running update picked it up, Other would
        // already be 5 after the first call.
        ValueTo(1f, 0f).OnComplete(() => _kit.World.Tweens.To(() => _kit.Other, v => _kit.Other = v, 5f, 0f));
        _kit.World.Tweens.Update(0.1f);
        Assert.Equal(0f, _kit.Other);
        _kit.World.Tweens.Update(0.1f);
        Assert.Equal(5f, _kit.Other);
    }

    [Fact]
    public void Killed_tween_never_runs_its_callback_and_stays_where_it_was()
    {
        var handle = ValueTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => _kit.Events.Add("done"));
        _kit.Run(0.5f);
        handle.Kill();
        _kit.Run(2f);
        Assert.Equal(0.5f, _kit.Value, 4);
        Assert.Empty(_kit.Events);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Kill_with_complete_applies_the_end_value_and_runs_the_callback_once()
    {
        var handle = ValueTo(3f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => _kit.Events.Add("done"));
        _kit.Run(0.5f);
        // Two yoyo rounds go out and back, so the final value is the start value 0, not the 3
        // given as the end.
        handle.Kill(complete: true);
        Assert.Equal(0f, _kit.Value, 4);
        _kit.Run(1f);
        Assert.Equal(["done"], _kit.Events);
    }

    [Fact]
    public void Kill_with_complete_of_an_endless_loop_shows_the_end_value_without_completion()
    {
        var handle = ValueTo(3f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => _kit.Events.Add("done"));
        // Stops halfway through the backward round. An endless loop has no last round, so the kill
        // lands on the plain end value 3 and OnComplete stays silent.
        _kit.Run(1.5f);
        handle.Kill(complete: true);
        Assert.Equal(3f, _kit.Value, 4);
        Assert.Empty(_kit.Events);
        Assert.False(handle.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1f, 10f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 9f, 10f)]
    public void Three_rounds_play_by_their_loop_type(LoopType loopType, float seconds, float expected)
    {
        // Yoyo plays forward, back, forward: 1.25 s is a quarter into the way back, hence 7.5, and
        // 9 s lies past the end, where the odd third round leaves 10.
        ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);
        _kit.Run(seconds);
        Assert.Equal(expected, _kit.Value, 4);
    }

    [Fact]
    public void Each_round_reports_its_end_and_the_last_one_completes()
    {
        ValueTo(1f, 0.5f)
            .SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => _kit.Events.Add("step"))
            .OnComplete(() => _kit.Events.Add("done"));
        _kit.Run(3f);
        Assert.Equal(["step", "step", "step", "done"], _kit.Events);
    }

    [Fact]
    public void Endless_yoyo_never_completes()
    {
        var handle = ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => _kit.Events.Add("done"));
        // 402 steps of 0.25 s: after 100 full rounds, an even number, the next one runs forward
        // and is half done, hence 5.
        _kit.Run(100.5f, 0.25f);
        Assert.True(handle.IsActive);
        Assert.Empty(_kit.Events);
        Assert.Equal(5f, _kit.Value, 3);
    }

    [Fact]
    public void Paused_tween_resumes_from_where_it_stopped()
    {
        var handle = ValueTo(1f, 1f).SetEase(Ease.Linear);
        _kit.Run(0.25f);
        handle.Pause();
        _kit.Run(5f);
        Assert.Equal(0.25f, _kit.Value, 4);
        Assert.True(handle.IsActive);
        Assert.False(handle.IsPlaying);
        handle.Play();
        _kit.Run(0.5f);
        Assert.Equal(0.75f, _kit.Value, 4);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_replays_the_delay()
    {
        var handle = ValueTo(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _kit.Run(1f);
        Assert.Equal(0.5f, _kit.Value, 4);
        handle.Restart();
        Assert.Equal(0f, _kit.Value, 4);
        // 0.5 s goes to the replayed delay and 0.25 s to the tween. After the restart without
        // delay, 0.25 s alone reaches the same value.
        _kit.Run(0.75f);
        Assert.Equal(0.25f, _kit.Value, 4);
        handle.Restart(includeDelay: false);
        _kit.Run(0.25f);
        Assert.Equal(0.25f, _kit.Value, 4);
    }

    [Fact]
    public void Stale_handle_does_not_affect_the_recycled_tween()
    {
        var first = ValueTo(1f, 0.25f);
        _kit.Run(0.5f);
        // The finished tween now waits in the pool, and the next To takes it out again, so both
        // handles have referred to the same pooled object.
        Assert.Equal(1, _kit.World.Tweens.PooledCount);

        var second = _kit.World.Tweens.To(() => _kit.Other, v => _kit.Other = v, 2f, 1f).OnComplete(() => _kit.Events.Add("second"));
        Assert.Equal(0, _kit.World.Tweens.PooledCount);
        // Had these calls reached the reused tween, it would have been ended, paused or given the
        // "first" callback.
        first.Kill(complete: true);
        first.Pause();
        first.SetEase(Ease.InBack).OnComplete(() => _kit.Events.Add("first"));

        Assert.False(first.IsActive);
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        _kit.Run(1f);
        Assert.Equal(2f, _kit.Other);
        Assert.Equal(["second"], _kit.Events);
    }

    [Fact]
    public void Tweens_run_in_scaled_game_time()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var value = 0f;
        host.World.Time.TimeScale = 0.5f;
        host.World.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // One second of frames at half speed is 0.5 s of game time, half of the linear tween.
        host.RunSeconds(1.0);
        Assert.Equal(0.5f, value, 3);
    }
}
