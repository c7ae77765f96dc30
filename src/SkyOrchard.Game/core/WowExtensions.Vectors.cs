using System.Numerics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Positions on the ground plane (X and Z; Y is up), distances and nearest elements.</summary>
public static partial class WowExtensions
{
    public static Vector2 ToXZVector2(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 ToXZVector3(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector3 ToXZVector3(this Vector2Int v) => new(v.X, 0f, v.Y);

    public static Vector3 XZOnly(this Vector3 v) => new(v.X, 0f, v.Z);

    public static float DistanceTo(this Vector3 from, Vector3 to) => Vector3.Distance(from, to);

    public static float SqrDistanceTo(this Vector3 from, Vector3 to) => Vector3.DistanceSquared(from, to);

    public static float DistanceTo(this Transform from, Transform to) => Vector3.Distance(from.Position, to.Position);

    public static float SqrDistanceTo(this Transform from, Transform to) => Vector3.DistanceSquared(from.Position, to.Position);

    /// <summary>The point nearest to <paramref name="target"/>; on equal distances the later one. None for an empty or no list.</summary>
    public static Vector3? GetClosestPoint(this IList<Vector3>? points, Vector3 target)
    {
        if (points is null || points.Count == 0)
        {
            return null;
        }
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var distance = Vector3.DistanceSquared(points[i], target);
            if (distance <= bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return points[best];
    }

    /// <summary>The position of the live transform nearest to <paramref name="target"/>; none if there is none.</summary>
    public static Vector3? GetClosestPoint(this IList<Transform>? transforms, Vector3 target) =>
        GetClosestObject(transforms, target)?.Position;

    /// <summary>The position of the live component nearest to <paramref name="target"/>; none if there is none.</summary>
    public static Vector3? GetClosestPoint<T>(this IList<T>? components, Vector3 target) where T : Component =>
        GetClosestObject(components, target)?.Transform.Position;

    /// <summary>
    /// The live transform nearest to <paramref name="target"/> by squared distance; on equal distances the later one.
    /// Destroyed entries are passed over, as if the slot were empty.
    /// </summary>
    public static Transform? GetClosestObject(this IList<Transform>? transforms, Vector3 target)
    {
        if (transforms is null)
        {
            return null;
        }
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < transforms.Count; i++)
        {
            var candidate = transforms[i];
            if (!candidate.IsAlive())
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(candidate.Position, target);
            if (distance <= bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The live component nearest to <paramref name="target"/> by squared distance; on equal distances the later one.
    /// Destroyed entries are passed over, as if the slot were empty.
    /// </summary>
    public static T? GetClosestObject<T>(this IList<T>? components, Vector3 target) where T : Component
    {
        if (components is null)
        {
            return null;
        }
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < components.Count; i++)
        {
            var candidate = components[i];
            if (!candidate.IsAlive())
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, target);
            if (distance <= bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="point"/> lies in the ground rectangle around <paramref name="center"/>, border included.</summary>
    public static bool IsIntersection(this Vector3 point, Vector3 center, float borderX, float borderZ) =>
        MathF.Abs(point.X - center.X) <= borderX / 2f && MathF.Abs(point.Z - center.Z) <= borderZ / 2f;

    /// <summary>The same test as <see cref="CustomExtension.IsPointerOverUI"/>, without keeping the event.</summary>
    public static bool IsClickingOnUI() => CustomExtension.IsPointerOverUI();

    /// <summary>Whether the agent is within its stopping distance of its destination.</summary>
    public static bool IsReached(this NavAgent agent) => agent.IsReached(agent.Destination);

    /// <summary>Whether the agent is within its stopping distance of <paramref name="target"/>.</summary>
    public static bool IsReached(this NavAgent agent, Vector3 target) =>
        Vector3.Distance(agent.Transform.Position, target) <= agent.StoppingDistance;
}
