/*
 * Checks when a NavArea rebuilds its walkable grid, which obstacles it takes in, and what paths it
 * returns. The constructor sets up an island with a disc of radius 6 and one tree in the middle,
 * held by a group in between. GridVersion serves as the rebuild counter: a test asks a question so
 * that the grid is built, changes something, steps the host and asks again.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Navigation;

public sealed class NavAreaTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _island;
    private readonly NavArea _area;
    private readonly NavObstacle _tree;

    public NavAreaTests()
    {
        _island = new GameObject(_host.World, "island");
        _area = _island.AddComponent<NavArea>(a => a.AddDisc(Vector2.Zero, 6f));
        var trees = new GameObject(_host.World, "trees", _island.Transform);
        var tree = new GameObject(_host.World, "tree", trees.Transform);
        // The tree hangs two levels below the area, so the tests also cover an obstacle that is
        // not the area's direct child.
        _tree = tree.AddComponent<NavObstacle>(o => o.Radius = 0.5f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Grid_is_kept_while_the_island_moves_and_agents_replan()
    {
        var path = new List<Vector3>();
        _area.FindPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), path);
        var built = _area.GridVersion;

        for (var i = 0; i < 20; i++)
        {
            _island.Transform.Position += new Vector3(0.1f, 0.05f, 0);
            _host.Step();
            var from = _island.Transform.TransformPoint(new Vector3(-3, 0, 0));
            // Both ends ride with the island and the goal shifts by 0.1 a round, so the queries
            // differ while the layout in the island's space does not. That is why the version must
            // hold.
            _area.FindPath(from, _island.Transform.TransformPoint(new Vector3(3, 0, 0.1f * i)), path);
        }

        Assert.Equal(built, _area.GridVersion);
    }

    public static TheoryData<string> ObstacleChanges => new() { "radius", "moved", "disabled", "added" };

    [Theory]
    [MemberData(nameof(ObstacleChanges))]
    public void Grid_is_rebuilt_when_an_obstacle_changes(string change)
    {
        // The answer is not needed; asking makes sure that a grid exists, so the version read next
        // belongs to the layout before the change.
        _area.IsWalkable(Vector3.Zero);
        var built = _area.GridVersion;

        switch (change)
        {
            case "radius": _tree.Radius = 1f; break;
            // Moves the group and not the tree itself, so the change has to be noticed through the
            // parent.
            case "moved": _tree.Transform.Parent!.LocalPosition = new Vector3(2, 0, 0); break;
            case "disabled": _tree.GameObject.SetActive(false); break;
            case "added": new GameObject(_host.World, "rock", _island.Transform).AddComponent<NavObstacle>(); break;
        }
        _host.Step();
        _area.IsWalkable(Vector3.Zero);

        // Exactly one more: no change would mean a stale grid, and a larger step would mean that
        // the grid was built more than once for a single change.
        Assert.Equal(built + 1, _area.GridVersion);
    }

    public static TheoryData<string> TrunkChanges => new() { "to the other side", "wider", "the same radius again", "swayed by a hair" };

    // The same two ends asked before and after a change to the trunks: the second answer is the one an area that
    // never saw the first layout gives, whether the change moved the grid's cells or left them as they were.
    [Theory]
    [MemberData(nameof(TrunkChanges))]
    public void A_path_asked_again_after_the_trunks_change_is_the_one_a_fresh_area_finds(string change)
    {
        var from = new Vector3(-3, 0, 0.2f);
        var to = new Vector3(3, 0, -0.1f);
        _tree.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
        var path = new List<Vector3>();
        _area.FindPath(from, to, path);
        // Two corners or more mean a bend before the goal. Without this check, two straight paths
        // would match below whatever the trunk did.
        Assert.True(path.Count >= 2, "the trunk stands in the way");

        var (position, radius) = change switch
        {
            "to the other side" => (new Vector3(0, 0, -0.3f), 0.5f),
            "wider" => (new Vector3(0, 0, 0.3f), 1.2f),
            "the same radius again" => (new Vector3(0, 0, 0.3f), 0.5f),
            _ => (new Vector3(1e-5f, 0, 0.3f), 0.5f),
        };
        _tree.Transform.LocalPosition = position;
        _tree.Radius = radius;
        _host.Step();
        _area.FindPath(from, to, path);

        // A second world gets the changed layout from the start, with the same parents, so its
        // path cannot be coloured by an earlier answer.
        using var fresh = new HeadlessHost();
        var island = new GameObject(fresh.World, "island");
        var area = island.AddComponent<NavArea>(a => a.AddDisc(Vector2.Zero, 6f));
        var trees = new GameObject(fresh.World, "trees", island.Transform);
        var tree = new GameObject(fresh.World, "tree", trees.Transform);
        tree.Transform.LocalPosition = position;
        tree.AddComponent<NavObstacle>(o => o.Radius = radius);
        var expected = new List<Vector3>();
        area.FindPath(from, to, expected);

        Assert.Equal(expected, path);
    }

    [Fact]
    public void Obstacles_belong_to_the_area_above_them()
    {
        var other = new GameObject(_host.World, "rock island");
        other.Transform.Position = new Vector3(100, 0, 0);
        other.AddComponent<NavArea>(a => a.AddDisc(Vector2.Zero, 3f));
        var rock = new GameObject(_host.World, "rock", other.Transform);
        rock.AddComponent<NavObstacle>(o => o.Radius = 1f);

        Assert.False(_area.IsWalkable(Vector3.Zero));
        // A point 0.8 from the centre is clear of this island's tree of radius 0.5, while the same
        // offset on the other island falls within the rock's radius of 1.
        Assert.True(_area.IsWalkable(new Vector3(0.8f, 0, 0)));
        Assert.False(other.GetComponent<NavArea>()!.IsWalkable(new Vector3(100.8f, 0, 0)));
    }

    [Fact]
    public void Path_ends_at_the_clamped_destination_and_corners_clear_the_trunk()
    {
        var path = new List<Vector3>();
        var complete = _area.FindPath(new Vector3(0, 0, -4), new Vector3(0, 0, 20), path);

        // The goal at z 20 is first clamped to the disc's edge at z 6. Reaching that clamped point
        // counts as a complete path, even though the point asked for lies off the ground.
        Assert.True(complete);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 6), path[^1]) < 0.01f);
        foreach (var corner in path)
        {
            Assert.True(new Vector2(corner.X, corner.Z).Length() > _tree.Radius);
        }
    }
}
