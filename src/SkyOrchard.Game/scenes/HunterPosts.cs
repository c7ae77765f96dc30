/*
 * Each configured position becomes one post object under a shared "Hunter Posts" parent, dressed
 * with its plank, stake and pennant. Its stay point goes into the returned array at the same index
 * as its position, so the result follows the tuning's order, and an empty list gives an empty
 * array.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

/// <summary>The hunters' posts around the rim: a round plank to stand on and a little pennant on a stake behind it.</summary>
internal static class HunterPosts
{
    private static readonly Color s_plank = Color.FromHex("#C98F5A");
    private static readonly Color s_plankEdge = Color.FromHex("#9C6540");
    private static readonly Color s_stake = Color.FromHex("#8A5A3C");
    private static readonly Color s_pennant = Color.FromHex("#3F7D4E");

    public static HunterStayPoint[] Build(Transform island, PostTuning posts)
    {
        var world = island.GameObject.World;
        var parent = new GameObject(world, "Hunter Posts", island);
        var points = new HunterStayPoint[posts.Positions.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var place = posts.Positions[i].ToVector3();
            var post = new GameObject(world, $"Hunter Post {i + 1}", parent.Transform);
            post.Transform.LocalPosition = place;
            var t = post.Transform;
            ScenePieces.Piece(t, "Plank Edge", PrimitiveShape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.44f, 0.03f, 0.44f), s_plankEdge);
            ScenePieces.Piece(t, "Plank", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.38f, 0.03f, 0.38f), s_plank);
            // The stake stands on the rim side, so it never hides the hunter from the camera in front.
            var outward = new Vector2(place.X, place.Z);
            // A post at the island's centre has no outward direction, and normalizing a zero
            // vector would give NaN coordinates, so it falls back to +Z, away from the camera.
            outward = outward.LengthSquared() > 1e-6f ? Vector2.Normalize(outward) : Vector2.UnitY;
            // The 2D vector's Y carries world Z: a post at (3, 0, 0) has outward (1, 0) and its
            // stake at (0.3, 0, 0.05).
            var stake = new Vector3(outward.X * 0.3f, 0f, outward.Y * 0.3f + 0.05f);
            ScenePieces.Piece(t, "Stake", PrimitiveShape.Cylinder, stake + new Vector3(0f, 0.3f, 0f), new Vector3(0.04f, 0.6f, 0.04f), s_stake);
            // The quarter turn lays the cone along +X, and the 0.09 offset is half its 0.18
            // length, so its base meets the stake.
            ScenePieces.Piece(t, "Pennant", PrimitiveShape.Cone, stake + new Vector3(0.09f, 0.52f, 0f), new Vector3(0.08f, 0.18f, 0.02f), s_pennant,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
            points[i] = post.AddComponent<HunterStayPoint>();
        }
        return points;
    }
}
