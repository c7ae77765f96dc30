/*
 * Checks how InputState hands out pointer presses and releases when several arrive within one
 * frame. A test feeds it with Press, Release and MovePointer, then steps BeginFrame and reads the
 * flags and the position after it. The first edge shows at once in the running frame, and later
 * ones wait for the BeginFrame calls that follow. Edges turns a frame's state into one string, so
 * a whole sequence can be compared as a list.
 */
using System.Numerics;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Engine.Tests.Input;

public sealed class InputStateTests
{
    private static readonly Vector2 s_a = new(100, 200);
    private static readonly Vector2 s_b = new(300, 400);

    /// <summary>
    /// An idle frame gives an empty edge part, as in " at &lt;5, 5&gt;", and a press frame gives
    /// "press held at &lt;100, 200&gt;".
    /// </summary>
    private static string Edges(InputState input) =>
        $"{(input.PointerPressed ? "press" : "")}{(input.PointerReleased ? "release" : "")}{(input.PointerHeld ? " held" : "")} at {input.PointerPosition}";

    [Fact]
    public void A_press_and_release_read_in_one_frame_become_a_press_then_a_release_in_the_next()
    {
        var input = new InputState();
        input.BeginFrame();
        input.Press(s_a);
        input.Release(s_a);
        // PressedAt is given no release, so equality here means the release has left no trace in
        // this frame yet.
        Assert.Equal(Edges(PressedAt(s_a)), Edges(input));

        input.BeginFrame();
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerPressed);
        Assert.False(input.PointerHeld);
        Assert.Equal(s_a, input.PointerPosition);
        input.BeginFrame();
        Assert.False(input.PointerReleased);
        Assert.Equal(0, input.WaitingEdges);
    }

    // Two quick clicks in one frame (a double tap on a touchpad), with the pointer moved between them and after:
    // each edge keeps its order and its own place.
    [Fact]
    public void Several_edges_of_one_frame_go_one_a_frame_in_order_each_where_it_happened()
    {
        var input = new InputState();
        input.BeginFrame();
        input.Press(s_a);
        input.Release(s_a);
        input.MovePointer(s_b);
        input.Press(s_b);
        input.Release(s_b);
        input.MovePointer(new Vector2(5, 5));

        var seen = new List<string> { Edges(input) };
        // Four more frames make five readings: the four edges, then a frame holding only the last
        // pointer move.
        for (var i = 0; i < 4; i++)
        {
            input.BeginFrame();
            seen.Add(Edges(input));
        }

        Assert.Equal(
            [$"press held at {s_a}", $"release at {s_a}", $"press held at {s_b}", $"release at {s_b}", " at <5, 5>"],
            seen);
    }

    [Fact]
    public void An_edge_arriving_while_others_wait_queues_behind_them()
    {
        var input = new InputState();
        input.BeginFrame();
        input.Press(s_a);
        input.Release(s_a);
        input.BeginFrame();
        // The waiting release took this frame; a new press written now must not jump it.
        input.Press(s_b);
        Assert.True(input.PointerReleased);
        input.BeginFrame();
        Assert.True(input.PointerPressed);
        Assert.Equal(s_b, input.PointerPosition);
    }

    private static InputState PressedAt(Vector2 position)
    {
        var input = new InputState();
        input.Press(position);
        return input;
    }
}
