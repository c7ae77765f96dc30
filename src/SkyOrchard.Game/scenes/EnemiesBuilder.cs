using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Enemies;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The raiders' side of the island: the enemy manager with the bats' homes beyond both edges of the picture, and
/// the detection volume over the island that tells the employees manager which bats to hand to hunters.
/// </summary>
internal static class EnemiesBuilder
{
    /// <summary>The detection volume: the whole island and the air over its crowns, island units.</summary>
    public static readonly Vector3 DetectionSize = new(8.4f, 6f, 8.4f);
    public static readonly Vector3 DetectionCenter = new(0f, 2f, 0.2f);

    public static EnemyTrigger DetectionVolume(Transform island)
    {
        var obj = new GameObject(island.GameObject.World, "Enemy Trigger", island);
        return obj.AddComponent<EnemyTrigger>(t =>
        {
            t.SetBox(DetectionSize, DetectionCenter);
            t.Layer = PhysicsLayers.HunterRange;
            t.LayerMask = PhysicsLayers.Mask(PhysicsLayers.Bat);
        });
    }

    public static EnemyManager Build(Transform island, EnemiesData data)
    {
        var world = island.GameObject.World;
        var enemies = new GameObject(world, "Enemies", island);
        var tuning = data.EnemyManager;
        var homes = new Transform[tuning.HomePositions.Length];
        for (var i = 0; i < homes.Length; i++)
        {
            var home = new GameObject(world, $"Bat Home {i + 1}", enemies.Transform);
            home.Transform.LocalPosition = tuning.HomePositions[i].ToVector3();
            homes[i] = home.Transform;
        }
        var bat = BatTemplate.Create(data.Bat);
        return enemies.AddComponent<EnemyManager>(m =>
        {
            m._batPrefab = bat;
            m._homePositions = homes;
            m.Configure(tuning);
        });
    }
}
