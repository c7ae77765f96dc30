using System.Text.Json;
using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Reporting;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>The built-in players and the pacing report on the real game, from a first run in memory.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-autoplay-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static (int Code, JsonElement Summary, string Text, string Error) Run(LaunchRequest request)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessRun.Run(request, GameBinding.CreateDefault(), output, error);
        var text = output.ToString();
        return (code, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone(), text, error.ToString());
    }

    // Idle touches once and never learns the game; the other two follow the first run's hand through every
    // purchase it teaches, then keep buying. Nothing a player does through the pointer should raise a warning.
    [Theory]
    [InlineData(AutoplayStyle.Idle, false, 1)]
    [InlineData(AutoplayStyle.Casual, true, 2)]
    [InlineData(AutoplayStyle.Greedy, true, 2)]
    public void Each_player_plays_the_first_run_its_own_way(AutoplayStyle style, bool completesFirstRun, int leastGathererLevel)
    {
        var (code, summary, _, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 240, Autoplay: style));

        Assert.Equal(0, code);
        Assert.Equal(completesFirstRun, summary.GetProperty("tutorialComplete").GetBoolean());
        Assert.True(summary.GetProperty("gathererLevel").GetInt32() >= leastGathererLevel);
        Assert.Equal(completesFirstRun ? 1 : 0, Math.Min(1, summary.GetProperty("islandLevel").GetInt32()));
        Assert.Equal(0, summary.GetProperty("warnings").GetInt32());
        if (style == AutoplayStyle.Idle)
        {
            Assert.Equal(1, summary.GetProperty("taps").GetInt32());
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        var first = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 150, Seed: 3, Autoplay: AutoplayStyle.Casual)).Text;
        var again = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 150, Seed: 3, Autoplay: AutoplayStyle.Casual)).Text;
        var other = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 150, Seed: 4, Autoplay: AutoplayStyle.Casual)).Text;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_report_holds_a_row_every_ten_seconds_the_firsts_of_the_run_and_a_picture()
    {
        var report = Path.Combine(_folder, "report");
        var (code, summary, _, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 120, Autoplay: AutoplayStyle.Greedy, ReportDirectory: report));

        Assert.Equal(0, code);
        Assert.Contains("Pacing report written to", error, StringComparison.Ordinal);
        var timeline = File.ReadAllLines(Path.Combine(report, PacingReport.TimelineFile));
        Assert.Equal(PacingTables.TimelineHeader, timeline[0]);
        // The first frame in play, then 10 s to 120 s.
        Assert.Equal(1 + 1 + 12, timeline.Length);
        Assert.StartsWith("10,", timeline[2], StringComparison.Ordinal);
        var last = timeline[^1].Split(',');
        Assert.Equal("120", last[0]);
        Assert.Equal(summary.GetProperty("money").GetInt32().ToString(), last[1]);
        Assert.Equal(summary.GetProperty("applesDelivered").GetInt32().ToString(), last[7]);

        var milestones = File.ReadAllLines(Path.Combine(report, PacingReport.MilestonesFile))
            .Skip(1).Select(line => line.Split(',')).ToDictionary(cells => cells[0], cells => cells[1]);
        Assert.NotEqual("", milestones[PacingLog.FirstSale]);
        Assert.NotEqual("", milestones[PacingLog.FirstRunComplete]);
        Assert.NotEqual("", milestones[PacingLog.IslandLevelName(1)]);
        Assert.Equal("", milestones[PacingLog.IslandLevelName(3)]);

        var picture = PngImage.Load(Path.Combine(report, PacingReport.PictureFile));
        Assert.Equal((PacingPlot.Width, PacingPlot.Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 20);
        Assert.Empty(Directory.GetFiles(report, "*.partial"));
    }

    [Fact]
    public void A_report_folder_that_cannot_be_made_stops_the_run_before_it_starts()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");

        var (code, _, text, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 3600, ReportDirectory: Path.Combine(blocker, "report")));

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", text);
        Assert.Contains("cannot be made", error, StringComparison.Ordinal);
    }
}
