/*
 * Checks in the real scene how the ground's height follows the fuel warning, which the tests
 * switch with StartBarBounce and StopBarBounce. One test lets the ground rise and settle again
 * while the island stays put; the other enlarges the ground and measures how far below level its
 * far edge is seen. Both read positions only after running the game for some seconds, since the
 * ground moves over time.
 */
using SkyOrchard.Game.Scenery;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Scenery;

/// <summary>The ground's place for the eye, in the real scene, with the gauge's warning standing for an empty tank.</summary>
public sealed class GroundSinkTests
{
    [Fact]
    public void An_empty_tank_raises_the_ground_toward_the_island_and_fuel_lowers_it_back_with_the_island_left_alone()
    {
        using var game = new GameFixture();
        var sink = game.World.FindFirst<GroundSink>()!;
        var island = game.IslandController.Transform.Position;
        game.Run(1);
        Assert.Equal(EnvironmentBuilder.SceneryRootPosition.Y + sink.Offset, sink.Transform.LocalPosition.Y, 3);
        var rest = sink.Offset;

        game.FuelView.StartBarBounce();
        game.Run(4);
        Assert.True(sink.Offset > rest + 1f, $"risen {sink.Offset} from {rest}");
        Assert.Equal(island, game.IslandController.Transform.Position);

        game.FuelView.StopBarBounce();
        game.Run(4);
        Assert.Equal(rest, sink.Offset, 3);
    }

    [Fact]
    public void However_near_the_ground_comes_its_far_edge_stays_under_the_top_panels()
    {
        using var game = new GameFixture();
        var sink = game.World.FindFirst<GroundSink>()!;
        game.FuelView.StartBarBounce();
        game.Run(1);
        // The ground as near as a long empty fall brings it.
        sink.Transform.LocalScale = new System.Numerics.Vector3(2.5f);
        game.Run(4);
        var eye = game.World.MainCamera!.Transform.Position;
        var tiles = sink.Transform.Find("Ground Tiles")!;
        for (var i = 0; i < tiles.ChildCount; i++)
        {
            var tile = tiles.GetChild(i);
            var farZ = tile.Position.Z + 0.5f * EnvironmentBuilder.TileLength * 2.5f;
            var top = sink.Transform.Position.Y + 6f * 2.5f;
            // The angle below the horizon from the eye to the tile's far edge: a drop of 25.7 over
            // a distance of 100 gives about 14.4 degrees.
            var below = MathF.Atan2(eye.Y - top, farZ - eye.Z) * 180f / MathF.PI;
            Assert.True(below >= 14.4f, $"far edge {below:0.0} degrees below level");
        }
    }
}
