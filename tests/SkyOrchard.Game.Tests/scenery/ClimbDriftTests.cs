/*
 * Checks ClimbDrift in a running game: fuel purchases must send the clouds down, and each cloud
 * must end where it began. The test records the resting positions, buys fuel twice, sums each
 * cloud's descent over 60 frames, then runs on until the drift has ended. It reads the component's
 * own layer, column and span fields, so the order of _layers and _columns has to match.
 */
using System.Numerics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenery;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Scenery;

public sealed class ClimbDriftTests
{
    [Fact]
    public void Climbing_a_band_streams_the_clouds_down_nearer_ones_faster_and_leaves_each_where_it_stood()
    {
        using var game = new GameFixture(new MemoryPreferenceStore(new Dictionary<string, int>
        {
            [SaveKeys.Stored.Tutorial] = 1,
            ["IntDataValue Money"] = 1000,
        }));
        game.TapToPlay();
        var drift = game.World.FindFirst<ClimbDrift>()!;
        // ToArray takes the positions now; a lazy query would reread the moved clouds and compare
        // them with themselves at the end.
        var rest = drift._layers.Select(l => l.LocalPosition).ToArray();

        // Two purchases take the island from 50 % (band 4) into band 5.
        game.PressButton("BuyFuelButton");
        game.Host.RunFrames(5);
        game.PressButton("BuyFuelButton");
        var moved = new float[rest.Length];
        var previous = rest.Select(r => r.Y).ToArray();
        for (var frame = 0; frame < 60; frame++)
        {
            game.Host.Step();
            for (var i = 0; i < rest.Length; i++)
            {
                var y = drift._layers[i].LocalPosition.Y;
                // Positive means down. With a span of 40, a cloud wrapping from -19 to 20 gives
                // -39, which is below -20, so it counts as 1.
                var step = previous[i] - y;
                // A wrap from the foot of the column to its top is not a step up.
                moved[i] += step < -drift._span / 2f ? step + drift._span : step;
                previous[i] = y;
            }
        }
        Assert.True(drift.IsDrifting);
        for (var i = 0; i < rest.Length; i++)
        {
            Assert.True(moved[i] > 1f, $"cloud {i} did not stream down");
        }
        // The near ones (twice the columns) have gone further than the far ones.
        Assert.True(moved.Where((_, i) => drift._columns[i] == 2).Min() > moved.Where((_, i) => drift._columns[i] == 1).Max());

        game.Run(3);
        Assert.False(drift.IsDrifting);
        for (var i = 0; i < rest.Length; i++)
        {
            Assert.True(Vector3.Distance(rest[i], drift._layers[i].LocalPosition) < 1e-3f, $"cloud {i} ended at {drift._layers[i].LocalPosition}, not {rest[i]}");
        }
    }
}
