using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// Things that move for the fun of it: a pinwheel and a pair of balloons on the island's back rim, behind the
/// trees so they never hide a tree, the hut or a worker; low-poly clouds that always face the view; and a
/// hot-air balloon drifting round a loop far behind the island. Nothing here blocks a walk or takes a tap.
/// </summary>
internal static class Decorations
{
    /// <summary>On the island's back rim, in the island's space: further from the view than every tree.</summary>
    public static readonly Vector3 PinwheelPlace = new(-0.1f, 0f, 3.05f);

    public static readonly Vector3 LeftBalloonPlace = new(-2.4f, 0f, 2.65f);
    public static readonly Vector3 RightBalloonPlace = new(2.45f, 0f, 2.6f);

    // Clouds in the level's space (x, y, z, size): far behind the island, at the picture's sides, clear of the
    // HUD and of the bottom of the screen.
    private static readonly Vector4[] s_clouds =
    [
        new(11f, -2.5f, 34f, 3.4f), new(-10.5f, -4f, 30f, 3f), new(9f, -18.5f, 14f, 2.6f), new(-9.5f, -19.5f, 16f, 2.8f),
    ];

    // The hot-air balloon's loop, in the level's space, and seconds to each waypoint: down the left of the
    // picture, behind the island's rock, up the right and back behind its trees.
    private static readonly Vector3[] s_balloonLoop =
    [
        new(8.5f, -3f, 24f), new(8f, -9f, 16f), new(0f, -12f, 26f), new(-8f, -9f, 16f), new(-8.5f, -3f, 24f), new(0f, -4f, 34f),
    ];

    private static readonly float[] s_balloonLoopDurations = [12f, 14f, 14f, 12f, 14f, 14f];

    private static readonly Color[] s_vanes = [Color.FromHex("#FF6B6B"), Color.FromHex("#FFD23F"), Color.FromHex("#4FB358"), Color.FromHex("#3D8BFF")];
    private static readonly Color s_cloud = new(1f, 1f, 1f, 1f);

    public static void BuildOnIsland(Transform island)
    {
        Pinwheel(island);
        var left = Tether(island, LeftBalloonPlace, Color.FromHex("#FF6F91"), 0.12f);
        var right = Tether(island, RightBalloonPlace, Color.FromHex("#8F7CFF"), -0.1f);
        var breathing = new GameObject(island.GameObject.World, "Rim Balloons", island);
        breathing.AddComponent<BallonAnimation>(a =>
        {
            a._leftSkinnedMeshRenderer = left;
            a._rightSkinnedMeshRenderer = right;
            a._animationDuration = 2.4f;
        });
    }

    public static void BuildInSky(Transform levelRoot)
    {
        var world = levelRoot.GameObject.World;
        var clouds = new GameObject(world, "Clouds", levelRoot);
        var layers = new Transform[s_clouds.Length];
        var columns = new int[s_clouds.Length];
        for (var i = 0; i < s_clouds.Length; i++)
        {
            layers[i] = Cloud(clouds.Transform, new Vector3(s_clouds[i].X, s_clouds[i].Y, s_clouds[i].Z), s_clouds[i].W);
            // The nearer clouds (smaller depth) stream past twice as fast as the far ones.
            columns[i] = s_clouds[i].Z < 20f ? 2 : 1;
        }
        clouds.AddComponent<ClimbDrift>(d =>
        {
            d._layers = layers;
            d._columns = columns;
            d._duration = EnvironmentBuilder.SkyGradientDuration;
        });
        HotAirBalloon(levelRoot);
    }

    // A garden pinwheel on a pole, its four bright vanes facing the view so their spin turns them in the
    // picture's plane; small beside the island's own windmill, which comes with its upgrades.
    private static void Pinwheel(Transform island)
    {
        var world = island.GameObject.World;
        var stand = new GameObject(world, "Pinwheel", island);
        stand.Transform.LocalPosition = PinwheelPlace;
        var t = stand.Transform;
        ScenePieces.Piece(t, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.07f, 1.6f, 0.07f), ScenePalette.DarkWood);
        var vanes = new GameObject(world, "Vanes", t);
        vanes.Transform.LocalPosition = new Vector3(0f, 1.6f, -0.08f);
        for (var i = 0; i < 4; i++)
        {
            var arm = new GameObject(world, "Vane", vanes.Transform);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            ScenePieces.Piece(arm.Transform, "Blade", PrimitiveShape.Cube, new Vector3(0.1f, 0.2f, 0f), new Vector3(0.18f, 0.36f, 0.02f), s_vanes[i],
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
        }
        ScenePieces.Piece(vanes.Transform, "Hub", PrimitiveShape.Icosphere, Vector3.Zero, new Vector3(0.09f), Color.White);
        vanes.AddComponent<FanAnimation>();
    }

    private static SkinnedMeshRenderer Tether(Transform island, Vector3 place, Color color, float lean)
    {
        var peg = new GameObject(island.GameObject.World, "Balloon Peg", island);
        peg.Transform.LocalPosition = place;
        ScenePieces.Piece(peg.Transform, "Peg", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.08f), ScenePalette.DarkWood);
        var balloon = SkyFliers.Balloon(peg.Transform, new Vector3(lean * 1.5f, 1.75f, 0f), color, lean);
        return balloon;
    }

    // Puffs squashed flat in depth: seen square on, through the billboard, they read as one soft cloud.
    private static Transform Cloud(Transform parent, Vector3 place, float size)
    {
        var cloud = new GameObject(parent.GameObject.World, "Cloud", parent);
        cloud.Transform.LocalPosition = place;
        cloud.Transform.LocalScale = new Vector3(size);
        ScenePieces.Piece(cloud.Transform, "Puff", PrimitiveShape.Icosphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.75f, 0.2f), s_cloud);
        ScenePieces.Piece(cloud.Transform, "Puff", PrimitiveShape.Icosphere, new Vector3(-0.55f, -0.08f, 0.02f), new Vector3(0.7f, 0.5f, 0.2f), s_cloud);
        ScenePieces.Piece(cloud.Transform, "Puff", PrimitiveShape.Icosphere, new Vector3(0.6f, -0.1f, 0.02f), new Vector3(0.65f, 0.45f, 0.2f), s_cloud);
        ScenePieces.Piece(cloud.Transform, "Base", PrimitiveShape.Icosphere, new Vector3(0f, -0.25f, 0.04f), new Vector3(1.6f, 0.3f, 0.2f), new Color(0.93f, 0.95f, 1f));
        cloud.AddComponent<LookAtCamera>();
        return cloud.Transform;
    }

    private static void HotAirBalloon(Transform levelRoot)
    {
        var world = levelRoot.GameObject.World;
        var balloon = new GameObject(world, "Hot Air Balloon", levelRoot);
        balloon.Transform.LocalPosition = s_balloonLoop[^1];
        var t = balloon.Transform;
        var envelope = GeneratedMesh.Icosphere(Color.White, 1, 0.5f);
        var colors = envelope.Colors;
        var indices = envelope.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Stripes by angle round the envelope, one colour per flat face.
            var centre = envelope.Vertices[indices[i]] + envelope.Vertices[indices[i + 1]] + envelope.Vertices[indices[i + 2]];
            var stripe = (int)MathF.Floor((MathF.Atan2(centre.Z, centre.X) + MathF.PI) / (MathF.PI / 4f)) % 2;
            var color = stripe == 0 ? Color.FromHex("#FF7A45") : Color.FromHex("#FFD34D");
            colors[indices[i]] = color;
            colors[indices[i + 1]] = color;
            colors[indices[i + 2]] = color;
        }
        envelope.MarkChanged();
        var skin = new GameObject(world, "Envelope", t);
        skin.Transform.LocalScale = new Vector3(2.2f, 2.5f, 2.2f);
        skin.AddComponent<MeshRenderer>(r => r.Mesh = envelope);
        ScenePieces.Piece(t, "Basket", PrimitiveShape.Cube, new Vector3(0f, -1.9f, 0f), new Vector3(0.55f, 0.4f, 0.55f), ScenePalette.Wood);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -0.24f : 0.24f, -1.4f, i < 2 ? -0.24f : 0.24f);
            ScenePieces.Piece(t, "Rope", PrimitiveShape.Cylinder, corner, new Vector3(0.03f, 0.8f, 0.03f), ScenePalette.DarkWood);
        }
        var waypoints = new Transform[s_balloonLoop.Length];
        var route = new GameObject(world, "Hot Air Balloon Route", levelRoot);
        for (var i = 0; i < s_balloonLoop.Length; i++)
        {
            var point = new GameObject(world, $"Waypoint {i + 1}", route.Transform);
            point.Transform.LocalPosition = s_balloonLoop[i];
            waypoints[i] = point.Transform;
        }
        route.AddComponent<CameraAnimation>(a =>
        {
            a._target = t;
            a._animatePositions = waypoints;
            a._pointDuration = s_balloonLoopDurations;
        });
    }
}
