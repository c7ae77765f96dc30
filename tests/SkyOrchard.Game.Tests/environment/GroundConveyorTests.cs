/*
 * Checks the endless ground under the island: new tiles are laid end to end in template order, and
 * passed ones are taken away. The tests start an EnvironmentRig at 10 percent, in the lowest band,
 * where the ground moves, and watch VisiableGround, which changes to the newest tile whenever one
 * is laid. Frame-by-frame loops catch each change at once, while the longer runs sample once a
 * second or only at the end.
 */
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

        // The frame limit is two minutes at 60 frames a second. It only stops a stalled conveyor
        // from looping forever; the name list below then fails for being too short.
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
                // Centres lie half of each scaled length apart, less one unit, so the tiles
                // overlap and leave no gap.
                Assert.Equal(previous.MeshScale.Z * s / 2f + newest.MeshScale.Z * s / 2f - 1f, gaps[^1], 3);
                previous = newest;
            }
        }

        Assert.Equal(new[] { "Ground Fields", "Ground River", "Ground Forest", "Ground Fields", "Ground River", "Ground Forest", "Ground Fields" }, names);
        Assert.Equal(EnvironmentBuilder.TileLength - 1f, gaps[0], 3);
    }

    [Fact]
    public void A_passed_tile_is_gone_and_its_object_is_laid_again_as_a_new_tile_in_queue_order_end_to_end()
    {
        using var rig = new EnvironmentRig(10f);
        // Holds the tile components, not their objects. An object can be used again with a new
        // component, and the old reference then shows whether its tile was destroyed.
        var laid = new List<GroundGameObject> { rig.Environment.VisiableGround };
        var previous = laid[0];

        for (var frame = 0; frame < 60 * 600 && laid.Count < 16; frame++)
        {
            rig.World.Host.Step();
            var newest = rig.Environment.VisiableGround;
            if (newest != previous)
            {
                var s = previous.Transform.LossyScale.Z;
                Assert.Equal(previous.MeshScale.Z * s / 2f + newest.MeshScale.Z * s / 2f - 1f, newest.Transform.Position.Z - previous.Transform.Position.Z, 3);
                // An object that comes round again must be active, or the new tile would leave a
                // hole in the ground.
                Assert.True(newest.GameObject.ActiveInHierarchy);
                laid.Add(newest);
                previous = newest;
            }
        }

        Assert.Equal(16, laid.Count);
        var names = new[] { "Ground Fields", "Ground River", "Ground Forest" };
        // The first tile, Fields, is skipped, so counting starts at 1: 1 % 3 gives River, 2 gives
        // Forest and 3 wraps to Fields.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => names[i % 3]), laid.Skip(1).Select(t => t.Name));
        // Each object that came round again carries a new tile, and the tile it carried before counts as none.
        var again = laid.Where((t, i) => laid.Take(i).Any(earlier => earlier.GameObject == t.GameObject)).ToList();
        Assert.NotEmpty(again);
        // For each reused object, the tiles it carried earlier in the list must count as
        // destroyed.
        Assert.All(again, t => Assert.All(laid.Where(earlier => earlier != t && earlier.GameObject == t.GameObject && laid.IndexOf(earlier) < laid.IndexOf(t)),
            earlier => Assert.True(earlier.IsDestroyed)));
        Assert.InRange(rig.Environment.CountGroundTiles(), 2, 5);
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
        // 25 percent is band 2 (20 to 34), where the ground stands still. The two seconds let the
        // change settle before the newest tile is noted.
        rig.Environment.ChangeHeight(25f);
        rig.RunSeconds(2);
        var newest = rig.Environment.VisiableGround;

        rig.RunSeconds(120);

        Assert.Same(newest, rig.Environment.VisiableGround);
        // Two minutes later just that tile is left, so the older ones have been removed and none
        // was added.
        Assert.Equal(1, rig.Environment.CountGroundTiles());
    }
}
