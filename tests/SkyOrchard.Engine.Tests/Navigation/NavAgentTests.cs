/*
 * Walks NavAgent over a NavArea on an island in a headless host and checks speed, route,
 * destination, turning and meetings with other agents. The constructor builds one island with a
 * disc of ground of radius 6, and the helpers Agent and Obstacle hang workers and trunks under it.
 * A test sets a destination, lets the host run for a time or until a condition holds, and then
 * reads the agent. Points are mostly written in the island's own space and turned into world space
 * by OnIsland. The trunk helpers measure against the trunk that Obstacle placed last, so Obstacle
 * has to run before them.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    /// <summary>
    /// Height of the walkable ground in the island's own space, not in the world: with the island
    /// at Y 50 the agents stand at 50.5.
    /// </summary>
    private const float Ground = 0.5f;

    private readonly HeadlessHost _host = new();
    private readonly GameObject _island;
    private readonly NavArea _area;

    public NavAgentTests()
    {
        _island = new GameObject(_host.World, "island");
        // The island stands away from the world's origin, so a mix-up of world and island
        // coordinates shows as a wrong position.
        _island.Transform.Position = new Vector3(20, 50, -10);
        _area = _island.AddComponent<NavArea>(a =>
        {
            a.AddDisc(Vector2.Zero, 6f);
            a.Height = Ground;
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Agent_slows_down_and_stands_still_within_its_stopping_distance()
    {
        var agent = Agent(new Vector3(-4, Ground, 0));
        agent.StoppingDistance = 0.3f;
        agent.Destination = OnIsland(4, 0);
        var speeds = new List<float>();

        var arrived = _host.RunUntil(() =>
        {
            // The run ends on a sample with zero velocity, so speeds[^1] is the stand itself and
            // speeds[^2] is the sample just before it.
            speeds.Add(agent.Velocity.Length());
            return Vector3.Distance(agent.Transform.Position, agent.Destination) < agent.StoppingDistance && agent.Velocity == Vector3.Zero;
        }, maxSeconds: 10);

        Assert.True(arrived);
        Assert.InRange(speeds.Max(), agent.Speed - 0.01f, agent.Speed + 0.01f);
        // Braking: the last steps before the stand are slower than top speed.
        Assert.True(speeds[^2] < agent.Speed * 0.5f);
        var standing = agent.Transform.Position;
        // One more second of running shows that the agent has really come to rest and does not
        // creep on or swing back.
        _host.RunSeconds(1);
        Assert.Equal(standing, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
    }

    [Fact]
    public void Agent_walks_around_an_obstacle_rather_than_through_it()
    {
        var trunk = Obstacle(0, 0, 0.6f);
        var agent = Agent(OnIsland(-3, 0.1f));
        // The straight line from (-3, 0.1) to (3, -0.1) passes through the trunk's centre at (0,
        // 0), so a detour is the only way to pass.
        agent.Destination = OnIsland(3, -0.1f);

        var corners = new List<Vector3>();
        agent.GetPathCorners(corners);
        Assert.True(corners.Count >= 2, "a path around the trunk needs a corner");
        // The corner list starts after the agent's own position, so the first leg has to be
        // measured from where the agent stands. Checking the corners alone would miss a leg that
        // cuts through the trunk between two good corners.
        var previous = agent.Transform.Position;
        foreach (var corner in corners)
        {
            Assert.True(DistanceToTrunk(corner) > trunk.Radius, $"corner {corner} is inside the trunk");
            Assert.True(SegmentDistance(previous, corner, TrunkCenter()) > trunk.Radius, $"the leg to {corner} crosses the trunk");
            previous = corner;
        }

        var closest = float.MaxValue;
        var arrived = _host.RunUntil(() =>
        {
            // Sampled while the agent walks, because a path that is clear on paper does not prove
            // that the steps taken along it are.
            closest = MathF.Min(closest, DistanceToTrunk(agent.Transform.Position));
            return agent.RemainingDistance < agent.StoppingDistance;
        }, maxSeconds: 10);
        Assert.True(arrived);
        Assert.True(closest > trunk.Radius, $"came within {closest} of the trunk's centre");
    }

    [Fact]
    public void Agent_standing_close_by_a_trunk_walks_away_around_it()
    {
        // Closer than the trunk's radius plus the agent radius, as at a standing place by a tree.
        var trunk = Obstacle(0, 0, 0.5f);
        // The agent stands 0.6 from the centre: outside the trunk's 0.5, but inside the 0.7 that
        // the trunk takes up once widened by an agent radius of 0.2. The goal is on the far side,
        // so it must first get out of that band and then go round.
        var agent = Agent(OnIsland(0.6f, 0));
        agent.Destination = OnIsland(-3, 0);

        var closest = float.MaxValue;
        Assert.True(_host.RunUntil(() =>
        {
            closest = MathF.Min(closest, DistanceToTrunk(agent.Transform.Position));
            return agent.RemainingDistance < agent.StoppingDistance;
        }, maxSeconds: 10));
        Assert.True(closest > trunk.Radius, $"came within {closest} of the trunk's centre");
    }

    [Fact]
    public void Agent_goes_straight_when_nothing_is_in_the_way()
    {
        // This trunk reaches from z 2.5 to 3.5, well clear of the walk along z 0, so it must not
        // bend the path.
        Obstacle(0, 3, 0.5f);
        var agent = Agent(OnIsland(-3, 0));
        agent.Destination = OnIsland(3, 0);

        var corners = new List<Vector3>();
        agent.GetPathCorners(corners);
        // A free walk has one corner, the destination; the starting point is not in the list.
        AssertNear(OnIsland(3, 0), Assert.Single(corners));
    }

    /// <summary>
    /// Pairs of a point asked for and the point expected, both in the island's space. The expected
    /// Y is not read, since the test puts Ground in its place. For (-8, 0, 8) the direction is kept
    /// and the length cut to 6, which gives 6 / √2 = 4.2426 on both axes.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Clamps => new()
    {
        // Beyond the island's edge: the nearest point of the disc.
        { new Vector3(10, 0, 0), new Vector3(6, 0, 0) },
        { new Vector3(-8, 0, 8), new Vector3(-4.2426f, 0, 4.2426f) },
        // Inside a trunk of radius 0.5 at (2, 0), widened by the agent radius of 0.2: pushed out to 0.7.
        { new Vector3(2.1f, 0, 0), new Vector3(2.7f, 0, 0) },
        // At a wrong height only: kept, at the ground's height.
        { new Vector3(-1, 30, 1), new Vector3(-1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Destination_off_the_walkable_ground_is_clamped_to_the_nearest_walkable_point(Vector3 asked, Vector3 expected)
    {
        Obstacle(2, 0, 0.5f);
        var agent = Agent(OnIsland(-2, -2));

        agent.Destination = _island.Transform.TransformPoint(asked);

        // Destination reads back the clamped point and not the one assigned, and that clamped
        // point is also where the agent must end up.
        AssertNear(OnIsland(expected.X, expected.Z), agent.Destination, 0.01f);
        Assert.True(_host.RunUntil(() => agent.RemainingDistance < agent.StoppingDistance, maxSeconds: 10));
        AssertNear(agent.Destination, agent.Transform.Position, agent.StoppingDistance);
    }

    [Fact]
    public void Stopped_flag_halts_the_agent_at_once_and_clearing_it_resumes_the_walk()
    {
        var agent = Agent(OnIsland(-4, 0));
        agent.Destination = OnIsland(4, 0);
        _host.RunSeconds(0.5);
        Assert.True(agent.Velocity.Length() > 1f);

        agent.IsStopped = true;
        // One step lets the stop take effect before the position is noted; from then on nothing
        // may move.
        _host.Step();
        var held = agent.Transform.Position;
        _host.RunSeconds(1);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        // The destination is not set again here, so the agent must have kept it through the stop.
        Assert.True(_host.RunUntil(() => agent.RemainingDistance < agent.StoppingDistance, maxSeconds: 10));
    }

    /// <summary>
    /// Expected speed is acceleration times time: 2 × 0.5 = 1 and 8 × 0.25 = 2, while 8 × 1 = 8 is
    /// cut to the top speed of 3.5. The range is wider below than above, because lagging a little
    /// is accepted but overshooting is not.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(8f, 0.25f, 2f)]
    [InlineData(8f, 1f, 3.5f)]  // capped at the top speed
    [InlineData(0f, 0.1f, 3.5f)] // no acceleration: top speed at once
    public void Agent_speeds_up_by_its_acceleration_up_to_its_speed(float acceleration, double seconds, float expectedSpeed)
    {
        var agent = Agent(OnIsland(-5, 0));
        agent.Acceleration = acceleration;
        agent.Destination = OnIsland(5, 0);

        _host.RunSeconds(seconds);

        Assert.InRange(agent.Velocity.Length(), expectedSpeed - 0.15f, expectedSpeed + 0.01f);
    }

    [Fact]
    public void Agent_with_speed_zero_brakes_to_a_stand()
    {
        var agent = Agent(OnIsland(-5, 0));
        agent.Destination = OnIsland(5, 0);
        _host.RunSeconds(1);

        // The destination stays set and is still far off, so it is the speed of zero alone that
        // brings the agent to rest.
        agent.Speed = 0f;
        _host.RunSeconds(0.6);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        _host.RunSeconds(0.5);
        Assert.Equal(held, agent.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Agent_rides_the_moving_island_and_keeps_its_feet_on_the_ground(bool underAGroup)
    {
        Transform? group = null;
        if (underAGroup)
        {
            // Workers gathered under a turned, raised group of the island walk in the island's space all the same.
            group = new GameObject(_host.World, "workers", _island.Transform).Transform;
            group.LocalPosition = new Vector3(1, 2, 1);
            group.LocalEulerAngles = new Vector3(0, 30, 0);
        }
        // The start is at island height 3, which is 2.5 above the ground, so the agent also has to
        // be brought down to it.
        var agent = Agent(_island.Transform.TransformPoint(new Vector3(-4, 3, 0)), group);
        agent.Destination = OnIsland(4, 0);
        var heights = new List<float>();

        var arrived = _host.RunUntil(() =>
        {
            // The island is moved from inside the condition, by code outside the agent, while the
            // walk goes on. An agent that kept world positions would be left behind by it.
            _island.Transform.Position += new Vector3(0.01f, 0.02f, 0);
            heights.Add(_island.Transform.InverseTransformPoint(agent.Transform.Position).Y);
            return agent.RemainingDistance < agent.StoppingDistance;
        }, maxSeconds: 10);

        Assert.True(arrived);
        // The first sample is left out because the agent was placed above the ground. The rest
        // must match Ground to three decimals, although the island rises by 0.02 at every check.
        Assert.All(heights.Skip(1), h => Assert.Equal(Ground, h, 3));
        AssertNear(new Vector3(4, Ground, 0), _island.Transform.InverseTransformPoint(agent.Transform.Position), agent.StoppingDistance);
        // OnIsland is worked out anew from the island's present place, so this shows that the
        // destination set before the ride has travelled along.
        AssertNear(OnIsland(4, 0), agent.Destination, 1e-3f);
    }

    [Fact]
    public void Agent_under_a_group_reads_where_it_stands_after_the_group_or_the_island_is_moved_by_other_code()
    {
        var group = new GameObject(_host.World, "workers", _island.Transform).Transform;
        group.LocalPosition = new Vector3(1, 0, 1);
        var agent = Agent(_island.Transform.TransformPoint(new Vector3(-4, 3, 0)), group);
        agent.Destination = OnIsland(4, 0);
        _host.RunSeconds(0.5);

        // Works the distance out afresh from the transforms, flat in the island's space. With no
        // obstacle on the island the path is straight, so this plain distance to (4, 0) is what
        // RemainingDistance must give.
        float Expected()
        {
            var local = _island.Transform.InverseTransformPoint(agent.Transform.Position);
            return Vector2.Distance(new Vector2(local.X, local.Z), new Vector2(4, 0));
        }

        // Read once, then each move must show at once, not only after the next frame.
        Assert.Equal(Expected(), agent.RemainingDistance, 4);
        group.LocalPosition += new Vector3(0.5f, 0, 0);
        Assert.Equal(Expected(), agent.RemainingDistance, 4);
        // Turning the island carries the agent and its goal together, so the distance should stay
        // as it was, whereas the moves of the group and of the agent itself do change it.
        _island.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
        Assert.Equal(Expected(), agent.RemainingDistance, 4);
        agent.Transform.LocalPosition += new Vector3(0, 0, 0.3f);
        Assert.Equal(Expected(), agent.RemainingDistance, 4);
    }

    [Fact]
    public void Agent_turns_toward_its_walk_no_faster_than_its_angular_speed()
    {
        var agent = Agent(OnIsland(0, 0));
        agent.AngularSpeed = 90f;
        agent.Destination = OnIsland(-5, 0);

        _host.RunSeconds(0.5);
        var yaw = YawOf(agent);
        // At 90 degrees a second, half a second gives about 45 of the 90 degrees needed. The sign
        // is dropped here and checked only at the end of the turn.
        Assert.InRange(MathF.Abs(yaw), 44f, 46.5f);

        _host.RunSeconds(1.5);
        // Two seconds would allow 180 degrees, so ending at -90 shows that the turn stops at the
        // walking direction and does not run past it.
        Assert.Equal(-90f, YawOf(agent), 1);
    }

    [Fact]
    public void Agent_finds_its_way_back_when_an_obstacle_appears_on_its_path()
    {
        var agent = Agent(OnIsland(-4, 0));
        agent.Destination = OnIsland(4, 0);
        // The agent must already be under way on its straight path before the trunk lands in the
        // middle of it; placed earlier, the trunk would only test ordinary planning.
        _host.RunSeconds(0.2);

        var trunk = Obstacle(0, 0, 1f);
        var closest = float.MaxValue;
        Assert.True(_host.RunUntil(() =>
        {
            closest = MathF.Min(closest, DistanceToTrunk(agent.Transform.Position));
            return agent.RemainingDistance < agent.StoppingDistance;
        }, maxSeconds: 10));
        Assert.True(closest > trunk.Radius);
    }

    [Fact]
    public void Unreachable_destination_leaves_the_agent_at_the_nearest_reachable_point()
    {
        _area.ClearRegions();
        // The rectangles are given by centre and size, so they cover x from -5 to -1 and from 1 to
        // 5, with a gap 2 wide between them that no path can cross.
        _area.AddRectangle(new Vector2(-3, 0), new Vector2(4, 2));
        _area.AddRectangle(new Vector2(3, 0), new Vector2(4, 2));
        var agent = Agent(OnIsland(-4, 0));

        var complete = agent.SetDestination(OnIsland(4, 0));

        Assert.False(complete);
        Assert.False(agent.IsPathComplete);
        _host.RunSeconds(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var local = _island.Transform.InverseTransformPoint(agent.Transform.Position);
        // The near rectangle ends at x -1. The agent may halt a little short of that edge but must
        // not step over it.
        Assert.InRange(local.X, -1.3f, -0.99f);
    }

    [Fact]
    public void Warp_moves_at_once_onto_the_ground_and_forgets_the_path()
    {
        var agent = Agent(OnIsland(-4, 0));
        agent.Destination = OnIsland(4, 0);
        _host.RunSeconds(0.3);

        // The point lies 9 from the centre and 7 up, so it is clamped to the disc's edge at (0, 6)
        // and set down on the ground.
        agent.Warp(_island.Transform.TransformPoint(new Vector3(0, 7, 9)));

        AssertNear(OnIsland(0, 6), agent.Transform.Position, 0.01f);
        Assert.False(agent.HasPath);
        _host.RunSeconds(0.5);
        // An agent that still held its old path would have walked off towards (4, 0) in this half
        // second.
        AssertNear(OnIsland(0, 6), agent.Transform.Position, 0.01f);
    }

    [Fact]
    public void Two_agents_walking_head_on_pass_each_other_without_merging_and_both_arrive()
    {
        var a = Agent(OnIsland(-4, 0));
        var b = Agent(OnIsland(4, 0));
        // Two radii of 0.25 touch at 0.5 between centres, so the bound of 0.3 below allows some
        // overlap while they squeeze past.
        a.Radius = b.Radius = 0.25f;
        a.Destination = OnIsland(4, 0);
        b.Destination = OnIsland(-4, 0);
        var closest = float.MaxValue;

        var arrived = _host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return a.RemainingDistance < 0.05f && b.RemainingDistance < 0.05f;
        }, maxSeconds: 10);

        Assert.True(arrived);
        // The later one steps aside as they touch, so they brush shoulders (walking through, they would meet at 0).
        Assert.True(closest > 0.3f, $"they came within {closest}");
    }

    [Fact]
    public void An_agent_waits_behind_one_standing_on_its_destination_then_shoulders_it_aside()
    {
        var standing = Agent(OnIsland(2, 0));
        standing.Radius = 0.25f;
        var walker = Agent(OnIsland(-3, 0));
        walker.Radius = 0.25f;
        walker.YieldLimit = 1f;
        walker.Destination = OnIsland(2, 0);

        _host.RunSeconds(2.2);
        var waiting = Vector3.Distance(walker.Transform.Position, standing.Transform.Position);
        // Waiting means standing in touch, at 0.25 + 0.25 = 0.5 between centres, with a tolerance
        // of 0.05 either way.
        Assert.InRange(waiting, 0.45f, 0.55f);
        Assert.Equal(OnIsland(2, 0), standing.Transform.Position);

        Assert.True(_host.RunUntil(() => walker.RemainingDistance < 0.05f, maxSeconds: 5));
        // The walker is now on the spot the other one held, so a distance still near 0.5 proves
        // that the standing agent was moved and not walked through.
        Assert.True(Vector3.Distance(walker.Transform.Position, standing.Transform.Position) > 0.45f);
    }

    // The turn a walker takes must be the remainder form's to the bit, or every walk after it would drift: the
    // edges of each branch, then a spread over every exponent and sign.
    [Fact]
    public void The_signed_turn_is_the_remainder_form_to_the_bit()
    {
        var angles = new List<float>
        {
            0f, -0f, 180f, -180f, 359.99997f, 360f, 360.00003f, -359.99997f, -360f, -360.00003f, 719.99994f, 720f,
            -720f, 899.99994f, 1e9f, -1e9f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        };
        // Takes a sample of all 32-bit patterns, 65521 apart. The bound stops one stride before
        // uint.MaxValue, because bits would otherwise wrap round to small values and the loop
        // would not end.
        for (var bits = 0u; bits < uint.MaxValue - 65521u; bits += 65521u)
        {
            angles.Add(BitConverter.UInt32BitsToSingle(bits));
        }
        foreach (var angle in angles)
        {
            // Brings any angle into the range from -180 up to but not including 180. For 270: 270
            // + 540 = 810, the remainder by 360 is 90, and 90 - 180 = -90. For 180 the remainder
            // is 0, so the result is -180.
            var expected = (angle % 360f + 540f) % 360f - 180f;
            var actual = NavAgent.SignedDegrees(angle);
            // Comparing bits tells 0 from -0, which == would not. Infinite and NaN patterns are
            // among the samples and give NaN, where the payload bits may differ, so two NaNs count
            // as equal.
            Assert.True(BitConverter.SingleToUInt32Bits(expected) == BitConverter.SingleToUInt32Bits(actual) || (float.IsNaN(expected) && float.IsNaN(actual)),
                $"{angle:R}: expected {expected:R}, got {actual:R}");
        }
    }

    private NavAgent Agent(Vector3 worldPosition, Transform? parent = null)
    {
        // Without a parent given, the worker hangs directly under the island. The position is set
        // in world space, so it means the same under a moved or turned group, and it is set before
        // the agent is added, which therefore begins there.
        var obj = new GameObject(_host.World, "worker", parent ?? _island.Transform);
        obj.Transform.Position = worldPosition;
        return obj.AddComponent<NavAgent>();
    }

    private NavObstacle Obstacle(float x, float z, float radius)
    {
        var obj = new GameObject(_host.World, "trunk", _island.Transform);
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        // Remembers the newest trunk for the distance helpers; a second call in the same test
        // makes them measure against the second trunk.
        _trunk = obj.Transform;
        return obj.AddComponent<NavObstacle>(o => o.Radius = radius);
    }

    /// <summary>
    /// Null until Obstacle has run, so TrunkCenter and DistanceToTrunk may only be called after it.
    /// </summary>
    private Transform? _trunk;

    private Vector3 TrunkCenter() => _trunk!.Position with { Y = OnIsland(0, 0).Y };

    private float DistanceToTrunk(Vector3 point) => Vector2.Distance(Xz(point), Xz(TrunkCenter()));

    private Vector3 OnIsland(float x, float z) => _island.Transform.TransformPoint(new Vector3(x, Ground, z));

    private float YawOf(NavAgent agent)
    {
        var forward = agent.Transform.Forward;
        // Degrees from the +Z axis towards +X: facing +Z is 0, +X is 90 and -X is -90.
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Shortest flat distance from the point to the leg from a to b, with height ignored. The point
    /// is projected on the line, and t is clamped to 0..1 so that beyond the ends the nearer end
    /// counts. For a (-3, 0), b (3, 0) and point (0, 1), t is 18 / 36 = 0.5 and the distance 1. The
    /// two ends must differ in X or Z, as the division is by the squared length.
    /// </summary>
    private static float SegmentDistance(Vector3 a, Vector3 b, Vector3 point)
    {
        var (a2, b2, p2) = (Xz(a), Xz(b), Xz(point));
        var ab = b2 - a2;
        var t = Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a2 + ab * t, p2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
