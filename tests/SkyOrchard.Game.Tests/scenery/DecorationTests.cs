/*
 * Covers the scenery pieces that move or stand by themselves: balloons, fan, billboard, waypoint
 * route and the island's decorations. The first four tests build a bare HeadlessHost world, add
 * one component with its fields set by hand, and step the frames to compare the result with the
 * time run. The last one loads the whole game and compares positions in the real scene. Hosts and
 * games are disposed with each test, so no world is shared between them.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenery;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Scenery;

public sealed class DecorationTests
{
    [Theory]
    // weight at start: each half of a two-second cycle moves it by about 100, up and then back down
    [InlineData(0f)]
    [InlineData(30f)]
    public void Balloons_swell_by_a_full_shape_in_one_half_and_shrink_back_in_the_next_both_alike(float start)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var left = new GameObject(host.World, "left").AddComponent<SkinnedMeshRenderer>();
        var right = new GameObject(host.World, "right").AddComponent<SkinnedMeshRenderer>();
        left.SetBlendShapeWeight(1, start);
        right.SetBlendShapeWeight(1, start);
        new GameObject(host.World, "balloons").AddComponent<BallonAnimation>(a =>
        {
            a._leftSkinnedMeshRenderer = left;
            a._rightSkinnedMeshRenderer = right;
            a._animationDuration = 2f;
        });

        var peak = float.MinValue;
        var trough = float.MaxValue;
        // At sixty frames a second this is four seconds, two full cycles, so peak and trough also
        // cover a second swell that starts from where the first cycle ended.
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            var weight = left.GetBlendShapeWeight(1);
            Assert.Equal(weight, right.GetBlendShapeWeight(1));
            // Only blend shape 1 is animated; shape 0 must keep its weight of zero.
            Assert.Equal(0f, left.GetBlendShapeWeight(0));
            if (frame == 62)
            {
                // Just past the first second: at the top of the swell.
                Assert.InRange(weight, start + 95f, start + 100.01f);
            }
            // The count starts at zero, so this reads the weight after 125 steps, a little over
            // two seconds, when the first shrink has brought it back near its start.
            if (frame == 124)
            {
                Assert.InRange(weight, start - 6f, start + 6f);
            }
            peak = MathF.Max(peak, weight);
            trough = MathF.Min(trough, weight);
        }
        Assert.InRange(peak, start + 95f, start + 100.01f);
        // Each half starts from where the last one ended, so the cycle holds its place rather than drifting.
        Assert.InRange(trough, start - 12f, start + 0.01f);
    }

    [Fact]
    public void A_fan_turns_once_a_second_about_its_local_z_without_end()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var fan = new GameObject(host.World, "fan").AddComponent<FanAnimation>();
        host.RunSeconds(0.5);
        var half = fan.Transform.LocalRotation;
        var axis = Vector3.Transform(Vector3.UnitX, half);
        // A turn about z keeps the x axis in its plane, so any z part here would mean that the fan
        // tilts.
        Assert.Equal(0f, axis.Z, 4);
        Assert.True(axis.X < 0.9f, "the fan has not turned half way through its second");

        // Two seconds are two whole turns, so the fan must stand as it did at the half second.
        host.RunSeconds(2);
        var later = fan.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before it is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(half, later)) > 0.999f, "the turn does not repeat each second");
    }

    [Fact]
    public void A_billboard_waits_for_a_camera_then_keeps_square_to_it()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var board = new GameObject(host.World, "board").AddComponent<LookAtCamera>();
        var turned = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        // With no camera in the world the board must keep this rotation exactly, so it is one that
        // differs from the default.
        board.Transform.Rotation = turned;
        host.RunFrames(3);
        Assert.Equal(turned, board.Transform.Rotation);

        var camera = new GameObject(host.World, "camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        host.RunFrames(2);
        Assert.Equal(camera.Transform.Rotation, board.Transform.Rotation);
        // The second turn shows that the board follows the camera from frame to frame rather than
        // copying it once.
        camera.Transform.LookAt(new Vector3(4f, 0f, 0f));
        host.RunFrames(1);
        Assert.Equal(camera.Transform.Rotation, board.Transform.Rotation);
    }

    [Fact]
    public void The_waypoint_loop_takes_the_sum_of_its_durations_and_starts_each_round_where_the_target_first_stood()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 }, frameStep: 0.1f);
        var target = new GameObject(host.World, "balloon");
        target.Transform.Position = new Vector3(0f, 0f, 0f);
        var points = new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f), new Vector3(0f, 10f, 0f) }
            .Select((p, i) =>
            {
                var point = new GameObject(host.World, $"waypoint {i}");
                point.Transform.Position = p;
                return point.Transform;
            }).ToArray();
        var loop = new GameObject(host.World, "route").AddComponent<CameraAnimation>(a =>
        {
            a._target = target.Transform;
            a._animatePositions = points;
            a._pointDuration = [1f, 2f, 3f];
        });
        host.Step();
        // The durations add up as 1 + 2 + 3 = 6 seconds for a round.
        Assert.Equal(6f, loop.Sequence.Duration, 3);

        // Arrival times are running sums of the durations: 1, then 1 + 2 = 3. The third point is
        // read a frame before 6, as the next round puts the target back at its start, and 7 is the
        // first point again in round two.
        var stops = new[] { (1.0, points[0].Position), (3.0, points[1].Position), (6.0 - 0.1, points[2].Position), (7.0, points[0].Position) };
        // One step of 0.1 s has already run, so the route's clock began that much before the
        // present time.
        var begun = host.Seconds - 0.1;
        foreach (var (at, where) in stops)
        {
            // Runs only the time still missing to the stop, so rounding to whole frames does not
            // add up from one stop to the next.
            host.RunSeconds(at - (host.Seconds - begun));
            Assert.True(Vector3.Distance(where, target.Transform.Position) < 0.6f, $"at {at} s the target is at {target.Transform.Position}, not {where}");
        }
        // Twelve seconds are the end of the second round. The target first stood at the origin, so
        // its distance from the start is simply the length of its position.
        host.RunSeconds(6.0 + 6.0 - (host.Seconds - begun));
        Assert.True(target.Transform.Position.Length() < 0.6f, $"a round ends at {target.Transform.Position}, not back at the start");
    }

    [Fact]
    public void The_island_decorations_stand_behind_every_tree_the_hut_and_every_worker_route_and_block_no_walk()
    {
        using var game = new GameFixture();
        var island = game.World.FindFirst<IslandGameObject>()!.Transform;
        var decorations = new[] { "Pinwheel", "Balloon Peg" };
        var behind = float.MinValue;
        var trees = new List<AppleTree>();
        game.World.FindAll(trees);
        var targets = new List<Transform>();
        targets.AddRange(trees.Select(t => t.Transform));
        targets.Add(game.CollectionPoint.Transform);
        var loot = new List<LootPosition>();
        game.World.FindAll(loot);
        targets.AddRange(loot.Select(l => l.Transform));
        var posts = new List<HunterStayPoint>();
        // Hunter posts can be inactive at this point, yet they still count as places the
        // decorations must stand behind.
        game.World.FindAll(posts, includeInactive: true);
        targets.AddRange(posts.Select(p => p.Transform));
        foreach (var target in targets)
        {
            // Measured in the island's own space, so it can be compared with the LocalPosition of
            // the island's direct children below.
            behind = MathF.Max(behind, island.InverseTransformPoint(target.Position).Z);
        }

        var found = 0;
        for (var i = 0; i < island.ChildCount; i++)
        {
            var child = island.GetChild(i);
            if (!decorations.Contains(child.Name))
            {
                continue;
            }
            found++;
            // The camera looks from the front (-Z), so a piece further back can never hide the play.
            Assert.True(child.LocalPosition.Z > behind + 0.5f, $"'{child.Name}' at z {child.LocalPosition.Z} stands among the play (back to {behind})");
            // Inactive children are searched too, so an obstacle that is switched on later would
            // also be found.
            Assert.Null(child.GameObject.GetComponentInChildren<NavObstacle>(includeInactive: true));
        }
        // Two names but three pieces, so one name is used twice. The count also keeps the loop
        // from passing when a rename leaves nothing to check.
        Assert.Equal(3, found);
    }
}
