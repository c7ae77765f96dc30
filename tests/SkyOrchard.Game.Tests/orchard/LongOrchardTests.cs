/*
 * Plays half an hour of game time with three saved gatherers, regular taps and fuel purchases, and
 * tracks the peaks of apples, tweens and routines. The peaks are taken after each one-second step
 * and checked at the end against fixed limits, together with the deliveries of the last ten
 * minutes.
 */
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace SkyOrchard.Game.Tests.Orchard;

public sealed class LongOrchardTests
{
    private readonly ITestOutputHelper _output;

    public LongOrchardTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Thirty_minutes_of_three_gatherers_taps_and_purchases_keep_the_trees_within_their_slots_and_nothing_grows()
    {
        // The saved upgrade level of 3 is what brings three gatherers into the game at the start.
        var saved = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.GathererUpgradeLevel] = 3 });
        using var game = new GameFixture(saved);
        game.TapToPlay();
        // One apple per spawn point, summed over the trees, is the ceiling for the apple peak.
        var slots = game.Trees.AppleTrees.Sum(t => t.SpawnPoints.Count);
        var peakApples = 0;
        var peakTweens = 0;
        var peakRoutines = 0;
        var deliveredAtTwentyMinutes = 0;
        for (var second = 1; second <= 30 * 60; second++)
        {
            // A burst of taps every half minute, and fuel whenever it is affordable and the tank is below half.
            if (second % 30 == 0)
            {
                // Each burst runs 10 frames on top of the one-second steps, 600 over the whole
                // test.
                for (var i = 0; i < 5; i++)
                {
                    game.Host.Tap(GameLayout.PlayField);
                    game.Host.RunFrames(2);
                }
            }
            if (second % 20 == 0 && game.Fuel < 50 && game.Money >= game.Wallet.GetFuelPrice())
            {
                game.PressButton("BuyFuelButton");
            }
            game.Run(1);
            peakApples = Math.Max(peakApples, GameSummary.ApplesOnTrees(game.Trees));
            peakTweens = Math.Max(peakTweens, game.World.Tweens.ActiveCount);
            peakRoutines = Math.Max(peakRoutines, game.World.Routines.RunningCount);
            if (second == 20 * 60)
            {
                deliveredAtTwentyMinutes = game.IslandController.ApplesDelivered;
            }
        }
        var delivered = game.IslandController.ApplesDelivered;
        // Written before the checks, so the figures are there to read when one of them fails.
        _output.WriteLine($"delivered {delivered}, money {game.Money}, peak apples {peakApples}/{slots}, peak tweens {peakTweens}, peak routines {peakRoutines}, objects {game.World.Components.Count}");

        Assert.InRange(peakApples, 1, slots);
        // More than 100 apples in the last ten minutes means over 10 a minute from the three
        // gatherers together.
        Assert.True(delivered - deliveredAtTwentyMinutes > 100, "the gatherers slowed down or stopped in the last ten minutes");
        Assert.Equal(0, game.Log.WarningCount);
        // Three gatherers, each with at most a route, a decay loop and a pending pause; the burn; the mechanics.
        Assert.InRange(peakRoutines, 1, 30);
        Assert.InRange(peakTweens, 1, 200);
        Assert.Equal(3, game.Gatherers.Count);
    }
}
