/*
 * Builds the island's look as one "Island Scenery" subtree: the rock and its turf cap come from
 * generated meshes, then the plants, grass tufts and stones are set from fixed tables and
 * constants. Only the two meshes take the random generator. The level's build passes the same
 * generator to the orchard builder afterwards, so an extra draw or a changed order here can alter
 * the orchard's look as well as the island's.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenes;

internal static partial class IslandLevel
{
    private static readonly Color s_grass = Color.FromHex("#66BA46");
    private static readonly Color s_grassEdge = Color.FromHex("#4E9E3A");
    private static readonly Color s_rock = Color.FromHex("#C49A72");
    private static readonly Color s_stone = Color.FromHex("#B7B4C4");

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

    // A low-poly floating rock under a grassy cap, with bushes, flowers, grass and stones. All of it is scenery:
    // the trees and the hut that the game uses are the orchard's.
    private static void BuildScenery(GameObject island, Random random)
    {
        var world = island.World;
        var scenery = new GameObject(world, "Island Scenery", island.Transform);
        var rock = new GameObject(world, "Island Rock", scenery.Transform);
        rock.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        // This mesh takes the generator before the turf cap does; swapping the two would change
        // both shapes under the same seed.
        rock.AddComponent<MeshRenderer>(r => r.Mesh = GeneratedMesh.FloatingRock(random, 3.5f, 4.2f, 12, s_grass, s_rock, 0.25f));
        // A shallow grass cap overhanging the rock: the turf's edge reads as a thick, soft lip.
        var cap = new GameObject(world, "Island Turf", scenery.Transform);
        cap.AddComponent<MeshRenderer>(r => r.Mesh = GeneratedMesh.FloatingRock(random, 3.75f, 0.9f, 12, s_grass, s_grassEdge, 0.12f));

        for (var i = 0; i < s_plants.Length; i++)
        {
            // The table packs z into Y and size into Z, so (-2.9, -0.2, 0.6) is a bush at x -2.9,
            // z -0.2, with its centre raised to 0.21.
            var (x, z, size) = (s_plants[i].X, s_plants[i].Y, s_plants[i].Z);
            var flower = size < 0.2f;
            // Colours go by position in the whole table, not by a count of flowers: the first
            // flower, index 5, takes 5 % 4 = 1, the pink. Inserting or removing an entry therefore
            // recolours the plants after it.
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

    private static void Tuft(Transform parent, Vector3 place, int index)
    {
        var tuft = new GameObject(parent.GameObject.World, "Grass Tuft", parent);
        tuft.Transform.LocalPosition = place;
        // A different turn for each index, in radians, keeps the tufts from looking like copies:
        // the first is unturned, the second turned by about 74 degrees.
        tuft.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, index * 1.3f);
        for (var i = 0; i < 3; i++)
        {
            // Three blades stand 120 degrees apart around the tuft's centre, with height scales of
            // 0.26, 0.32 and 0.38.
            var angle = i * MathF.Tau / 3f;
            var blade = ScenePieces.Piece(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(MathF.Cos(angle) * 0.08f, 0.12f, MathF.Sin(angle) * 0.08f),
                new Vector3(0.1f, 0.26f + 0.06f * i, 0.1f), s_grassEdge);
            // The axis is horizontal and at right angles to the blade's offset, so the blade leans
            // outward by about 14 degrees. At angle 0 the offset is +X and the axis -Z, which tips
            // the top towards +X; negating the axis would fold the blades inward.
            blade.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)), 0.25f);
        }
    }
}
