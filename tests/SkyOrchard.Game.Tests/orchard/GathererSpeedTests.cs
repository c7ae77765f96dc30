using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Orchard;

/// <summary>Taps speed the gatherers up to a ceiling; a fixed clock brings them back step by step.</summary>
public sealed class GathererSpeedTests
{
    // Base 3 and ceiling 5 free-handed, 2.5 and 4 carrying; the decay period is 1 s.
    private static DataCopy Tuned(float step, float decay) => new DataCopy()
        .Set("orchard.json", "gatherer.baseRunSpeed", 3).Set("orchard.json", "gatherer.maxRunSpeed", 5)
        .Set("orchard.json", "gatherer.baseRunWithFruitSpeed", 2.5).Set("orchard.json", "gatherer.maxRunWithFruitSpeed", 4)
        .Set("orchard.json", "gatherer.increaseSpeedModify", step).Set("orchard.json", "gatherer.reduceSpeedModify", decay)
        .Set("orchard.json", "gatherer.reduceSpeedPerformanceDelay", 1);

    [Theory]
    // Taps in a burst, then the speeds after each decay step: capped and floored separately.
    [InlineData(0.5f, 0.25f, 5, new[] { 5f, 4.75f, 4.5f, 4.25f, 4f, 3.75f, 3.5f, 3.25f, 3f, 3f }, new[] { 4f, 3.75f, 3.5f, 3.25f, 3f, 2.75f, 2.5f, 2.5f, 2.5f, 2.5f })]
    // A step that would go below the base lands exactly on it.
    [InlineData(0.1f, 0.25f, 1, new[] { 3.1f, 3f, 3f }, new[] { 2.6f, 2.5f, 2.5f })]
    public void Taps_raise_both_speeds_to_their_ceilings_and_the_decay_brings_them_back_to_their_bases(
        float step, float decay, int taps, float[] free, float[] carrying)
    {
        using var data = Tuned(step, decay);
        using var game = new GameFixture(data: data.Load());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        // Just after a decay step, so the burst of taps lands inside one period.
        game.Run(1.0 - game.Host.Seconds % 1.0 + 0.1);
        var burst = gatherer._particlePlayer._speedUpParticle;

        for (var i = 0; i < taps; i++)
        {
            game.Employees.IncreaseSpeedModify();
        }

        Assert.True(burst.IsPlaying);
        for (var i = 0; i < free.Length; i++)
        {
            Assert.Equal(free[i], gatherer.RunSpeed, 4);
            Assert.Equal(carrying[i], gatherer.RunWithFruitSpeed, 4);
            game.Run(1);
        }
    }

    [Fact]
    public void A_tap_on_the_way_to_a_tree_speeds_the_walk_at_once_with_dust_until_the_decay_is_back_at_the_base()
    {
        using var data = Tuned(0.5f, 0.25f);
        using var game = new GameFixture(data: data.Load());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        var dust = gatherer._particlePlayer;
        // The first touch is a tap too; wait until its speed-up has decayed and the gatherer is off to a tree again.
        Assert.True(game.Host.RunUntil(
            () => gatherer.RunSpeed == 3f && gatherer.State == AIEmployeeState.RouteToApple && gatherer.Agent.Velocity.Length() > 0.5f, 30));
        Assert.False(dust.IsPlayingRunParticle);
        var taps = game.IslandController.Taps;

        game.Host.Tap(GameLayout.PlayField);
        game.Host.RunFrames(2);

        Assert.Equal(taps + 1, game.IslandController.Taps);
        Assert.Equal(3.5f, gatherer.RunSpeed, 4);
        if (gatherer.State == AIEmployeeState.RouteToApple)
        {
            Assert.Equal(3.5f, gatherer.Agent.Speed, 4);
            Assert.True(dust.IsPlayingRunParticle);
        }
        // Two decay steps bring it back. The dust is switched only at decay steps while walking: during a pick-up it
        // keeps its last setting, so it stops at the first step that finds the gatherer walking at its base.
        game.Run(2.05);
        Assert.Equal(3f, gatherer.RunSpeed, 4);
        Assert.True(game.Host.RunUntil(() => !dust.IsPlayingRunParticle, 5));
        Assert.True(gatherer.State is AIEmployeeState.RouteToApple or AIEmployeeState.RouteToPersistApple);
    }
}
