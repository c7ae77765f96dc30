/*
 * Tests InputTimeline, which holds scripted input and applies what is due to an InputState once a
 * frame. Steps can be tied to a game time or a frame number, and presses and releases can be
 * queued to go out one per frame. The tests call Frame with made-up frame numbers and times, so no
 * host or world is involved.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Engine.Tests.Hosting;

public sealed class InputTimelineTests
{
    private readonly InputTimeline _timeline = new();
    private readonly InputState _input = new();
    private readonly List<string> _ran = new();

    private void Frame(long frame, double gameTime)
    {
        // Clears the last frame's press and release first, as the timeline's own edges must
        // survive until the assertions that follow.
        _input.BeginFrame();
        _timeline.Apply(_input, frame, gameTime);
    }

    [Fact]
    public void Timed_steps_run_in_the_first_frame_that_reaches_them_in_time_then_adding_order()
    {
        _timeline.At(2, _ => _ran.Add("b"));
        _timeline.At(1, _ => _ran.Add("a"));
        _timeline.At(2, _ => _ran.Add("c"));
        _timeline.At(0.5, _ => _ran.Add("early"));

        Frame(1, 0.49);
        Assert.Empty(_ran);
        // A tiny shortfall still counts as reaching 1 s; without that tolerance, step "a" would
        // slip to the next frame.
        Frame(2, 0.99999994); // float steps land a hair under the second
        Assert.Equal(new[] { "early", "a" }, _ran);
        Frame(3, 2.0166);
        Assert.Equal(new[] { "early", "a", "b", "c" }, _ran);
        Assert.True(_timeline.IsEmpty);
    }

    [Fact]
    public void A_frame_gets_its_numbered_steps_then_one_queued_edge_then_its_timed_steps()
    {
        var at = new Vector2(540, 1200);
        _timeline.At(0, i =>
        {
            _ran.Add($"timed sees released {i.PointerReleased}");
            i.Press(at);
            // Queued while frame 1's timed steps run, after that frame's queued edge has had its
            // turn. The release therefore goes out in frame 2, and the press gets a frame of its
            // own.
            _timeline.Release(at);
        });
        _timeline.AtFrame(2, i => _ran.Add($"frame 2 sees pressed {i.PointerPressed}"));
        _timeline.AtFrame(1, i => _ran.Add("frame 1"));

        Frame(1, 0.0166);
        Assert.True(_input.PointerPressed);
        Assert.False(_input.PointerReleased);
        Frame(2, 0.0333);

        // In frame 2 the numbered step sees no press, as BeginFrame has cleared it.
        Assert.Equal(new[] { "frame 1", "timed sees released False", "frame 2 sees pressed False" }, _ran);
        Assert.True(_input.PointerReleased);
        Assert.Equal(at, _input.PointerPosition);
    }

    [Fact]
    public void Queued_presses_and_releases_go_one_a_frame_in_order()
    {
        _timeline.Press(new Vector2(1, 2));
        _timeline.Release(new Vector2(3, 4));

        Frame(1, 0.0166);
        Assert.Equal((true, false, new Vector2(1, 2)), (_input.PointerPressed, _input.PointerReleased, _input.PointerPosition));
        Frame(2, 0.0333);
        Assert.Equal((false, true, new Vector2(3, 4)), (_input.PointerPressed, _input.PointerReleased, _input.PointerPosition));
        Frame(3, 0.05);
        Assert.False(_input.PointerPressed || _input.PointerReleased);
    }

    [Fact]
    public void Thousands_of_steps_run_once_each_in_time_order_however_they_were_added()
    {
        // Added out of order and far past the list's compaction point, with a late step added while running.
        var seen = new List<int>();
        for (var i = 0; i < 3000; i++)
        {
            // 7919 shares no factor with 3000, so this yields each number from 0 to 2999 once, in
            // scrambled order.
            var due = (i * 7919) % 3000;
            _timeline.At(due / 100.0, _ => seen.Add(due));
        }
        for (var frame = 1; frame <= 3100; frame++)
        {
            if (frame == 1500)
            {
                // Already overdue when added, so it runs in this same frame, ahead of the step due
                // at 15.00 s.
                _timeline.At(0, _ => seen.Add(-1));
            }
            Frame(frame, frame / 100.0);
        }

        Assert.Equal(3001, seen.Count);
        // Frames up to 1499 have run steps 0 to 1499, which fill indexes 0 to 1499, so the late
        // step lands at index 1500.
        Assert.Equal(-1, seen[1500]);
        seen.RemoveAt(1500);
        Assert.Equal(Enumerable.Range(0, 3000), seen);
        Assert.True(_timeline.IsEmpty);
    }
}
