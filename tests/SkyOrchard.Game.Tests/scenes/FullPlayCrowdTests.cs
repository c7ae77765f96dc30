using System.Numerics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.UI;
using Xunit.Abstractions;

namespace SkyOrchard.Game.Tests.Scenes;

/// <summary>Half an hour of the fullest island (level 3, nine gatherers, three hunters): what a player sees of the crowd.</summary>
public sealed class FullPlayCrowdTests
{
    private readonly ITestOutputHelper _output;

    public FullPlayCrowdTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public static MemoryPreferenceStore FullPlay() => new(new Dictionary<string, int>
    {
        [GameFixture.TutorialDoneKey] = 1,
        ["IntDataValue IslandUpgradeLevel"] = 3,
        ["IntDataValue GathererUpgradeLevel"] = 9,
        ["IntDataValue HunterUpgradeLevel"] = 3,
    });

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
