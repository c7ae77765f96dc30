using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Scenes;

// The pieces of the later island levels: the orchard turns from a farm into a small village of its own.
internal static partial class IslandStages
{
    /// <summary>The greenhouse's place on the lawn; its footprint is laid from the start like the shed's.</summary>
    private static readonly Vector2 GreenhouseAt = new(2.75f, -1.8f);

    private static readonly Color s_hive = Color.FromHex("#FFC94A");
    private static readonly Color s_hiveBand = Color.FromHex("#E8A23A");
    private static readonly Color s_glass = Color.FromHex("#BFEFFF");
    private static readonly Color s_frame = Color.FromHex("#FFFFFF");
    private static readonly Color s_cider = Color.FromHex("#F2B84B");
    private static readonly Color s_lamp = Color.FromHex("#FFE27A");
    private static readonly Color s_stripe = Color.FromHex("#E2664E");
    private static readonly Color s_seedling = Color.FromHex("#5CC45A");

    // Three straw hives on a bench at the front rim, between the hut's path and the greenhouse's place.
    private static GameObject Beehives(Transform parent)
    {
        var hives = Root(parent, "Beehives", 1.45f, -3.1f, -0.35f);
        var t = hives.Transform;
        ScenePieces.Piece(t, "Hive Bench", PrimitiveShape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(1.05f, 0.06f, 0.36f), ScenePalette.DarkWood);
        for (var side = -1; side <= 1; side += 2)
        {
            ScenePieces.Piece(t, "Bench Leg", PrimitiveShape.Cube, new Vector3(side * 0.45f, 0.04f, 0f), new Vector3(0.06f, 0.09f, 0.3f), ScenePalette.DarkWood);
        }
        for (var i = 0; i < 3; i++)
        {
            var x = -0.34f + 0.34f * i;
            var scale = i == 1 ? 1.1f : 0.95f;
            for (var ring = 0; ring < 3; ring++)
            {
                var width = (0.3f - 0.06f * ring) * scale;
                ScenePieces.Piece(t, "Hive Ring", PrimitiveShape.Cylinder, new Vector3(x, (0.19f + 0.1f * ring) * scale, 0f),
                    new Vector3(width, 0.1f * scale, width), ring % 2 == 0 ? s_hive : s_hiveBand);
            }
            ScenePieces.Piece(t, "Hive Top", PrimitiveShape.Sphere, new Vector3(x, 0.45f * scale, 0f), new Vector3(0.13f * scale), s_hive);
            ScenePieces.Piece(t, "Hive Door", PrimitiveShape.Cube, new Vector3(x, 0.17f * scale, -0.14f * scale), new Vector3(0.07f, 0.04f, 0.02f), ScenePalette.DarkWood);
        }
        return hives;
    }

    // A cider house where the shed stood: the orchard presses its own apples now.
    private static GameObject CiderPress(Transform parent)
    {
        var house = Root(parent, "Cider Press", -1.45f, -2.5f, 0.35f);
        var t = house.Transform;
        ScenePieces.Piece(t, "Press Walls", PrimitiveShape.Cube, new Vector3(0f, 0.34f, 0f), new Vector3(0.82f, 0.68f, 0.6f), s_cream);
        ScenePieces.Piece(t, "Press Beam", PrimitiveShape.Cube, new Vector3(0f, 0.7f, -0.31f), new Vector3(0.86f, 0.06f, 0.03f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Press Door", PrimitiveShape.Cube, new Vector3(-0.15f, 0.26f, -0.31f), new Vector3(0.24f, 0.46f, 0.03f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Press Sign", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.48f, -0.32f), new Vector3(0.2f, 0.02f, 0.2f), s_cider,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        ScenePieces.Piece(t, "Press Roof", PrimitiveShape.Cube, new Vector3(0f, 0.78f, 0.02f), new Vector3(0.98f, 0.08f, 0.76f), ScenePalette.Roof,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        ScenePieces.Piece(t, "Chimney", PrimitiveShape.Cube, new Vector3(0.28f, 0.95f, 0.15f), new Vector3(0.12f, 0.3f, 0.12f), s_stoneWall);
        // The press itself stands outside, a screw over a tub, with barrels of the year's cider beside it.
        ScenePieces.Piece(t, "Press Tub", PrimitiveShape.Cylinder, new Vector3(0.62f, 0.1f, -0.12f), new Vector3(0.3f, 0.2f, 0.3f), s_log);
        ScenePieces.Piece(t, "Press Screw", PrimitiveShape.Cylinder, new Vector3(0.62f, 0.33f, -0.12f), new Vector3(0.05f, 0.32f, 0.05f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Press Handle", PrimitiveShape.Cube, new Vector3(0.62f, 0.48f, -0.12f), new Vector3(0.3f, 0.04f, 0.04f), ScenePalette.DarkWood);
        for (var i = 0; i < 2; i++)
        {
            ScenePieces.Piece(t, "Cider Barrel", PrimitiveShape.Cylinder, new Vector3(-0.58f, 0.15f, -0.2f + 0.26f * i), new Vector3(0.22f, 0.3f, 0.22f), s_log);
            ScenePieces.Piece(t, "Barrel Hoop", PrimitiveShape.Cylinder, new Vector3(-0.58f, 0.2f, -0.2f + 0.26f * i), new Vector3(0.235f, 0.03f, 0.235f), s_stoneWall);
        }
        return house;
    }

    // A glasshouse on the front rim, left of the hut as the camera sees it, where seedlings for new trees are raised.
    private static GameObject Greenhouse(Transform parent)
    {
        var house = Root(parent, "Greenhouse", GreenhouseAt.X, GreenhouseAt.Y, -0.55f);
        // A size smaller than the other buildings: it stands on the rim, and the stage grows its root to full size.
        var t = new GameObject(parent.GameObject.World, "Greenhouse Body", house.Transform).Transform;
        t.LocalScale = new Vector3(0.85f);
        ScenePieces.Piece(t, "Greenhouse Base", PrimitiveShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(1.0f, 0.12f, 0.7f), s_stoneWall);
        ScenePieces.Piece(t, "Greenhouse Glass", PrimitiveShape.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(0.94f, 0.56f, 0.64f), s_glass);
        for (var side = -1; side <= 1; side += 2)
        {
            ScenePieces.Piece(t, "Glass Roof", PrimitiveShape.Cube, new Vector3(0f, 0.8f, side * 0.17f), new Vector3(0.98f, 0.04f, 0.4f), s_glass,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.55f));
        }
        ScenePieces.Piece(t, "Ridge", PrimitiveShape.Cube, new Vector3(0f, 0.91f, 0f), new Vector3(1.0f, 0.04f, 0.05f), s_frame);
        for (var i = 0; i < 4; i++)
        {
            var x = -0.46f + 0.3066f * i;
            ScenePieces.Piece(t, "Glass Frame", PrimitiveShape.Cube, new Vector3(x, 0.45f, -0.33f), new Vector3(0.03f, 0.66f, 0.02f), s_frame);
            ScenePieces.Piece(t, "Glass Frame", PrimitiveShape.Cube, new Vector3(x, 0.45f, 0.33f), new Vector3(0.03f, 0.66f, 0.02f), s_frame);
        }
        for (var i = 0; i < 3; i++)
        {
            ScenePieces.Piece(t, "Seedling", PrimitiveShape.Icosphere, new Vector3(-0.3f + 0.3f * i, 0.26f, 0f), new Vector3(0.16f), s_seedling);
        }
        return house;
    }

    // A beacon tower on the back rim, its lamp turning: the island is a landmark of the sky now.
    private static GameObject Beacon(Transform parent)
    {
        var beacon = Root(parent, "Beacon", -1.0f, 3.05f);
        var t = beacon.Transform;
        for (var band = 0; band < 4; band++)
        {
            var width = 0.5f - 0.05f * band;
            ScenePieces.Piece(t, "Beacon Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f + 0.6f * band, 0f), new Vector3(width, 0.6f, width),
                band % 2 == 0 ? s_picket : s_stripe);
        }
        ScenePieces.Piece(t, "Beacon Gallery", PrimitiveShape.Cylinder, new Vector3(0f, 2.44f, 0f), new Vector3(0.6f, 0.08f, 0.6f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Beacon Lamp", PrimitiveShape.Cylinder, new Vector3(0f, 2.64f, 0f), new Vector3(0.3f, 0.32f, 0.3f), s_lamp);
        ScenePieces.Piece(t, "Beacon Cap", PrimitiveShape.Cone, new Vector3(0f, 2.95f, 0f), new Vector3(0.44f, 0.3f, 0.44f), s_stripe);
        var light = new GameObject(t.GameObject.World, "Beacon Light", t);
        light.Transform.LocalPosition = new Vector3(0f, 2.64f, 0f);
        ScenePieces.Piece(light.Transform, "Beacon Ray", PrimitiveShape.Cube, new Vector3(0f, 0f, -0.3f), new Vector3(0.12f, 0.12f, 0.34f), s_lamp);
        Spin(light.Transform, new Vector3(0f, 360f, 0f), 4f);
        return beacon;
    }
}
