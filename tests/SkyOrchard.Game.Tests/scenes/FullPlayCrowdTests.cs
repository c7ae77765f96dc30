using System.Numerics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.UI;
using Xunit.Abstractions;

namespace SkyOrchard.Game.Tests.Scenes;

/// <summary>
/// Half an hour of the fullest island the tables allow (its top level, every gatherer and hunter it holds): what a
/// player sees of the crowd.
/// </summary>
public sealed class FullPlayCrowdTests
{
    private readonly ITestOutputHelper _output;

    public FullPlayCrowdTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public static MemoryPreferenceStore FullPlay() => new(new Dictionary<string, int>
    {
        [SaveKeys.Stored.Tutorial] = 1,
        [SaveKeys.Stored.IslandUpgradeLevel] = 7,
        [SaveKeys.Stored.GathererUpgradeLevel] = 10,
        [SaveKeys.Stored.HunterUpgradeLevel] = 5,
    });

    [Fact]
    public void Thirty_minutes_of_full_play_keep_the_workers_apart_and_the_sales_going()
    {
        using var game = new GameFixture(FullPlay());
        game.TapToPlay();
        var width = 2f * WorkerTemplates.WorkerRadius;
        var smallest = float.MaxValue;
        long pairFrames = 0;
        long merged = 0;
        for (var frame = 0; frame < 30 * 60 * 60; frame++)
        {
            game.Host.Step();
            // The first seconds are the hiring: everyone is made at the hut door and walks out of the crowd.
            if (frame < 5 * 60)
            {
                continue;
            }
            var agents = game.World.Navigation.Agents;
            for (var i = 0; i < agents.Count; i++)
            {
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var a = agents[i].Transform.Position;
                    var b = agents[j].Transform.Position;
                    var d = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
                    smallest = Math.Min(smallest, d);
                    pairFrames++;
                    if (d < 0.4f * width)
                    {
                        merged++;
                    }
                }
            }
        }
        var share = merged / (double)pairFrames;
        _output.WriteLine($"delivered {game.IslandController.ApplesDelivered}, smallest distance {smallest:0.000} (a worker is {width:0.000} wide), "
            + $"pairs closer than 40% of a width in {merged} of {pairFrames} pair-frames ({share:P3})");

        var employees = game.World.FindFirst<EmployeesManager>()!;
        Assert.Equal(employees.Gatherers.Count + employees.Hunters.Count, game.World.Navigation.Agents.Count);
        // Half an hour of this crowd sells well over a thousand apples; a jam at the hut would sell a few hundred.
        Assert.True(game.IslandController.ApplesDelivered > 1200, "queueing slowed the sales to a crawl");
        Assert.Equal(0, game.Log.WarningCount);
        // Walking through each other, as the workers did before they kept their room, merges pairs in over 1% of them.
        Assert.True(share < 0.004, $"pairs of workers merged in {share:P3} of pair-frames");
    }

    [Fact]
    public void Thirty_minutes_of_full_play_never_show_two_pop_ups_at_one_spot()
    {
        using var game = new GameFixture(FullPlay());
        game.TapToPlay();
        var crowded = 0;
        var peakShowing = 0;
        for (var frame = 0; frame < 30 * 60 * 60; frame++)
        {
            game.Host.Step();
            var showing = 0;
            var popups = game.World.Components;
            for (var i = 0; i < popups.Count; i++)
            {
                if (popups[i] is not MoneyText text || !text.IsShowing)
                {
                    continue;
                }
                showing++;
                for (var j = i + 1; j < popups.Count; j++)
                {
                    if (popups[j] is MoneyText other && other.IsShowing && Overlap(text, other))
                    {
                        crowded++;
                    }
                }
            }
            peakShowing = Math.Max(peakShowing, showing);
        }
        _output.WriteLine($"delivered {game.IslandController.ApplesDelivered}, most pop-ups at once {peakShowing}, frames with two overlapping {crowded}");

        Assert.True(game.IslandController.ApplesDelivered > 500);
        Assert.Equal(0, crowded);
    }

    // Two pop-ups' labels overlap when their boxes cut each other by more than a fifth of a label's height.
    private static bool Overlap(MoneyText a, MoneyText b)
    {
        var ra = a.GetComponent<Engine.UI.RectTransform>()!;
        var rb = b.GetComponent<Engine.UI.RectTransform>()!;
        var d = Vector2.Abs(ra.Position - rb.Position);
        return d.X < ra.SizeDelta.X - 20f && d.Y < ra.SizeDelta.Y - 20f;
    }
}
