using SkyOrchard.Engine.Particles;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>What is drawn never changes what happens: a window's game and a headless one play alike.</summary>
public sealed class PresentationTests
{
    // The busiest save a player reaches: the top island, its most gatherers and hunters, the first run done.
    private static readonly Dictionary<string, int> FullPlaySaves = new()
    {
        ["IntDataValue tutorial"] = 1,
        ["IntDataValue IslandUpgradeLevel"] = 7,
        ["IntDataValue GathererUpgradeLevel"] = 10,
        ["IntDataValue HunterUpgradeLevel"] = 5,
    };

    [Fact]
    public async Task Thirty_minutes_of_full_play_end_alike_with_presentation_on_and_off()
    {
        // Two worlds side by side: each task makes its own world current.
        var on = Task.Run(() => Play(presentation: true));
        var off = Task.Run(() => Play(presentation: false));
        var (summaryOn, mostParticlesOn) = await on;
        var (summaryOff, mostParticlesOff) = await off;

        // The window's particles flew, the headless run's never did, and the game did not notice.
        Assert.True(mostParticlesOn > 0, "particles were alive with presentation on");
        Assert.Equal(0, mostParticlesOff);
        Assert.Contains("\"batsKilled\":", summaryOn, StringComparison.Ordinal);
        Assert.Equal(summaryOn, summaryOff);
    }

    private static (string Summary, int MostParticles) Play(bool presentation)
    {
        using var session = new GameSession(GameBinding.CreateDefault(), null, new WriterLog(TextWriter.Null), seed: 1, FullPlaySaves, presentation);
        Assert.Null(session.Start());
        session.Schedule(ScriptParser.Parse("1 tap 540 1300\n", "play.txt"));
        var effects = new List<ParticleEffect>();
        var most = 0;
        // Minute by minute, so the particle count is sampled in every kind of weather the climb brings.
        for (var minute = 0; minute < 30; minute++)
        {
            session.Host.RunSeconds(60);
            effects.Clear();
            session.World.FindAll(effects);
            var alive = 0;
            foreach (var effect in effects)
            {
                alive += effect.ParticleCount;
            }
            most = Math.Max(most, alive);
        }
        return (session.Summary(), most);
    }
}
