/*
 * Checks when a sequence ends by itself after the objects it moves are destroyed. An endless loop
 * made up of moves alone must end with its last object, while a sequence with a callback or a
 * finite length must go on. Each test runs the kit for a while, destroys an object and runs again
 * before looking at IsActive.
 */
using System.Numerics;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Tweening;

/// <summary>An endless sequence has no subject of its own; it must not outlive the objects it moves.</summary>
public sealed class EndlessSequenceLifetimeTests
{
    private readonly TweenTestKit _kit = new();

    [Fact]
    public void An_endless_loop_of_moves_ends_when_every_object_it_moves_is_gone()
    {
        var first = _kit.NewTransform("first");
        var second = _kit.NewTransform("second");
        // The second move sits one level deeper, so the loop stays alive only if objects inside
        // nested sequences count too.
        var nested = _kit.World.Tweens.Sequence().Append(second.MoveTo(Vector3.UnitY, 1f));
        var loop = _kit.World.Tweens.Sequence()
            .Append(first.MoveTo(Vector3.UnitX, 1f))
            .Append(nested)
            .SetLoops(-1, LoopType.Restart);
        _kit.Run(3f);

        first.GameObject.DestroyImmediate();
        _kit.Run(3f);
        Assert.True(loop.IsActive, "one of its objects still moves");

        second.GameObject.DestroyImmediate();
        _kit.Run(3f);
        Assert.False(loop.IsActive);
        Assert.Equal(0, _kit.World.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("callback inside")]
    [InlineData("callback at each round")]
    [InlineData("a finite loop")]
    public void A_sequence_that_may_still_matter_runs_on(string kind)
    {
        var moved = _kit.NewTransform();
        var sequence = _kit.World.Tweens.Sequence().Append(moved.MoveTo(Vector3.UnitX, 1f));
        switch (kind)
        {
            case "callback inside":
                sequence.AppendCallback(() => _kit.Events.Add("round")).SetLoops(-1);
                break;
            case "callback at each round":
                sequence.SetLoops(-1).OnStepComplete(() => _kit.Events.Add("round"));
                break;
            default:
                // One round lasts 1 + 10 = 11 seconds and there are two, so the sequence is far
                // from its natural end when checked at 3.5 seconds.
                sequence.AppendInterval(10f).SetLoops(2);
                break;
        }
        _kit.Run(0.5f);

        moved.GameObject.DestroyImmediate();
        _kit.Run(3f);

        Assert.True(sequence.IsActive);
    }
}
