/*
 * Drives a ScriptTimeline by hand with made-up clock times and an InputState. Steps are queued
 * with At, and each Apply runs those that have come due.
 */
using System.Numerics;
using SkyOrchard.Desktop.Scripting;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Desktop.Tests.Scripting;

public sealed class ScriptTimelineTests
{
    [Fact]
    public void Steps_run_in_the_first_frame_that_reaches_them_in_time_then_line_order()
    {
        var timeline = new ScriptTimeline();
        var ran = new List<string>();
        // Queued out of time order on purpose: "a" must still come first, while "b" and "c" share
        // a time and keep the order they were added in.
        timeline.At(2, _ => ran.Add("b"));
        timeline.At(1, _ => ran.Add("a"));
        timeline.At(2, _ => ran.Add("c"));
        var input = new InputState();

        timeline.Apply(input, 0.99);
        Assert.Empty(ran);
        timeline.Apply(input, 1.99);
        Assert.Equal(new[] { "a" }, ran);
        timeline.Apply(input, 2.0166);
        Assert.Equal(new[] { "a", "b", "c" }, ran);
        Assert.True(timeline.IsEmpty);
    }

    [Fact]
    public void A_release_asked_for_during_a_frame_happens_in_the_next_one()
    {
        var timeline = new ScriptTimeline();
        var input = new InputState();
        var at = new Vector2(540, 1200);
        timeline.At(0, i =>
        {
            i.Press(at);
            timeline.ReleaseNextFrame(at);
        });

        // BeginFrame comes before Apply in each frame, so the press and release flags read below
        // belong to that frame alone. The release is queued while a step is running, yet must wait
        // for the second Apply.
        input.BeginFrame();
        timeline.Apply(input, 0.0166);
        Assert.True(input.PointerPressed);
        Assert.False(input.PointerReleased);

        input.BeginFrame();
        timeline.Apply(input, 0.0333);
        Assert.True(input.PointerReleased);
        Assert.Equal(at, input.PointerPosition);
    }
}
