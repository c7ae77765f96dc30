/*
 * Plays the game with seeded random input through RandomPlayer.Play and judges the figures it
 * returns: the fault if any, the frames played, the presses and purchases, and a recording of the
 * input. The first test expects no fault over a long play. The second plants a component that
 * throws, then feeds the recording to HeadlessRun to show that it leads back to the same fault.
 */
using System.Text.Json;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Tests.Support;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using Xunit.Abstractions;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>Seeded random play through the real scene finds no fault.</summary>
public sealed class RandomPlayTests
{
    private const double OneHour = 3600;

    // The first run's lessons are over within minutes; a quarter hour of them under random fingers is plenty.
    private const double QuarterHour = 900;

    private readonly ITestOutputHelper _output;

    public RandomPlayTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(11, true, OneHour)]
    [InlineData(12, false, QuarterHour)] // a fresh save: the first-run tutorial
    public void Random_presses_releases_and_clicks_of_every_button_keep_the_game_sound(int seed, bool pastFirstRun, double seconds)
    {
        // A stored tutorial value of 1 starts the play past the first run; an empty dictionary is
        // a fresh save.
        var saves = pastFirstRun ? new Dictionary<string, int> { [SaveKeys.Stored.Tutorial] = 1 } : new Dictionary<string, int>();

        var figures = RandomPlayer.Play(seed, saves, seconds);

        _output.WriteLine(figures.ToString());
        Assert.True(figures.Fault is null,
            $"Random play failed, {figures}\nSave this as a file and run it with --headless --replay FILE to see it again:\n{figures.Recording}");
        // At 60 frames a second an hour is 216000 frames and a quarter hour 54000, so a play that
        // stopped early fails here.
        Assert.Equal((long)Math.Round(seconds * 60), figures.Frames);
        // Guards against a play that proves nothing: it must average more than one press a second
        // and buy something.
        Assert.True(figures.Presses > seconds && figures.Purchases > 0, figures.ToString());
    }

    /// <summary>Fails in its update once the game has run <see cref="At"/> seconds, as a broken behaviour would.</summary>
    private sealed class Saboteur : Component
    {
        public const double At = 2;

        protected override void OnUpdate()
        {
            if (Time.Time >= At)
            {
                throw new InvalidOperationException("planted fault");
            }
        }
    }

    [Fact]
    public void A_fault_stops_the_play_at_its_frame_with_a_recording_that_replays_to_it()
    {
        var game = GameBinding.CreateDefault();
        // Taken before game is reassigned, so that the new Start can run the usual one first and
        // then add the saboteur.
        var start = game.Start!;
        game = new GameBinding
        {
            Start = world =>
            {
                start(world);
                var saboteur = new GameObject(world, "saboteur");
                // Keeps the saboteur alive through scene loads; otherwise a change of scene before
                // 2 s could remove it and no fault would come.
                world.Scenes.DontDestroyOnLoad(saboteur);
                saboteur.AddComponent<Saboteur>();
            },
        };
        // The new binding does not take over the default one's contributors, so they are copied
        // across.
        game.SummaryContributors.AddRange(GameBinding.CreateDefault().SummaryContributors);

        var figures = RandomPlayer.Play(5, new Dictionary<string, int>(), 60, game);

        Assert.NotNull(figures.Fault);
        Assert.Contains("planted fault", figures.Fault, StringComparison.Ordinal);
        // The fault is due at 2 s, which is frame 120.
        Assert.Equal((long)Math.Round(Saboteur.At * 60), figures.Frames);
        var folder = Path.Combine(Path.GetTempPath(), $"skyorchard-fault-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var recording = Path.Combine(folder, "fault.txt");
            File.WriteAllText(recording, figures.Recording);
            var output = new StringWriter();
            var error = new StringWriter();
            // The replay needs the same binding, saboteur included, for the fault to happen again.
            // The exit code is still 0, so the fault is looked for in the error text.
            Assert.Equal(0, HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, ReplayPath: recording), game, output, error));
            Assert.Equal(figures.Frames, JsonDocument.Parse(output.ToString()).RootElement.GetProperty("frames").GetInt64());
            Assert.Contains("planted fault", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
