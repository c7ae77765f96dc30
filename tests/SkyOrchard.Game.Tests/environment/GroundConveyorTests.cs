using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class GroundConveyorTests
{
    [Fact]
    public void Tiles_follow_the_template_queue_and_meet_end_to_end_with_one_unit_of_overlap()
    {
        using var rig = new EnvironmentRig(10f);
        var names = new List<string> { rig.Environment.VisiableGround.Name };
        var gaps = new List<float>();
        var previous = rig.Environment.VisiableGround;

        for (var frame = 0; frame < 60 * 120 && names.Count < 7; frame++)
        {
            rig.World.Host.Step();
            var newest = rig.Environment.VisiableGround;
            if (newest != previous)
            {
                names.Add(newest.Name);
                var s = previous.Transform.LossyScale.Z;
                // The newest has moved once since it was placed, the previous one once more this frame as well.
                gaps.Add(newest.Transform.Position.Z - previous.Transform.Position.Z);
                Assert.Equal(previous.MeshScale.Z * s / 2f + newest.MeshScale.Z * s / 2f - 1f, gaps[^1], 3);
                previous = newest;
            }
        }

        Assert.Equal(new[] { "Ground Fields", "Ground River", "Ground Forest", "Ground Fields", "Ground River", "Ground Forest", "Ground Fields" }, names);
        Assert.Equal(EnvironmentBuilder.TileLength - 1f, gaps[0], 3);
    }

    [Fact]
    public void The_far_trigger_removes_passed_tiles_so_the_count_stays_bounded()
    {
        using var rig = new EnvironmentRig(10f);
        var first = rig.Environment.VisiableGround;
        var max = 0;

        for (var second = 0; second < 300; second++)
        {
            rig.RunSeconds(1);
            max = Math.Max(max, rig.Environment.CountGroundTiles());
        }

        Assert.True(first.IsDestroyed);
        Assert.InRange(max, 2, 5);
        Assert.True(rig.Environment.CurrentGroundIndex is >= 0 and < 3);
    }

    [Fact]
    public void Only_the_newest_tile_spawns_and_a_stopped_ground_spawns_nothing()
    {
        using var rig = new EnvironmentRig(10f);
        rig.Environment.ChangeHeight(25f);
        rig.RunSeconds(2);
        var newest = rig.Environment.VisiableGround;

        rig.RunSeconds(120);

        Assert.Same(newest, rig.Environment.VisiableGround);
        Assert.Equal(1, rig.Environment.CountGroundTiles());
    }
}
