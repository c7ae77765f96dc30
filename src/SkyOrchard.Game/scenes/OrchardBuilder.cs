using System.Numerics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Data.Orchard;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

/// <summary>What the orchard hands to the island controller.</summary>
internal readonly record struct OrchardParts(TreeManager Trees, EmployeesManager Employees);

/// <summary>
/// The orchard on the island: the walkable lawn, the apple trees with their slots and standing places, the hut
/// where apples are delivered, the mechanics by the engines and the employees manager that runs them all.
/// </summary>
internal static partial class OrchardBuilder
{
    /// <summary>Radius of the lawn workers walk on, island units; the turf's edge lies a little further out.</summary>
    public const float WalkableRadius = 3.2f;

    /// <summary>How far a worker's centre keeps from a trunk or a wall.</summary>
    public const float AgentRadius = 0.16f;

    private static readonly Color s_leaves = Color.FromHex("#4FB358");
    private static readonly Color s_appleRed = Color.FromHex("#E8413C");
    private static readonly Color s_stem = Color.FromHex("#6B4226");
    private static readonly Color s_leaf = Color.FromHex("#5CC45A");

    // Where the trees stand: a crescent along the back and the sides, leaving the front to the hut.
    private static readonly Vector3[] s_trees =
    [
        new(-2.1f, 0f, 0.5f), new(-0.9f, 0f, 1.9f), new(0.9f, 0f, 2.0f), new(2.2f, 0f, 0.8f), new(-1.9f, 0f, -1.1f),
    ];

    /// <summary>Where the hut stands; its door faces the front.</summary>
    private static readonly Vector3 s_hut = new(0.7f, 0f, -0.9f);

    public static OrchardParts Build(Transform island, OrchardData data, EnemiesData enemies, Random looks)
    {
        var world = island.GameObject.World;
        var area = island.GameObject.AddComponent<NavArea>(a =>
        {
            a.Height = 0f;
            a.AgentRadius = AgentRadius;
            a.CellSize = 0.2f;
            a.AddDisc(Vector2.Zero, WalkableRadius);
        });

        var orchard = new GameObject(world, "Orchard", island);
        var apple = AppleTemplate();
        var pool = new ApplePool(new GameObject(world, "Apple Pool", orchard.Transform, active: false).Transform);
        var trees = new AppleTree[s_trees.Length];
        for (var i = 0; i < s_trees.Length; i++)
        {
            trees[i] = Tree(orchard.Transform, $"Apple Tree {i + 1}", s_trees[i], 0.9f + 0.2f * looks.NextSingle(), looks, apple, data.Trees);
            trees[i]._applePool = pool;
        }
        var treeManager = orchard.AddComponent<TreeManager>(m => m._appleTrees = trees);

        var persist = Hut(island, s_hut, out var door);
        var (valves, levers) = BuildMechanics(island);

        var employeesObject = new GameObject(world, "Employees", island);
        var gatherer = WorkerTemplates.Gatherer(data.Gatherer);
        var posts = HunterPosts.Build(island, enemies.Posts);
        var hunter = HunterTemplate.Create(enemies.Hunter);
        var enemyTrigger = EnemiesBuilder.DetectionVolume(island);
        var employees = employeesObject.AddComponent<EmployeesManager>(m =>
        {
            m._persistApplePoint = persist;
            m._hutDoor = door;
            m._gathererPrefab = gatherer;
            m._mechanicsWithTorsingValve = valves;
            m._mechanicsWithLever = levers;
            m.Configure(data.Manager);
            m._hunterPositions = posts;
            m._hunterPrefab = hunter;
            m._enemyTrigger = enemyTrigger;
            m.Configure(enemies.Posts);
        });

        RouteTargetCheck.Verify(area, data.Gatherer.StoppingDistance);
        return new OrchardParts(treeManager, employees);
    }

    private static AppleTree Tree(Transform parent, string name, Vector3 place, float scale, Random looks, Template apple, TreeTuning tuning)
    {
        var world = parent.GameObject.World;
        var tree = new GameObject(world, name, parent);
        tree.Transform.LocalPosition = place;
        tree.Transform.LocalScale = new Vector3(scale);
        ScenePieces.Piece(tree.Transform, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.26f, 1.1f, 0.26f), ScenePalette.Bark);
        tree.AddComponent<NavObstacle>(o => o.Radius = 0.17f);
        tree.AddComponent<Collider>(c =>
        {
            c.SetSphere(0.9f);
            c.Center = new Vector3(0f, 1.45f, 0f);
            c.Layer = PhysicsLayers.Tree;
        });
        // Only the crown turns, so every tree looks a little different while its slots stay where the camera sees them.
        var crown = new GameObject(world, "Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        crown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, looks.NextSingle() * MathF.Tau);
        var leaves = s_leaves.ScaleRgb(0.94f + 0.12f * looks.NextSingle());
        crown.AddComponent<MeshRenderer>(r => r.Mesh = GeneratedMesh.TreeCrown(looks, 0.8f, leaves, 0.22f));

        var slots = new TreeFruitSlot[tuning.Slots];
        for (var i = 0; i < slots.Length; i++)
        {
            // Spread over the crown's face towards the camera (which looks along +Z), high and low in turn.
            var angle = MathF.PI * (1.5f + (i - (slots.Length - 1) * 0.5f) * 0.8f / Math.Max(1, slots.Length));
            var height = 1.45f + (i % 2 == 0 ? -0.2f : 0.2f);
            var slot = new GameObject(world, $"Fruit Slot {i + 1}", tree.Transform);
            slot.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.8f, height, MathF.Sin(angle) * 0.8f);
            slots[i] = slot.AddComponent<TreeFruitSlot>();
        }

        // Standing places on the side facing the island's middle, where the lawn is wide.
        var inward = MathF.Atan2(-place.Z, -place.X);
        var loot = new LootPosition[tuning.LootPositions];
        for (var i = 0; i < loot.Length; i++)
        {
            var angle = inward + (i - (loot.Length - 1) * 0.5f) * 0.95f;
            var spot = new GameObject(world, $"Loot Position {i + 1}", tree.Transform);
            spot.Transform.LocalPosition = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (tuning.LootRadius / scale);
            loot[i] = spot.AddComponent<LootPosition>();
        }
        return tree.AddComponent<AppleTree>(t =>
        {
            t._spawnPoints = slots;
            t._lootPositions = loot;
            t._applePrefab = apple;
            t.Configure(tuning);
        });
    }

    /// <summary>A red apple with a stem and a leaf; its root's own scale is 1, so the grow-in ends at its real size.</summary>
    private static Template AppleTemplate() => new("Apple", root =>
    {
        root.AddComponent<Apple>();
        root.AddComponent<Collider>(c =>
        {
            c.SetSphere(0.15f);
            c.Layer = PhysicsLayers.Apple;
        });
        ScenePieces.Piece(root.Transform, "Apple Mesh", PrimitiveShape.Icosphere, Vector3.Zero, new Vector3(0.3f, 0.28f, 0.3f), s_appleRed);
        ScenePieces.Piece(root.Transform, "Stem", PrimitiveShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.03f, 0.08f, 0.03f), s_stem);
        ScenePieces.Piece(root.Transform, "Leaf", PrimitiveShape.Icosphere, new Vector3(0.05f, 0.18f, 0f), new Vector3(0.1f, 0.03f, 0.055f), s_leaf,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
    });
}
