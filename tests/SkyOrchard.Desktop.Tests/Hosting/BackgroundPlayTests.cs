using System.Text.Json;
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Game.Core;
using SkyOrchard.Play;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;

namespace SkyOrchard.Desktop.Tests.Hosting;

/// <summary>A game left behind other windows, or minimised, plays on exactly as it would in front.</summary>
public sealed class BackgroundPlayTests
{
    private const double PlaySeconds = 120;

    /// <summary>Two minutes of play in loops of <paramref name="loopSeconds"/> real seconds, paced as the window paces them.</summary>
    private static string Play(WindowActivity activity, double loopSeconds)
    {
        var steps = ScriptParser.Parse("1 click TapToPlay\n6 click BuyFuelButton\n7.25 tap 540 1300\n30 click BuyFuelButton\n", "play.txt");
        var saves = new Dictionary<string, int> { [SaveKeys.Stored.Tutorial] = 1 };
        using var session = new GameSession(GameBinding.CreateDefault(), null, new WriterLog(TextWriter.Null), 9, saves);
        Assert.Null(session.Start());
        session.Schedule(steps);
        var pacing = FramePacing.For(activity, 60, 60);
        for (var loop = 0; loop < Math.Round(PlaySeconds / loopSeconds); loop++)
        {
            DesktopHost.Advance(session.Host, null, pacing.Cut(loopSeconds));
        }
        return session.Summary();
    }

    [Fact]
    public void Ten_loops_a_second_out_of_sight_play_the_same_game_as_sixty_in_front()
    {
        var inFront = Play(WindowActivity.Focused, 1.0 / 60);

        Assert.Equal(inFront, Play(WindowActivity.Unfocused, 0.1));
        Assert.Equal(inFront, Play(WindowActivity.Minimized, 0.1));
        // Bats came and gatherers carried apples: the game that matched was a lively one.
        var summary = JsonDocument.Parse(inFront).RootElement;
        Assert.True(summary.GetProperty("applesDelivered").GetInt32() > 0 && summary.GetProperty("batsAliveMost").GetInt32() > 0, inFront);
    }
}
