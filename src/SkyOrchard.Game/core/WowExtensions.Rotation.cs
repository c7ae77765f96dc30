using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Turning toward a target, at once or a little each frame.</summary>
public static partial class WowExtensions
{
    /// <summary>Faces the target at once, turning only about the vertical axis.</summary>
    public static void HorizontalLookAt(this Transform transform, Vector3 target)
    {
        var position = transform.Position;
        transform.LookAt(new Vector3(target.X, position.Y, target.Z));
    }

    public static void HorizontalLookAt(this Transform transform, Transform target) => HorizontalLookAt(transform, target.Position);

    /// <summary>
    /// Moves a step toward facing the target about the vertical axis; call it every frame. The step is frame time ×
    /// <paramref name="rotationSpeed"/> of the remaining turn, so it eases in and never overshoots.
    /// </summary>
    public static void HorizontalSoftLookAt(this Transform transform, Vector3 target, float rotationSpeed)
    {
        var direction = target - transform.Position;
        direction.Y = 0f;
        TurnToward(transform, direction, rotationSpeed);
    }

    public static void HorizontalSoftLookAt(this Transform transform, Transform target, float rotationSpeed) =>
        HorizontalSoftLookAt(transform, target.Position, rotationSpeed);

    /// <summary>Like <see cref="HorizontalSoftLookAt(Transform, Vector3, float)"/> toward the full 3D direction, keeping no roll.</summary>
    public static void SoftLookAt(this Transform transform, Vector3 target, float rotationSpeed)
    {
        TurnToward(transform, target - transform.Position, rotationSpeed);
        var euler = transform.LocalEulerAngles;
        transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, 0f);
    }

    public static void SoftLookAt(this Transform transform, Transform target, float rotationSpeed) =>
        SoftLookAt(transform, target.Position, rotationSpeed);

    private static void TurnToward(Transform transform, Vector3 direction, float rotationSpeed)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        var goal = MathUtil.LookRotation(direction, Vector3.UnitY);
        var t = Math.Clamp(transform.GameObject.World.Time.DeltaTime * rotationSpeed, 0f, 1f);
        var current = transform.Rotation;
        // Quaternions q and -q are the same turn; lerping toward the far one would swing the long way round.
        if (Quaternion.Dot(current, goal) < 0f)
        {
            goal = Quaternion.Negate(goal);
        }
        transform.Rotation = Quaternion.Lerp(current, goal, t);
    }
}
