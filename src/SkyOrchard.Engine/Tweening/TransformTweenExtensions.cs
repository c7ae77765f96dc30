using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// Tweens of a transform, run by the world of its object and targeted at the transform, so
/// <see cref="KillTweens"/> and friends reach them. Start values are read when each tween starts.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>World position.</summary>
    public static TweenHandle MoveTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).Move(TweenKind.Position, transform, end, duration);

    public static TweenHandle LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).Move(TweenKind.LocalPosition, transform, end, duration);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static TweenHandle RotateTo(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Runner(transform).Rotate(TweenKind.Rotation, transform, endEulerDegrees, mode, duration);

    /// <summary>World rotation, the short way.</summary>
    public static TweenHandle RotateTo(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).Rotate(TweenKind.Rotation, transform, end, duration);

    public static TweenHandle LocalRotateTo(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Runner(transform).Rotate(TweenKind.LocalRotation, transform, endEulerDegrees, mode, duration);

    public static TweenHandle LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).Rotate(TweenKind.LocalRotation, transform, end, duration);

    /// <summary>Local scale.</summary>
    public static TweenHandle ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).Move(TweenKind.LocalScale, transform, end, duration);

    /// <summary>Uniform local scale.</summary>
    public static TweenHandle ScaleTo(this Transform transform, float end, float duration) =>
        Runner(transform).Move(TweenKind.LocalScale, transform, new Vector3(end), duration);

    /// <summary>
    /// World position along <paramref name="jumps"/> equal hops of <paramref name="jumpPower"/> world units above
    /// the straight track; the ease shapes the track, the hops keep to time, so one hop peaks at half time.
    /// </summary>
    public static TweenHandle JumpTo(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration) =>
        Runner(transform).Jump(transform, end, jumpPower, jumps, duration);

    /// <summary>Kills the transform's top-level tweens; with <paramref name="complete"/> each ends at its end value
    /// and runs its completion callback.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    public static int PauseTweens(this Transform transform) => Runner(transform).Pause(transform);

    public static int PlayTweens(this Transform transform) => Runner(transform).Play(transform);

    public static bool IsTweening(this Transform transform) => Runner(transform).IsTweening(transform);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.World.Tweens;
    }
}
