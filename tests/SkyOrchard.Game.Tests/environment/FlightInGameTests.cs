/*
 * Plays the whole game scene and checks that fuel bought or burned in the level carries through to
 * the height band, particles, propellers and ground tiles. GameFixture supplies the scene, wallet
 * and clicks; the tests advance time with Run and read the band from the summary that
 * EnvironmentSummary fills. Money is stored before play starts so that purchases can go through.
 * The two flights also write their course to the test output.
 */
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using Xunit.Abstractions;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Environment;

/// <summary>The flight in the real game scene: the island controller's fuel events reach the scenery through the level.</summary>
public sealed class FlightInGameTests
{
    private readonly ITestOutputHelper _output;

    public FlightInGameTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// Fills a fresh summary on each call, so the result is the band at this moment. A missing
    /// "heightBand" entry makes the read throw.
    /// </summary>
    private static int HeightBand(GameFixture game)
    {
        var summary = new Dictionary<string, object?>();
        EnvironmentSummary.Fill(game.World, summary);
        return (int)summary["heightBand"]!;
    }

    private static EnvironmentGameObject Scenery(GameFixture game) => game.World.FindFirst<EnvironmentGameObject>()!;

    [Fact]
    public void The_level_starts_at_its_band_without_the_first_band_event_stepping_the_scenery()
    {
        using var game = new GameFixture();
        game.Run(1);

        // 50 percent of the shipped table is band 4.
        Assert.Equal(4, HeightBand(game));
        var particles = game.World.FindFirst<EnvironmentParticlePlayer>()!;
        // The index counts from 0, so 3 is band 4. One step up on top of the starting band would
        // have moved it on.
        Assert.Equal(3, particles.CurrentParticleIndex);
        Assert.Equal(0f, Scenery(game)._groundMaterial.GetFloat(Engine.Rendering.Material.AlphaProperty));
        var propellers = game.World.FindFirst<IslandHeightController>()!;
        Assert.Equal(4, propellers.CurrentPropellerAnimationFast.HeightRangeData.HeightLevel);
        Assert.All(propellers.PropellerAnimations, p =>
            Assert.Equal(EnvironmentBuilder.PropellerBaseSpin * propellers.CurrentPropellerAnimationFast.AnimationDurationMultiplier, p.CurrentSpeed, 4));
    }

    [Fact]
    public void Buying_fuel_climbs_band_by_band_and_burning_brings_the_island_back_down()
    {
        using var game = new GameFixture();
        game.Wallet.Persist(100000, ResourceType.Money);
        game.TapToPlay();
        // The list starts with the band at 50 percent, before any purchase, which is why six
        // values face five clicks.
        var climb = new List<int> { HeightBand(game) };
        for (var i = 0; i < 5; i++)
        {
            game.Click(IslandHud.BuyFuelButtonName);
            game.Run(0.5);
            climb.Add(HeightBand(game));
        }
        // 60, 70, 80, 90 and 100 percent: bands 4, 5 and 6 of the shipped table.
        Assert.Equal(new[] { 4, 4, 5, 6, 6, 6 }, climb);
        var speed = game.World.FindFirst<IslandHeightController>()!.PropellerAnimations[0].CurrentSpeed;

        var fall = new List<int>();
        // Ten percent burns every 45 seconds, so a full tank lasts 450 seconds and twelve minutes
        // are enough to reach band 1.
        for (var minute = 0; minute < 12; minute++)
        {
            game.Run(60);
            var band = HeightBand(game);
            // Only changes are kept. A minute can hold two burns, and 50 to 30 percent goes from
            // band 4 to band 2, so the check below asks for falling numbers and not for each band.
            if (fall.Count == 0 || fall[^1] != band)
            {
                fall.Add(band);
            }
        }
        _output.WriteLine($"climb {string.Join(",", climb)}; fall {string.Join(",", fall)}");

        Assert.Equal(1, fall[^1]);
        for (var i = 1; i < fall.Count; i++)
        {
            Assert.True(fall[i] < fall[i - 1]);
        }
        Assert.True(game.World.FindFirst<IslandHeightController>()!.PropellerAnimations[0].CurrentSpeed < speed);
    }

    [Fact]
    public void Thirty_minutes_of_play_with_fuel_purchases_keep_the_ground_tiles_bounded()
    {
        using var game = new GameFixture();
        game.Wallet.Persist(1000000, ResourceType.Money);
        game.TapToPlay();
        var scenery = Scenery(game);
        var maxTiles = 0;
        var bands = new HashSet<int>();
        var purchases = 0;
        for (var second = 1; second <= 30 * 60; second++)
        {
            // Two purchases a burn for ten minutes, one a burn for the next ten, then none: up, level, down.
            var perBurn = second < 600 ? 2 : second < 1200 ? 1 : 0;
            // Purchases fall on seconds 10 and 25 of each 45-second cycle. The last ten minutes
            // have none and hold 13 burns, enough to empty a full tank, so the flight must end in
            // band 1.
            if ((perBurn >= 1 && second % 45 == 10) || (perBurn == 2 && second % 45 == 25))
            {
                game.Click(IslandHud.BuyFuelButtonName);
                purchases++;
            }
            game.Run(1);
            // Tiles are counted once per simulated second, so the maximum is that of the samples.
            maxTiles = Math.Max(maxTiles, scenery.CountGroundTiles());
            bands.Add(HeightBand(game));
        }
        _output.WriteLine($"30 min: {purchases} purchases, bands {string.Join(",", bands)}, max ground tiles alive {maxTiles}, tiles now {scenery.CountGroundTiles()}, root scale {scenery._target.LocalScale.X:F3}");

        Assert.Equal(1, HeightBand(game));
        Assert.InRange(maxTiles, 1, 6);
    }
}
