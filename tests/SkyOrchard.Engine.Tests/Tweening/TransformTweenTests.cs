/*
 * Checks the tweens that move, scale, turn and hop transforms, including those under a parent.
 * Each test starts a tween directly on a transform, runs the kit for a set time and compares the
 * pose with one worked out by hand. Positions and rotations are compared through the two helpers
 * at the end, which allow for float error.
 */
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    private readonly TweenTestKit _kit = new();

    [Fact]
    public void World_and_local_moves_end_where_asked_under_a_moved_parent()
    {
        var parent = _kit.NewTransform("parent", new Vector3(10f, 0f, 0f));
        var world = _kit.NewTransform("world");
        var local = _kit.NewTransform("local");
        world.SetParent(parent);
        local.SetParent(parent);
        world.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        local.LocalMoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        _kit.Run(0.5f);
        AssertNear(new Vector3(1f, 2f, 3f), world.Position);
        // The local target is added to the parent's 10 on X, giving 11, while the world target
        // above is reached as given.
        AssertNear(new Vector3(11f, 2f, 3f), local.Position);
    }

    [Fact]
    public void Scale_tween_reads_its_start_when_it_starts()
    {
        var apple = _kit.NewTransform("apple");
        // Zero is what the tween must start from: a quarter of the way to 1 is 0.25. A start at
        // the usual scale of 1 would show no change.
        apple.LocalScale = Vector3.Zero;
        apple.ScaleTo(Vector3.One, 1f).SetEase(Ease.Linear);
        _kit.Run(0.25f);
        AssertNear(new Vector3(0.25f), apple.LocalScale);
    }

    /// <summary>
    /// Fast treats 270 as -90, so halfway is -45, and it sees 720 as no turn at all. BeyondFull
    /// turns through the full angle: 0.625 of 720 is 450, which looks the same as 90.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, 0.5f, -45f)]
    [InlineData(RotateMode.Fast, 720f, 0.5f, 0f)]
    [InlineData(RotateMode.BeyondFull, 270f, 0.5f, 135f)]
    [InlineData(RotateMode.BeyondFull, 720f, 0.375f, 270f)]
    [InlineData(RotateMode.BeyondFull, 720f, 0.625f, 90f)]
    [InlineData(RotateMode.BeyondFull, 720f, 1f, 0f)]
    public void Fast_rotation_takes_the_short_way_and_beyond_full_spins_literally(RotateMode mode, float endYaw, float seconds, float expectedYaw)
    {
        var fan = _kit.NewTransform("fan");
        fan.LocalRotateTo(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);
        _kit.Run(seconds);
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, expectedYaw, 0f)), fan.LocalRotation);
    }

    [Fact]
    public void Endless_restart_spin_turns_once_per_round()
    {
        var fan = _kit.NewTransform("fan");
        fan.LocalRotateTo(new Vector3(0f, 0f, 360f), 1f, RotateMode.BeyondFull).SetEase(Ease.Linear).SetLoops(-1);
        // Two full turns and a quarter of the third leave 90 degrees.
        _kit.Run(2.25f);
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f)), fan.LocalRotation);
    }

    [Fact]
    public void World_rotation_to_a_look_rotation_arrives_under_a_turned_parent()
    {
        var parent = _kit.NewTransform("parent");
        parent.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 40f, 0f));
        var body = _kit.NewTransform("body");
        body.SetParent(parent);
        var look = MathUtil.LookRotation(new Vector3(1f, 0f, 1f), Vector3.UnitY);
        body.RotateTo(look, 0.25f);
        _kit.Run(0.25f);
        // Compared in world space: a target applied as a local rotation would be off by the
        // parent's 40 degrees.
        AssertRotation(look, body.Rotation);
    }

    /// <summary>
    /// Height follows an arc over plain time: one hop of height 2 at 0.25 gives 4 · 2 · 0.25 · 0.75
    /// = 1.5. With two hops, 0.25 is the top of the first and 0.5 the landing between them.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    public void Jump_rises_to_its_height_at_the_middle_of_each_hop(int jumps, float seconds, float expectedHeight)
    {
        var apple = _kit.NewTransform("apple", new Vector3(0f, 1f, 0f));
        apple.JumpTo(new Vector3(8f, 1f, 0f), 2f, jumps, 1f).SetEase(Ease.InOutSine);
        _kit.Run(seconds);
        Assert.Equal(1f + expectedHeight, apple.Position.Y, 4);
        // The ease shapes only the travel along X, which is why the heights above come from
        // unwarped time.
        Assert.Equal(8f * Eases.Evaluate(Ease.InOutSine, seconds), apple.Position.X, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measured as an angle because a quaternion and its negation stand for the same rotation, so
    /// comparing components could fail on equal poses.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.05f, $"{MathUtil.Angle(expected, actual)} degrees apart");
}
