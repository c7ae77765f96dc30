/*
 * Builds the island pieces out of coloured primitives, one method per piece, for Build to collect
 * through BuildPiece. A builder makes an empty root with Root, hangs parts on it in the root's own
 * coordinates, with the ground at y = 0 and the front towards negative Z, and returns the root.
 * Build then sets that root's scale to zero, deactivates it and later reads its position to place
 * the grow burst. So a part's size belongs on the part or an inner object, not on the root, whose
 * scale is overwritten. The colours are shared with the later pieces of the same class.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenes;

internal static partial class IslandStages
{
    /// <summary>
    /// Also colours the barrels and the cider press's tub, so a change here reaches beyond the
    /// logs.
    /// </summary>
    private static readonly Color s_log = Color.FromHex("#A86B42");
    private static readonly Color s_logEnd = Color.FromHex("#E8C08A");
    /// <summary>
    /// Shared by the fence, the flag poles and the pale bands of the beacon.
    /// </summary>
    private static readonly Color s_picket = Color.FromHex("#FFF4E0");
    /// <summary>
    /// Besides stonework, this colours the hoops of the barrels and the water tank.
    /// </summary>
    private static readonly Color s_stoneWall = Color.FromHex("#B9B6C8");
    /// <summary>
    /// Serves as window colour on the mill and the shed as well as for the well's water.
    /// </summary>
    private static readonly Color s_water = Color.FromHex("#4FA8E8");
    private static readonly Color s_blueRoof = Color.FromHex("#4F7CE0");
    private static readonly Color s_cream = Color.FromHex("#FFF1D6");
    private static readonly Color s_sail = Color.FromHex("#FFFFFF");
    private static readonly Color[] s_flagColors = [Color.FromHex("#FF5A5F"), Color.FromHex("#FFC93C"), Color.FromHex("#3D8BFF"), Color.FromHex("#B48CFF")];

    // Front rim, to the right of the hut's path as the camera sees it.
    private static GameObject WoodPile(Transform parent)
    {
        var pile = Root(parent, "Wood Pile", -1.45f, -2.55f, 0.35f);
        var t = pile.Transform;
        // A cylinder's length runs along Y, so a quarter turn about X lays the log along Z, with
        // one end to the front.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var i = 0; i < 3; i++)
        {
            Log(t, new Vector3(-0.2f + 0.2f * i, 0.09f, 0f), turn);
        }
        for (var i = 0; i < 2; i++)
        {
            // Each row has one log fewer and starts 0.1 further in, half the 0.2 spacing, so its
            // logs lie over the gaps of the row below.
            Log(t, new Vector3(-0.1f + 0.2f * i, 0.26f, 0f), turn);
        }
        Log(t, new Vector3(0f, 0.43f, 0f), turn);
        return pile;
    }

    private static void Log(Transform parent, Vector3 at, Quaternion turn)
    {
        // The thickness is 0.18, so the bottom row's centres at 0.09 put those logs exactly on the
        // ground.
        ScenePieces.Piece(parent, "Log", PrimitiveShape.Cylinder, at, new Vector3(0.18f, 0.55f, 0.18f), s_log, turn);
        // The log is 0.55 long and ends at z = -0.275; the thin disc reaches to -0.281, just proud
        // of it, so the pale cut face isn't buried in the log. Only the front end gets one.
        ScenePieces.Piece(parent, "Log End", PrimitiveShape.Cylinder, at + new Vector3(0f, 0f, -0.276f), new Vector3(0.14f, 0.01f, 0.14f), s_logEnd, turn);
    }

    // A white picket fence along the front rim, beyond the lawn workers walk on.
    private static GameObject Fence(Transform parent)
    {
        // The root stays at the origin because the posts are placed on a circle around the
        // island's centre, not around the fence itself.
        var fence = Root(parent, "Fence", 0f, 0f);
        const float radius = 3.45f;
        const int posts = 9;
        var from = -152f * MathF.PI / 180f;
        var to = -98f * MathF.PI / 180f;
        var previous = Vector3.Zero;
        for (var i = 0; i < posts; i++)
        {
            // Dividing by posts - 1 puts the first and last posts exactly on the two end angles:
            // 54 degrees over 8 gaps is 6.75 degrees a step. With a single post this would divide
            // by zero.
            var angle = from + (to - from) * i / (posts - 1);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            // A yaw of θ turns local X to (cos θ, 0, -sin θ), so the negated angle points the
            // picket's X side straight out from the centre.
            ScenePieces.Piece(fence.Transform, "Picket", PrimitiveShape.Cube, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.06f), s_picket,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
            ScenePieces.Piece(fence.Transform, "Picket Tip", PrimitiveShape.Cone, at + new Vector3(0f, 0.44f, 0f), new Vector3(0.09f, 0.09f, 0.07f), s_picket);
            // Rails join a post to the one before it, so the first post has none: 9 posts give 8
            // spans of two rails each.
            if (i > 0)
            {
                var middle = (previous + at) * 0.5f;
                var span = at - previous;
                // Z is negated for the same reason as in the picket's yaw: it turns the rail's
                // long X side along the span. The rail is as long as the straight distance between
                // posts, about 0.41.
                var yaw = MathF.Atan2(-span.Z, span.X);
                for (var rail = 0; rail < 2; rail++)
                {
                    ScenePieces.Piece(fence.Transform, "Rail", PrimitiveShape.Cube, middle + new Vector3(0f, 0.14f + 0.16f * rail, 0f),
                        new Vector3(span.Length(), 0.05f, 0.03f), s_picket, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
                }
            }
            previous = at;
        }
        return fence;
    }

    // A stone well on the island's left edge as the camera sees it, past the stones.
    private static GameObject Well(Transform parent)
    {
        // Build lays the "Well Footprint" obstacle at this same x and z, and WaterTower uses the
        // same place and yaw; move all three together.
        var well = Root(parent, "Well", 3.05f, -0.55f, 0.2f);
        var t = well.Transform;
        ScenePieces.Piece(t, "Well Wall", PrimitiveShape.Cylinder, new Vector3(0f, 0.17f, 0f), new Vector3(0.62f, 0.34f, 0.62f), s_stoneWall);
        // The wall is a solid cylinder with its top at 0.34, so the water is a thin disc lying on
        // that top. Its smaller width leaves a stone rim 0.07 wide showing.
        ScenePieces.Piece(t, "Well Water", PrimitiveShape.Cylinder, new Vector3(0f, 0.345f, 0f), new Vector3(0.48f, 0.01f, 0.48f), s_water);
        for (var side = -1; side <= 1; side += 2)
        {
            ScenePieces.Piece(t, "Well Post", PrimitiveShape.Cube, new Vector3(side * 0.27f, 0.5f, 0f), new Vector3(0.06f, 0.7f, 0.06f), ScenePalette.DarkWood);
            // The opposite tilts drop each panel's outer edge and raise its inner one, so the two
            // meet in a ridge near x = 0 at a height of about 1.04.
            ScenePieces.Piece(t, "Well Roof", PrimitiveShape.Cube, new Vector3(side * 0.17f, 0.92f, 0f), new Vector3(0.42f, 0.05f, 0.5f), ScenePalette.Roof,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.6f));
        }
        // Turned to lie along X, the 0.56 long bar reaches from -0.28 to 0.28 and so ends inside
        // the posts at 0.27 on either side.
        ScenePieces.Piece(t, "Well Crank", PrimitiveShape.Cylinder, new Vector3(0f, 0.66f, 0f), new Vector3(0.05f, 0.56f, 0.05f), ScenePalette.DarkWood,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        ScenePieces.Piece(t, "Bucket", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 0.14f, 0.14f), ScenePalette.Wood);
        return well;
    }

    // A windmill at the back on the right as the camera sees it, past the lawn's edge; tall enough to stand over
    // the crowns of the trees in front of it.
    private static GameObject Windmill(Transform parent)
    {
        var mill = Root(parent, "Windmill", -2.55f, 2.3f, 0.55f);
        var t = mill.Transform;
        ScenePieces.Piece(t, "Mill Tower", PrimitiveShape.Cylinder, new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 2.1f, 0.8f), s_cream);
        ScenePieces.Piece(t, "Mill Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.84f, 0.14f, 0.84f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Mill Band", PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.84f, 0.1f, 0.84f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Mill Door", PrimitiveShape.Cube, new Vector3(0f, 0.26f, -0.4f), new Vector3(0.26f, 0.42f, 0.04f), ScenePalette.DarkWood);
        ScenePieces.Glowing(ScenePieces.Piece(t, "Mill Window", PrimitiveShape.Cube, new Vector3(0f, 1.0f, -0.4f), new Vector3(0.18f, 0.18f, 0.04f), s_water),
            ScenePieces.LampLight);
        ScenePieces.Piece(t, "Mill Cap", PrimitiveShape.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(1.05f, 0.7f, 1.05f), ScenePalette.Roof);
        // The sails hang on an unscaled object of their own, so they can turn about the hub while
        // the tower stands still. It sits at z = -0.5, in front of the tower's face at -0.4.
        var hub = new GameObject(t.GameObject.World, "Mill Sails", t);
        hub.Transform.LocalPosition = new Vector3(0f, 1.95f, -0.5f);
        // The quarter turn is on the hub's cylinder and not on the parent, because Spin drives the
        // parent's local rotation.
        ScenePieces.Piece(hub.Transform, "Mill Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.18f, 0.12f, 0.18f), ScenePalette.DarkWood,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2f;
            var arm = new GameObject(t.GameObject.World, "Mill Arm", hub.Transform);
            // Turning the empty arm swings spar and sail together about the hub, so both can be
            // laid out as if pointing straight up. The spar starts at the hub and is 1.16 long, so
            // the lowest tip passes at 0.79, above the door's top at 0.47.
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            ScenePieces.Piece(arm.Transform, "Mill Spar", PrimitiveShape.Cube, new Vector3(0f, 0.58f, 0f), new Vector3(0.05f, 1.16f, 0.03f), ScenePalette.DarkWood);
            // The sail lies to one side of the spar, from x = 0.01 to 0.21, and its front is 0.005
            // ahead of the spar's so the two faces don't coincide.
            ScenePieces.Piece(arm.Transform, "Mill Sail", PrimitiveShape.Cube, new Vector3(0.11f, 0.7f, -0.01f), new Vector3(0.2f, 0.8f, 0.02f), s_sail);
        }
        // One full turn about Z every 5 seconds; it ends in the pose it began in, so the endless
        // loop shows no jump. Spin does nothing in a world without presentation.
        Spin(hub.Transform, new Vector3(0f, 0f, 360f), 5f);
        return mill;
    }

    // A garden shed where the wood pile stood.
    private static GameObject Shed(Transform parent)
    {
        // CiderPress stands at the same place and yaw, and Build's "Shed Footprint" has the same x
        // and z, so a move here must be made there too.
        var shed = Root(parent, "Shed", -1.45f, -2.5f, 0.35f);
        var t = shed.Transform;
        ScenePieces.Piece(t, "Shed Walls", PrimitiveShape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.75f, 0.6f, 0.55f), s_cream);
        // The wall's front face is at z = -0.275 and the door reaches -0.295, so it stands out
        // from the wall instead of vanishing in it.
        ScenePieces.Piece(t, "Shed Door", PrimitiveShape.Cube, new Vector3(0.12f, 0.24f, -0.28f), new Vector3(0.22f, 0.42f, 0.03f), s_blueRoof);
        ScenePieces.Glowing(ScenePieces.Piece(t, "Shed Window", PrimitiveShape.Cube, new Vector3(-0.2f, 0.36f, -0.28f), new Vector3(0.16f, 0.14f, 0.03f), s_water),
            ScenePieces.LampLight);
        // The negative tilt about X lowers the front: the roof falls from about 0.75 at the back
        // edge to 0.57 over the door.
        ScenePieces.Piece(t, "Shed Roof", PrimitiveShape.Cube, new Vector3(0f, 0.66f, 0.02f), new Vector3(0.9f, 0.07f, 0.72f), s_blueRoof,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        ScenePieces.Piece(t, "Shed Barrel", PrimitiveShape.Cylinder, new Vector3(-0.5f, 0.15f, -0.15f), new Vector3(0.22f, 0.3f, 0.22f), s_log);
        return shed;
    }

    // A water tower where the well stood: the island has outgrown a bucket.
    private static GameObject WaterTower(Transform parent)
    {
        var tower = Root(parent, "Water Tower", 3.05f, -0.55f, 0.2f);
        var t = tower.Transform;
        for (var i = 0; i < 4; i++)
        {
            // Starting at 45 degrees sets the legs at the corners of a square, about 0.2 from the
            // middle on both axes.
            var angle = MathF.PI / 4f + i * MathF.PI / 2f;
            ScenePieces.Piece(t, "Tower Leg", PrimitiveShape.Cube, new Vector3(MathF.Cos(angle) * 0.28f, 0.5f, MathF.Sin(angle) * 0.28f),
                new Vector3(0.07f, 1f, 0.07f), ScenePalette.DarkWood);
        }
        ScenePieces.Piece(t, "Tower Deck", PrimitiveShape.Cylinder, new Vector3(0f, 1.02f, 0f), new Vector3(0.85f, 0.06f, 0.85f), ScenePalette.DarkWood);
        // The heights stack: legs end at 1.0 inside the deck, whose top at 1.05 carries the tank,
        // and the tank's top at 1.65 just enters the roof's base at 1.64.
        ScenePieces.Piece(t, "Tower Tank", PrimitiveShape.Cylinder, new Vector3(0f, 1.35f, 0f), new Vector3(0.72f, 0.6f, 0.72f), ScenePalette.Wood);
        for (var i = 0; i < 2; i++)
        {
            // The hoops are 0.03 wider than the tank, so 0.015 shows all round.
            ScenePieces.Piece(t, "Tank Hoop", PrimitiveShape.Cylinder, new Vector3(0f, 1.18f + 0.32f * i, 0f), new Vector3(0.75f, 0.04f, 0.75f), s_stoneWall);
        }
        ScenePieces.Piece(t, "Tower Roof", PrimitiveShape.Cone, new Vector3(0f, 1.85f, 0f), new Vector3(0.85f, 0.42f, 0.85f), ScenePalette.Roof);
        return tower;
    }

    // Bright flags on poles around the rim: the island is a proud place now.
    private static GameObject Flags(Transform parent)
    {
        var flags = Root(parent, "Flags", 0f, 0f);
        // Each pair is an x and a z on the ground, about 3.1 to 3.4 from the centre; the vector's
        // Y becomes the pole's Z.
        Vector2[] places = [new(2.95f, 1.45f), new(0.1f, 3.15f), new(-3.05f, 0.75f), new(-3.25f, -0.95f)];
        for (var i = 0; i < places.Length; i++)
        {
            var pole = new GameObject(parent.GameObject.World, "Flag Pole", flags.Transform);
            pole.Transform.LocalPosition = new Vector3(places[i].X, 0f, places[i].Y);
            ScenePieces.Piece(pole.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.05f, 1.4f, 0.05f), s_picket);
            ScenePieces.Piece(pole.Transform, "Pole Knob", PrimitiveShape.Icosphere, new Vector3(0f, 1.42f, 0f), new Vector3(0.09f), Color.FromHex("#FFD23F"));
            // The flag starts inside the pole and flies to positive X. The remainder lets the
            // colours repeat if places outnumber them: a fifth pole would take the first colour
            // again.
            ScenePieces.Piece(pole.Transform, "Flag", PrimitiveShape.Cube, new Vector3(0.2f, 1.22f, 0f), new Vector3(0.38f, 0.24f, 0.02f), s_flagColors[i % s_flagColors.Length]);
        }
        return flags;
    }
}
