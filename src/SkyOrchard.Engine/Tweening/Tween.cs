using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// Tweens of any property through a getter and a setter, the base that property-specific helpers build on:
/// <c>Tween.To(world, () => group.Alpha, a => group.Alpha = a, 0f, 0.25f, group)</c>. The start value is read
/// when the tween starts (after its delay). Passing the owning object as <paramref name="target"/> lets the
/// game kill, pause and resume the tweens of that object, and ends them quietly once a scene object target is
/// destroyed.
/// </summary>
public static class Tween
{
    public static TweenHandle To(World world, Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Runner(world).To(getter, setter, end, duration).SetTarget(target);

    public static TweenHandle To(World world, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Runner(world).To(getter, setter, end, duration).SetTarget(target);

    public static TweenHandle To(World world, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Runner(world).To(getter, setter, end, duration).SetTarget(target);

    /// <summary>Four components at once; colours are RGBA in X, Y, Z, W.</summary>
    public static TweenHandle To(World world, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, object? target = null) =>
        Runner(world).To(getter, setter, end, duration).SetTarget(target);

    public static TweenHandle To(World world, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null) =>
        Runner(world).To(getter, setter, end, duration).SetTarget(target);

    public static SequenceHandle Sequence(World world) => Runner(world).Sequence();

    public static TweenHandle DelayedCall(World world, float delay, Action callback) => Runner(world).DelayedCall(delay, callback);

    private static TweenRunner Runner(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Tweens;
    }
}
