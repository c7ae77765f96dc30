/*
 * Checks how sequences lay out, play, loop, pause and kill the tweens placed in them. Most tests
 * build a timeline of linear tweens over the float fields, advance it with the kit's Run, and
 * compare the fields with values worked out from the elapsed time. Callbacks write to the kit's
 * event list, which shows both whether they ran and in which order. Elapsed time adds up over the
 * Run calls of a test.
 */
using System.Numerics;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly TweenTestKit _kit = new();
    /// <summary>
    /// Values driven by the tweens. xUnit makes a new instance for each test case, so they start at
    /// 0 each time.
    /// </summary>
    private float _a;
    private float _b;
    private float _c;
    private float _d;

    private TweenRunner Tweens => _kit.World.Tweens;

    [Fact]
    public void Timeline_places_appends_joins_inserts_intervals_and_delays()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f))                // 0 .. 1
            .Join(Linear(() => _b, v => _b = v, 2f))                  // 0 .. 2, with the previous append
            .AppendInterval(0.5f)                                     // gap to 2.5
            .Append(Linear(() => _c, v => _c = v, 1f).SetDelay(0.5f)) // its delay is a gap: moves 3 .. 4
            .Insert(0.5f, Linear(() => _d, v => _d = v, 1f))          // 0.5 .. 1.5
            .AppendCallback(() => _kit.Events.Add($"callback {_c}"))
            .OnComplete(() => _kit.Events.Add("done"));
        // The joined tween ends at 2, then come the 0.5 interval, the 0.5 delay and the 1 second
        // move: 2 + 0.5 + 0.5 + 1 = 4. The inserted tween ends at 1.5 and adds nothing.
        Assert.Equal(4f, sequence.Duration);

        _kit.Run(0.5f);
        // At 0.5 seconds _a is halfway, _b is a quarter through its 2 seconds, and _d is only just
        // starting.
        Assert.Equal((0.5f, 0.25f, 0f, 0f), (_a, _b, _c, _d));
        _kit.Run(1f);
        Assert.Equal((1f, 0.75f, 0f, 1f), (_a, _b, _c, _d));
        _kit.Run(1.5f);
        // At 3 seconds the delay has just run out, so _c is still 0.
        Assert.Equal((1f, 0f, 1f), (_b, _c, _d));
        _kit.Run(0.5f);
        Assert.Equal(0.5f, _c);
        Assert.Empty(_kit.Events);
        _kit.Run(0.5f);
        // The text "callback 1" shows that _c had its final value before the callback at the same
        // moment ran, and that completion is reported after it.
        Assert.Equal(["callback 1", "done"], _kit.Events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Prepended_interval_and_sequence_delay_push_everything_later()
    {
        // The interval moves the tween to 1 .. 2 on the timeline and the delay holds the whole
        // sequence back by 0.5, so _a moves from 1.5 to 2.5 seconds and the callback runs at 2.5.
        Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f))
            .AppendCallback(() => _kit.Events.Add("end"))
            .PrependInterval(1f)
            .SetDelay(0.5f);
        _kit.Run(1.5f);
        Assert.Equal(0f, _a);
        _kit.Run(0.5f);
        Assert.Equal(0.5f, _a);
        Assert.Empty(_kit.Events);
        _kit.Run(0.5f);
        Assert.Equal(["end"], _kit.Events);
    }

    [Fact]
    public void Callback_at_the_start_runs_on_the_first_update()
    {
        // A callback at time 0 has no time before it to cross, yet it must run on the first step.
        Tweens.Sequence().AppendCallback(() => _kit.Events.Add("first")).Append(Linear(() => _a, v => _a = v, 1f));
        _kit.Run(0.125f);
        Assert.Equal(["first"], _kit.Events);
    }

    [Fact]
    public void Later_tween_on_the_same_value_starts_where_the_earlier_one_ended()
    {
        // Scale up then back: the second step must read 1.25, not the value before the sequence.
        Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, end: 1.25f))
            .Append(Linear(() => _a, v => _a = v, 1f, end: 1f));
        // Updates land at 0.75 and 1.5 and jump over the boundary at 1. The first tween must still
        // be brought to 1.25 before the second reads its start; halfway from 1.25 to 1 is 1.125.
        // Starting from the 0.9375 left by the first update would give 0.96875.
        _kit.Run(1.5f, step: 0.75f);
        Assert.Equal(1.125f, _a, 4);
    }

    /// <summary>
    /// A round lasts 2 seconds. At 2.5 the second round is 0.5 in and _a is back at 0.5, because
    /// the restart goes back to the original start value of 0. At 5 both rounds are over and the
    /// end value stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(3.5f, 1.5f)]
    [InlineData(5f, 2f)]
    public void Restart_loops_play_the_timeline_again_from_its_start_values(float seconds, float expected)
    {
        Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, end: 1f))
            .Append(Linear(() => _a, v => _a = v, 1f, end: 2f))
            .SetLoops(2, LoopType.Restart);
        _kit.Run(seconds);
        Assert.Equal(expected, _a, 4);
    }

    /// <summary>
    /// Odd rounds run forward and even ones backward. At 2.5 seconds the timeline is 0.5 back from
    /// its end, giving 1.5; at 4 it is at 0 again, and at 4.5 it is moving forward.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(4f, 0f)]
    [InlineData(4.5f, 0.5f)]
    public void Endless_yoyo_sequence_plays_backward_every_other_round(float seconds, float expected)
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, end: 1f))
            .Append(Linear(() => _a, v => _a = v, 1f, end: 2f))
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => _kit.Events.Add("done"));
        _kit.Run(seconds);
        Assert.Equal(expected, _a, 4);
        Assert.True(sequence.IsActive);
        Assert.Empty(_kit.Events);
    }

    [Fact]
    public void Killed_sequence_takes_its_nested_tweens_with_it()
    {
        var inner = Linear(() => _a, v => _a = v, 2f).OnComplete(() => _kit.Events.Add("inner"));
        var nested = Tweens.Sequence().Append(Linear(() => _b, v => _b = v, 2f).OnComplete(() => _kit.Events.Add("nested")));
        var outer = Tweens.Sequence().Append(inner).Join(nested).OnComplete(() => _kit.Events.Add("outer"));
        _kit.Run(1f);
        outer.Kill();

        Assert.False(inner.IsActive);
        Assert.False(nested.IsActive);
        // Running past the 2 second end proves that the nested tweens neither move on nor report
        // completion after the kill.
        _kit.Run(2f);
        Assert.Equal((0.5f, 0.5f), (_a, _b));
        Assert.Empty(_kit.Events);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_nested_tween()
    {
        var outer = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f).OnComplete(() => _kit.Events.Add("a")))
            .Append(Linear(() => _b, v => _b = v, 1f).OnComplete(() => _kit.Events.Add("b")))
            .OnComplete(() => _kit.Events.Add("outer"));
        _kit.Run(0.5f);
        // _b has not started at 0.5 seconds, but it must still reach its end and report it. Nested
        // callbacks run in timeline order, before the outer one.
        outer.Kill(complete: true);
        Assert.Equal((1f, 1f), (_a, _b));
        Assert.Equal(["a", "b", "outer"], _kit.Events);
    }

    [Fact]
    public void Nested_sequences_run_side_by_side_each_after_its_own_delay()
    {
        // Fly-in icons: each icon's own sequence joins the outer one at its start.
        var outer = Tweens.Sequence().OnComplete(() => _kit.Events.Add($"all landed at {_kit.Events.Count}"));
        for (var i = 0; i < 3; i++)
        {
            // The callback below runs after the loop has ended, when a captured i would read 3 for
            // every icon; the copy keeps each icon's own number.
            var index = i;
            var icon = Tweens.Sequence()
                .AppendInterval(index * 0.25f)
                .Append(Linear(() => _a, v => _a = v, 0.5f))
                .OnComplete(() => _kit.Events.Add($"icon {index}"));
            outer.Insert(0f, icon);
        }
        // The last icon waits 0.5 and moves for 0.5. The icons land at 0.5, 0.75 and 1 second.
        Assert.Equal(1f, outer.Duration);
        _kit.Run(0.5f);
        Assert.Equal(["icon 0"], _kit.Events);
        _kit.Run(0.5f);
        // The count of 3 is read when the outer callback runs, so it shows that the last icon
        // reported first although both end at the same time.
        Assert.Equal(["icon 0", "icon 1", "icon 2", "all landed at 3"], _kit.Events);
    }

    [Fact]
    public void Sequence_ease_warps_its_whole_timeline()
    {
        Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f))
            .Append(Linear(() => _b, v => _b = v, 1f))
            .SetEase(Ease.InQuad);
        // The timeline is 2 seconds long, so a quarter of it is 0.5 seconds: _a is halfway and _b
        // has not begun.
        _kit.Run(1f);
        // Half of the time is a quarter of the timeline under InQuad.
        Assert.Equal((0.5f, 0f), (_a, _b));
    }

    [Fact]
    public void Sequence_paused_by_target_resumes_where_it_stopped()
    {
        var hand = _kit.NewTransform("hand");
        var sequence = Tweens.Sequence()
            .Append(hand.MoveTo(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .SetTarget(hand)
            .SetLoops(-1);
        _kit.Run(0.5f);
        // The count is 1 because the sequence is paused as one unit; the move inside it is not
        // counted separately.
        Assert.Equal(1, Tweens.Pause(hand));
        _kit.Run(1f);
        Assert.Equal(1f, hand.Position.X, 4);
        Tweens.Play(hand);
        _kit.Run(0.25f);
        // X was 1 when paused, and the second spent paused adds nothing; 0.25 seconds at 2 units
        // per second bring it to 1.5.
        Assert.Equal(1.5f, hand.Position.X, 4);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void Restarted_sequence_starts_again_from_its_first_step()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f))
            .Append(Linear(() => _b, v => _b = v, 1f))
            .SetLoops(-1);
        _kit.Run(1.5f);
        sequence.Pause();
        sequence.Restart();
        // Checked before any further Run: Restart itself puts both values back, including _b,
        // which was halfway, and it also lifts the pause.
        Assert.Equal((0f, 0f), (_a, _b));
        Assert.True(sequence.IsPlaying);
        _kit.Run(0.5f);
        Assert.Equal((0.5f, 0f), (_a, _b));
    }

    [Fact]
    public void Nested_tween_of_a_destroyed_object_stops_while_the_rest_plays_on()
    {
        var apple = _kit.NewTransform("apple");
        Tweens.Sequence()
            .Append(apple.MoveTo(new Vector3(4f, 0f, 0f), 1f))
            .Join(Linear(() => _a, v => _a = v, 1f))
            .OnComplete(() => _kit.Events.Add("done"));
        _kit.Run(0.25f);
        var before = apple.Position;
        apple.GameObject.DestroyImmediate();
        _kit.Run(1f);
        Assert.Equal(before, apple.LocalPosition);
        // The destroyed apple's move must not hold up or end the sequence: the joined tween
        // reaches 1 and completion is still reported.
        Assert.Equal(1f, _a);
        Assert.Equal(["done"], _kit.Events);
    }

    [Fact]
    public void Building_a_sequence_after_it_started_or_with_a_running_tween_throws()
    {
        var running = Linear(() => _a, v => _a = v, 1f);
        var sequence = Tweens.Sequence().AppendInterval(1f);
        _kit.Run(0.25f);
        // The timeline is fixed once the sequence has been updated.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        // The sequence here is new; it is the tween, already playing on its own, that cannot be
        // taken in.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
    }

    [Fact]
    public void Endless_tween_inside_a_sequence_keeps_the_sequence_running()
    {
        // Pop in, then pulse for as long as the overlay shows.
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 0.5f))
            .Append(Linear(() => _a, v => _a = v, 1f, end: 2f).SetLoops(-1, LoopType.Yoyo))
            .OnComplete(() => _kit.Events.Add("done"));
        // The pulse starts at 0.5 seconds from the 1 left by the first tween and swings between 1
        // and 2. At 1 second it is halfway up, at 2 halfway down and at 2.5 back at 1.
        _kit.Run(1f);
        Assert.Equal(1.5f, _a, 4);
        _kit.Run(1f);
        Assert.Equal(1.5f, _a, 4);
        _kit.Run(0.5f);
        Assert.Equal(1f, _a, 4);
        // An endless tween has no natural end, so the kill leaves _a at the pulse's end value of
        // 2, and the sequence does not report completion.
        sequence.Kill(complete: true);
        Assert.Equal(2f, _a, 4);
        Assert.Empty(_kit.Events);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay()
    {
        Tweens.DelayedCall(0.5f, () => _kit.Events.Add("now"));
        _kit.Run(0.375f);
        Assert.Empty(_kit.Events);
        _kit.Run(1f);
        Assert.Equal(["now"], _kit.Events);
    }

    /// <summary>
    /// Linear easing makes each value equal to the elapsed share of the duration, which keeps the
    /// expected numbers simple. The tween starts from what the getter returns, not from a fixed 0.
    /// </summary>
    private TweenHandle Linear(Func<float> getter, Action<float> setter, float duration, float end = 1f) =>
        Tweens.To(getter, setter, end, duration).SetEase(Ease.Linear);
}
