using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenes;

internal static partial class IslandLevel
{
    private static readonly Color s_grass = Color.FromHex("#66BA46");
    private static readonly Color s_grassEdge = Color.FromHex("#4E9E3A");
    private static readonly Color s_rock = Color.FromHex("#C49A72");
    private static readonly Color s_bark = Color.FromHex("#8A5A3C");
    private static readonly Color s_leaves = Color.FromHex("#4FB358");
    private static readonly Color s_appleRed = Color.FromHex("#E8413C");
    private static readonly Color s_wood = Color.FromHex("#D9A066");
    private static readonly Color s_darkWood = Color.FromHex("#9C6540");
    private static readonly Color s_roof = Color.FromHex("#E2664E");
    private static readonly Color s_stone = Color.FromHex("#B7B4C4");

    // Where the placeholder trees stand: a crescent along the back and the sides, leaving the front to the hut.
    private static readonly Vector3[] s_trees =
    [
        new(-2.1f, 0f, 0.5f), new(-0.9f, 0f, 1.9f), new(0.9f, 0f, 2.0f), new(2.2f, 0f, 0.8f), new(-1.9f, 0f, -1.1f),
    ];

    // Bushes, flowers and stones scattered near the rim (x, z, size); sizes under 0.2 are flowers.
    private static readonly Vector3[] s_plants =
    [
        new(-2.9f, -0.2f, 0.6f), new(2.7f, -0.8f, 0.55f), new(1.9f, 2.0f, 0.6f), new(-2.6f, 1.6f, 0.5f), new(-0.2f, 2.7f, 0.55f),
        new(-0.6f, -2.6f, 0.15f), new(-1.0f, -2.3f, 0.13f), new(1.9f, -2.2f, 0.15f), new(2.9f, 0.3f, 0.14f), new(-0.2f, 1.1f, 0.13f),
        new(0.3f, 0.9f, 0.15f), new(-2.7f, -1.6f, 0.14f), new(-1.5f, 0.3f, 0.13f),
    ];

    // Clumps of tall grass that break up the lawn.
    private static readonly Vector3[] s_tufts =
    [
        new(-1.2f, 0f, -0.2f), new(1.6f, 0f, 0.6f), new(-0.4f, 0f, -2.0f), new(2.4f, 0f, -1.4f), new(-2.8f, 0f, 0.9f), new(0.3f, 0f, 1.5f),
    ];

    private static readonly Color[] s_flowers = [Color.FromHex("#F2D15C"), Color.FromHex("#FF8FB1"), Color.White, Color.FromHex("#B48CFF")];

    // A low-poly floating rock under a grassy cap, placeholder trees where the orchard will grow, and a wooden
    // collection hut with bushes, flowers and stones around it. All of it is scenery: nothing here is a game object.
    private static void BuildScenery(GameObject island)
    {
        var world = island.World;
        // A fixed seed: the island looks the same in every run, whatever the game's own random source does.
        var random = new Random(20240611);
        var scenery = new GameObject(world, "Island Scenery", island.Transform);
        var rock = new GameObject(world, "Island Rock", scenery.Transform);
        rock.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        rock.AddComponent<MeshRenderer>(r => r.Mesh = GeneratedMesh.FloatingRock(random, 3.5f, 4.2f, 12, s_grass, s_rock, 0.25f));
        // A shallow grass cap overhanging the rock: the turf's edge reads as a thick, soft lip.
        var cap = new GameObject(world, "Island Turf", scenery.Transform);
        cap.AddComponent<MeshRenderer>(r => r.Mesh = GeneratedMesh.FloatingRock(random, 3.75f, 0.9f, 12, s_grass, s_grassEdge, 0.12f));

        for (var i = 0; i < s_trees.Length; i++)
        {
            Tree(scenery.Transform, random, s_trees[i], 0.9f + 0.2f * random.NextSingle());
        }
        Hut(scenery.Transform, new Vector3(0.7f, 0f, -0.9f));
        for (var i = 0; i < s_plants.Length; i++)
        {
            var (x, z, size) = (s_plants[i].X, s_plants[i].Y, s_plants[i].Z);
            var flower = size < 0.2f;
            var color = flower ? s_flowers[i % s_flowers.Length] : (i % 2 == 0 ? Color.FromHex("#58B84A") : Color.FromHex("#8BD45E"));
            ScenePieces.Piece(scenery.Transform, flower ? "Flower" : "Bush", PrimitiveShape.Icosphere, new Vector3(x, size * 0.35f, z),
                new Vector3(size, size * 0.8f, size), color);
        }
        for (var i = 0; i < s_tufts.Length; i++)
        {
            Tuft(scenery.Transform, s_tufts[i], i);
        }
        ScenePieces.Piece(scenery.Transform, "Stone", PrimitiveShape.Icosphere, new Vector3(-1.0f, 0.08f, -1.9f), new Vector3(0.5f, 0.28f, 0.4f), s_stone);
        ScenePieces.Piece(scenery.Transform, "Stone", PrimitiveShape.Icosphere, new Vector3(2.5f, 0.06f, -0.3f), new Vector3(0.34f, 0.2f, 0.3f), s_stone);
        ScenePieces.Piece(scenery.Transform, "Stone", PrimitiveShape.Icosphere, new Vector3(-0.5f, 0.05f, 0.4f), new Vector3(0.26f, 0.16f, 0.22f), s_stone.ScaleRgb(1.05f));
    }

    private static void Tree(Transform parent, Random random, Vector3 place, float scale)
    {
        var world = parent.GameObject.World;
        var tree = new GameObject(world, "Placeholder Tree", parent);
        tree.Transform.LocalPosition = place;
        tree.Transform.LocalScale = new Vector3(scale);
        tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
        ScenePieces.Piece(tree.Transform, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.26f, 1.1f, 0.26f), s_bark);
        var crown = new GameObject(world, "Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var leaves = s_leaves.ScaleRgb(0.94f + 0.12f * random.NextSingle());
        crown.AddComponent<MeshRenderer>(r => r.Mesh = GeneratedMesh.TreeCrown(random, 0.8f, leaves, 0.22f));
        // Painted fruit, part of the crown: the apples that are picked and sold are the game's own objects.
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f + random.NextSingle();
            var at = new Vector3(MathF.Cos(angle) * 0.76f, -0.25f + random.NextSingle() * 0.35f, MathF.Sin(angle) * 0.76f);
            ScenePieces.Piece(crown.Transform, "Decorative Apple", PrimitiveShape.Icosphere, at, new Vector3(0.3f), s_appleRed);
        }
    }

    // The wooden hut where the gatherers will bring the apples, with a basket of them by the door.
    private static void Hut(Transform parent, Vector3 place)
    {
        var hut = new GameObject(parent.GameObject.World, "Collection Hut", parent);
        hut.Transform.LocalPosition = place;
        hut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f);
        var t = hut.Transform;
        ScenePieces.Piece(t, "Deck", PrimitiveShape.Cube, new Vector3(0f, 0.06f, -0.15f), new Vector3(1.5f, 0.12f, 1.4f), s_darkWood);
        ScenePieces.Piece(t, "Walls", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.8f, 0.95f), s_wood);
        ScenePieces.Piece(t, "Door", PrimitiveShape.Cube, new Vector3(0f, 0.4f, -0.48f), new Vector3(0.34f, 0.56f, 0.04f), s_darkWood);
        // A gable roof from two tilted boards meeting over the ridge.
        for (var side = -1; side <= 1; side += 2)
        {
            var board = ScenePieces.Piece(t, "Roof", PrimitiveShape.Cube, new Vector3(side * 0.36f, 1.08f, 0f), new Vector3(0.86f, 0.1f, 1.2f), s_roof);
            board.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.62f);
        }
        ScenePieces.Piece(t, "Gable", PrimitiveShape.Cube, new Vector3(0f, 0.98f, 0f), new Vector3(0.7f, 0.3f, 0.9f), s_wood);
        // Stepping stones from the door toward the rim, where the gatherers will come and go.
        for (var i = 0; i < 4; i++)
        {
            ScenePieces.Piece(t, "Path Stone", PrimitiveShape.HexPrism, new Vector3(0.08f * (i % 2 == 0 ? 1f : -1f), 0.02f, -0.95f - 0.42f * i),
                new Vector3(0.34f, 0.05f, 0.3f), Color.FromHex("#E6D3A8"));
        }
        ScenePieces.Piece(t, "Basket", PrimitiveShape.Cylinder, new Vector3(-0.85f, 0.2f, -0.55f), new Vector3(0.42f, 0.32f, 0.42f), Color.FromHex("#E7C07A"));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            ScenePieces.Piece(t, "Decorative Apple", PrimitiveShape.Icosphere, new Vector3(-0.85f + MathF.Cos(angle) * 0.1f, 0.4f, -0.55f + MathF.Sin(angle) * 0.1f),
                new Vector3(0.17f), s_appleRed);
        }
    }

    private static void Tuft(Transform parent, Vector3 place, int index)
    {
        var tuft = new GameObject(parent.GameObject.World, "Grass Tuft", parent);
        tuft.Transform.LocalPosition = place;
        tuft.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, index * 1.3f);
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            var blade = ScenePieces.Piece(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(MathF.Cos(angle) * 0.08f, 0.12f, MathF.Sin(angle) * 0.08f),
                new Vector3(0.1f, 0.26f + 0.06f * i, 0.1f), s_grassEdge);
            blade.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)), 0.25f);
        }
    }
}
