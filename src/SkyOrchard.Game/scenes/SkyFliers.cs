using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The ambient fliers: a little plane, a pair of party balloons carrying a gift and a gull, one at a time on
/// straight lines across the sky behind the island, never over the play.
/// </summary>
internal static class SkyFliers
{
    /// <summary>
    /// World units per local unit of the fliers' space. A height event moves a flier's line a fixed 25 local
    /// units; at this scale that is a world unit and a quarter, a clear drift that keeps a flier in its band of
    /// sky through a purchase or a burn.
    /// </summary>
    public const float LocalScale = 0.05f;

    /// <summary>World units per second along a line.</summary>
    public const float WorldSpeed = 2.4f;

    /// <summary>Per second: how fast a line settles on its new height after a height event.</summary>
    public const float VerticalSpeed = 1.2f;

    // Lines in world units, behind the island in the band of sky between the fuel gauge and the tree tops,
    // both ways and at three depths. Each end lies beyond the picture's edge, so a flier slides in and out.
    private static readonly (Vector3 Start, Vector3 Target)[] s_paths =
    [
        (new(-15f, -0.2f, 15f), new(15f, -0.7f, 15f)),
        (new(14f, 0.2f, 10f), new(-14f, 0.8f, 10f)),
        (new(-18f, -4f, 28f), new(18f, -5f, 28f)),
    ];

    private static readonly Color s_planeRed = Color.FromHex("#E8413C");
    private static readonly Color s_planeCream = Color.FromHex("#FFF4DF");
    private static readonly Color s_propeller = Color.FromHex("#5A4A6A");

    public static FlyingObjectsManager Build(Transform levelRoot)
    {
        var world = levelRoot.GameObject.World;
        var root = new GameObject(world, "Fliers", levelRoot);
        root.Transform.LocalScale = new Vector3(LocalScale);

        var paths = new SimplePath[s_paths.Length];
        for (var i = 0; i < s_paths.Length; i++)
        {
            paths[i] = Path(root.Transform, i, s_paths[i].Start, s_paths[i].Target);
        }
        var fliers = new[] { Plane(root.Transform), Balloons(root.Transform), Gull(root.Transform) };
        return root.AddComponent<FlyingObjectsManager>(m =>
        {
            m._flyingObjects = fliers;
            m._paths = paths;
        });
    }

    private static SimplePath Path(Transform root, int index, Vector3 start, Vector3 target)
    {
        var world = root.GameObject.World;
        var path = new GameObject(world, $"Flight Path {index + 1}", root);
        var startPoint = new GameObject(world, "Start", root);
        startPoint.Transform.LocalPosition = start / LocalScale;
        var targetPoint = new GameObject(world, "Target", root);
        targetPoint.Transform.LocalPosition = target / LocalScale;
        var simple = path.AddComponent<SimplePath>(p =>
        {
            p._start = startPoint.Transform;
            p._target = targetPoint.Transform;
        });
        simple.Config();
        return simple;
    }

    // A flier object in the fliers' local space, idle until launched, holding a model built in world units
    // and drawn size times as large.
    private static FlyingObject Flier(Transform root, string name, float size, out Transform model)
    {
        var flier = new GameObject(root.GameObject.World, name, root, active: false);
        var modelObject = new GameObject(root.GameObject.World, name + " Model", flier.Transform);
        modelObject.Transform.LocalScale = new Vector3(size / LocalScale);
        model = modelObject.Transform;
        return flier.AddComponent<FlyingObject>(f =>
        {
            f._speed = WorldSpeed / LocalScale;
            f._verticalSpeed = VerticalSpeed;
        });
    }

    // Nose toward +Z, the way the path's start faces.
    private static FlyingObject Plane(Transform root)
    {
        var flier = Flier(root, "Plane", 1.8f, out var m);
        var b = m;
        ScenePieces.Piece(b, "Fuselage", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 1.7f, 0.8f), s_planeRed,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        ScenePieces.Piece(b, "Wing", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 0.15f), new Vector3(2.1f, 0.06f, 0.42f), s_planeCream);
        ScenePieces.Piece(b, "Tail Wing", PrimitiveShape.Cube, new Vector3(0f, 0.04f, -0.66f), new Vector3(0.8f, 0.05f, 0.22f), s_planeCream);
        ScenePieces.Piece(b, "Fin", PrimitiveShape.Cube, new Vector3(0f, 0.24f, -0.66f), new Vector3(0.05f, 0.36f, 0.26f), s_planeRed);
        ScenePieces.Piece(b, "Cockpit", PrimitiveShape.Icosphere, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.26f, 0.2f, 0.34f), Color.FromHex("#8FD3FF"));
        ScenePieces.Piece(b, "Nose", PrimitiveShape.Icosphere, new Vector3(0f, 0f, 0.84f), new Vector3(0.16f), s_propeller);
        var propeller = new GameObject(m.GameObject.World, "Propeller", b);
        propeller.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        ScenePieces.Piece(propeller.Transform, "Blade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.08f, 0.9f, 0.03f), s_propeller);
        ScenePieces.Piece(propeller.Transform, "Blade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.03f), s_propeller);
        propeller.AddComponent<FanAnimation>();
        return flier;
    }

    // Two balloons on strings over a small gift, breathing in and out together.
    private static FlyingObject Balloons(Transform root)
    {
        var flier = Flier(root, "Party Balloons", 1.6f, out var m);
        var world = m.GameObject.World;
        ScenePieces.Piece(m, "Gift", PrimitiveShape.Cube, new Vector3(0f, -0.9f, 0f), new Vector3(0.36f), Color.FromHex("#4FB358"));
        ScenePieces.Piece(m, "Ribbon", PrimitiveShape.Cube, new Vector3(0f, -0.9f, 0f), new Vector3(0.38f, 0.38f, 0.08f), Color.FromHex("#F2D15C"));
        var left = Balloon(m, new Vector3(-0.32f, 0.45f, 0f), Color.FromHex("#FF6F91"), 0.25f);
        var right = Balloon(m, new Vector3(0.34f, 0.6f, 0.05f), Color.FromHex("#FFC23D"), -0.2f);
        var breathing = new GameObject(world, "Breathing", m);
        breathing.AddComponent<BallonAnimation>(a =>
        {
            a._leftSkinnedMeshRenderer = left;
            a._rightSkinnedMeshRenderer = right;
            a._animationDuration = 1.6f;
        });
        return flier;
    }

    private static FlyingObject Gull(Transform root)
    {
        var flier = Flier(root, "Gull", 2f, out var m);
        var white = Color.FromHex("#FAFAFA");
        var grey = Color.FromHex("#B7BCCB");
        ScenePieces.Piece(m, "Body", PrimitiveShape.Icosphere, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.8f), white);
        ScenePieces.Piece(m, "Head", PrimitiveShape.Icosphere, new Vector3(0f, 0.1f, 0.42f), new Vector3(0.26f), white);
        ScenePieces.Piece(m, "Beak", PrimitiveShape.Cone, new Vector3(0f, 0.08f, 0.6f), new Vector3(0.08f, 0.18f, 0.08f), Color.FromHex("#FFB02E"),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        for (var side = -1; side <= 1; side += 2)
        {
            // Each wing beats about its shoulder, from a shallow droop up into a V, both sides together.
            var shoulder = new GameObject(m.GameObject.World, "Shoulder", m);
            shoulder.Transform.LocalPosition = new Vector3(side * 0.12f, 0.1f, 0f);
            shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.35f);
            var wing = ScenePieces.Piece(shoulder.Transform, "Wing", PrimitiveShape.Cube, new Vector3(side * 0.42f, 0f, 0f), new Vector3(0.85f, 0.04f, 0.34f), grey);
            ScenePieces.Piece(wing, "Wing Tip", PrimitiveShape.Cube, new Vector3(side * 0.42f, 0f, 0f), new Vector3(0.16f, 1f, 1f), Color.FromHex("#5A5F73"));
            var s = side;
            shoulder.AddComponent<WingFlap>(f =>
            {
                f._upDegrees = s * 40f;
                f._beatDuration = 0.7f;
            });
        }
        ScenePieces.Piece(m, "Tail", PrimitiveShape.Cube, new Vector3(0f, 0.02f, -0.45f), new Vector3(0.26f, 0.04f, 0.2f), grey);
        return flier;
    }

    /// <summary>A party balloon on a string whose blend shape 1 swells it, mostly at the top; shape 0 is its rest.</summary>
    public static SkinnedMeshRenderer Balloon(Transform parent, Vector3 place, Color color, float lean)
    {
        var world = parent.GameObject.World;
        var holder = new GameObject(world, "Balloon", parent);
        holder.Transform.LocalPosition = place;
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean);
        var mesh = GeneratedMesh.Icosphere(color, 1, 0.5f);
        var rest = new Vector3[mesh.VertexCount];
        var swell = new Vector3[mesh.VertexCount];
        for (var i = 0; i < swell.Length; i++)
        {
            var v = mesh.Vertices[i];
            swell[i] = new Vector3(v.X * 0.12f, v.Y * 0.16f + 0.03f, v.Z * 0.12f);
        }
        mesh.AddBlendShape("Rest", rest);
        mesh.AddBlendShape("Swell", swell);
        var skin = new GameObject(world, "Balloon Skin", holder.Transform);
        skin.Transform.LocalScale = new Vector3(0.8f, 0.95f, 0.8f);
        var renderer = skin.AddComponent<SkinnedMeshRenderer>(r => r.Mesh = mesh);
        ScenePieces.Piece(holder.Transform, "Knot", PrimitiveShape.Cone, new Vector3(0f, -0.48f, 0f), new Vector3(0.1f, 0.08f, 0.1f), color.ScaleRgb(0.8f));
        ScenePieces.Piece(holder.Transform, "String", PrimitiveShape.Cylinder, new Vector3(0f, -1f, 0f), new Vector3(0.015f, 1f, 0.015f), Color.FromHex("#F4F1FA"));
        return renderer;
    }
}
