using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// A route has no end when its target cannot be reached, so the builder refuses a layout where a worker could
/// never arrive: every standing place, the collection point and every post must lie on the walkable ground, at
/// its height, clear of every trunk, and workers must stop within a distance above 0.
/// </summary>
internal static class RouteTargetCheck
{
    public static void Verify(NavArea area, float stoppingDistance)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!(stoppingDistance > 0f))
        {
            throw new SceneBuildException(string.Create(CultureInfo.InvariantCulture,
                $"The workers' stopping distance must be above 0 (it is {stoppingDistance}), or they would never arrive anywhere."));
        }
        var root = area.GameObject;
        var obstacles = new List<NavObstacle>();
        root.GetComponentsInChildren(obstacles, includeInactive: true);
        var targets = new List<Component>();
        Collect<LootPosition>(root, targets);
        Collect<PersistPoint>(root, targets);
        Collect<HunterStayPoint>(root, targets);
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i].Transform;
            var position = target.Position;
            var ground = area.ToWorld(area.ToLocal(position));
            // An agent keeps its feet on the ground: a target above or below it is never within the stopping distance.
            if (MathF.Abs(position.Y - ground.Y) >= stoppingDistance)
            {
                throw new SceneBuildException(string.Create(CultureInfo.InvariantCulture,
                    $"'{Path(target)}' lies {position.Y - ground.Y:0.###} units off the walkable ground's height; workers could never reach it."));
            }
            switch (area.CheckStand(position, obstacles, out var blocker))
            {
                case NavStandCheck.OffGround:
                    throw new SceneBuildException($"'{Path(target)}' lies outside the walkable ground of '{root.Name}'; workers could never reach it.");
                case NavStandCheck.Blocked:
                    throw new SceneBuildException($"'{Path(target)}' lies inside '{Path(blocker!.Transform)}' (with a worker's width); workers could never reach it.");
            }
        }
    }

    private static void Collect<T>(GameObject root, List<Component> targets) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        targets.AddRange(found);
    }

    private static string Path(Transform transform) =>
        transform.Parent is null || transform.Parent.Parent is null ? transform.Name : transform.Parent.Name + "/" + transform.Name;
}
