/*
 * These tests run the built-in players and the pacing report through HeadlessRun.Run on the real
 * game, then judge the exit code, the JSON summary, the error text and the files left on disk. The
 * private Run helper covers plain runs on the default binding, while tests that must observe or
 * interrupt a run build their own GameBinding around the default one's Start. The stop test plants
 * a Stopper component in the world, which raises a StopRequest that the run was also given. The
 * last test calls PacingReport.Write directly, because it needs a folder prepared with old files
 * and a write that fails halfway.
 */
using System.Text.Json;
using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Reporting;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>The built-in players and the pacing report on the real game, from a first run in memory.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from sharing
    /// a folder. Nothing creates it up front; a test that needs it makes it or has the run make it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-autoplay-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Tests that keep everything in memory leave no folder behind, and Directory.Delete throws
        // on a missing one.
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
        // Clone copies the element out of its JsonDocument so it can outlive it. A run that
        // printed nothing yields a default element, on which GetProperty throws, so tests of
        // failed runs look only at the code and the texts.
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
        // Min folds the level to 0 or 1: level 3 becomes 1 and passes a completed run, while a run
        // that did not complete must stay at exactly 0.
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

        // Whole summaries are compared as text, so a difference in any printed field counts as a
        // different game.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_report_holds_a_row_every_ten_seconds_the_firsts_of_the_run_and_a_picture()
    {
        // Neither this folder nor its parent exists yet, so the run has to create both.
        var report = Path.Combine(_folder, "report");
        var (code, summary, _, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 120, Autoplay: AutoplayStyle.Greedy, ReportDirectory: report));

        Assert.Equal(0, code);
        Assert.Contains("Pacing report written to", error, StringComparison.Ordinal);
        var timeline = File.ReadAllLines(Path.Combine(report, PacingReport.TimelineFile));
        Assert.Equal(PacingTables.TimelineHeader, timeline[0]);
        // The first frame in play, then 10 s to 120 s.
        Assert.Equal(1 + 1 + 12, timeline.Length);
        // Index 0 is the header and index 1 the first frame in play, so index 2 is the first
        // ten-second row.
        Assert.StartsWith("10,", timeline[2], StringComparison.Ordinal);
        // The last row falls on the very end of the run, so its figures must equal the summary's.
        // The cells are picked by position, 1 for money and 7 for apples delivered, and moving a
        // column in the table means changing these indexes.
        var last = timeline[^1].Split(',');
        Assert.Equal("120", last[0]);
        Assert.Equal(summary.GetProperty("money").GetInt32().ToString(), last[1]);
        Assert.Equal(summary.GetProperty("applesDelivered").GetInt32().ToString(), last[7]);

        var milestones = File.ReadAllLines(Path.Combine(report, PacingReport.MilestonesFile))
            .Skip(1).Select(line => line.Split(',')).ToDictionary(cells => cells[0], cells => cells[1]);
        // An empty cell marks a milestone that was not reached. Its row is still required, since
        // the dictionary lookup throws on a missing name; island level 3 below is such a row.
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
        // A plain file standing where a parent folder is needed makes creating the report folder
        // fail for every account, with no need for file permissions.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");

        var (code, _, text, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 3600, ReportDirectory: Path.Combine(blocker, "report")));

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", text);
        Assert.Contains("cannot be written", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_report_folder_that_exists_but_takes_no_files_stops_the_run_before_it_starts()
    {
        // The kernel's process folder exists and refuses new files even to the superuser.
        Skip.IfNot(Directory.Exists("/proc/self"), "no process file system here");
        var started = false;
        var game = GameBinding.CreateDefault();
        var start = game.Start!;
        // The flag is raised before the real start is called, so even a start that went on to
        // throw would be noticed.
        var watched = new GameBinding { Start = world => { started = true; start(world); }, Watch = game.Watch, IsInPlay = game.IsInPlay };
        var error = new StringWriter();

        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: 3600, ReportDirectory: "/proc/self"), watched, new StringWriter(), error);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.False(started);
        Assert.StartsWith("The pacing report folder /proc/self cannot be written: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stop_request_ends_the_run_as_its_end_would_with_the_saves_the_summary_and_the_report_so_far()
    {
        var report = Path.Combine(_folder, "report");
        var data = Path.Combine(_folder, "data");
        var stop = new StopRequest();
        var game = GameBinding.CreateDefault();
        var start = game.Start!;
        var stopping = new GameBinding
        {
            Start = world =>
            {
                start(world);
                var stopper = new Engine.Scenes.GameObject(world, "stopper");
                // The game moves on from its loading scene, and an object belonging to that scene
                // would go with it before the stop time came.
                world.Scenes.DontDestroyOnLoad(stopper);
                stopper.AddComponent<Stopper>().Request = stop;
            },
            Watch = game.Watch,
            IsInPlay = game.IsInPlay,
        };
        // The contributors are copied across so that the summary of this binding carries the same
        // game fields as the default one.
        stopping.SummaryContributors.AddRange(game.SummaryContributors);
        var output = new StringWriter();
        var error = new StringWriter();

        // The requested length is far beyond the stop time, so a run that ends near 65 seconds can
        // only have been ended by the request.
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1_000_000, Autoplay: AutoplayStyle.Greedy, ReportDirectory: report,
            DataDirectory: data), stopping, output, error, stop);

        Assert.Equal(ExitCodes.Success, code);
        var summary = JsonDocument.Parse(output.ToString()).RootElement;
        Assert.InRange(summary.GetProperty("seconds").GetDouble(), Stopper.At, Stopper.At + 0.1);
        Assert.Contains($"Stopped by test after ", error.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(report, PacingReport.CompleteFile)));
        // Rows come every ten seconds, so a stop at 65 leaves 60 as the last one; the row for 70
        // is never reached.
        Assert.StartsWith("60,", File.ReadAllLines(Path.Combine(report, PacingReport.TimelineFile))[^1], StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Contains("\"IntDataValue Money\"", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Lives inside the running world and asks for the stop by game time, which makes the moment
    /// repeatable however fast the machine runs the frames.
    /// </summary>
    private sealed class Stopper : Engine.Scenes.Component
    {
        public const double At = 65;

        /// <summary>
        /// AddComponent creates the component before this can be assigned, hence the nullable type
        /// and the guarded call in OnUpdate.
        /// </summary>
        public StopRequest? Request { get; set; }

        protected override void OnUpdate()
        {
            // Time moves in frame steps and may never equal 65 exactly, so the test is at or past
            // it. The request is repeated on each later update until the run ends.
            if (Time.Time >= At)
            {
                Request?.Request("test");
            }
        }
    }

    [Fact]
    public void A_report_replaces_the_last_set_whole_and_a_write_cut_short_leaves_no_set_that_looks_whole()
    {
        var report = Path.Combine(_folder, "report");
        Directory.CreateDirectory(report);
        // The folder starts with a full old set, marker included, and a stray partial file such as
        // an interrupted write leaves.
        foreach (var name in new[] { PacingReport.TimelineFile, PacingReport.MilestonesFile, PacingReport.VerdictFile, PacingReport.PictureFile, PacingReport.CompleteFile, "timeline.csv.partial" })
        {
            File.WriteAllText(Path.Combine(report, name), "the last run");
        }
        File.WriteAllText(Path.Combine(report, "notes.txt"), "the designer's own");
        var log = new PacingLog(1f / 60f);

        PacingReport.Write(report, "whole", log, []);

        // The list is exact: the stray partial file must be gone, and notes.txt, which is no part
        // of the set, must survive. Sorting is needed because GetFiles promises no order.
        Assert.Equal(
            ["milestones.csv", "notes.txt", "report.png", "report.txt", "timeline.csv", "verdict.txt"],
            Directory.GetFiles(report).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(new[] { PacingReport.TimelineFile, PacingReport.MilestonesFile, PacingReport.VerdictFile, PacingReport.CompleteFile },
            name => Assert.NotEqual("the last run", File.ReadAllText(Path.Combine(report, name))));

        // The picture cannot be written: nothing of the last run is left to mix in, and nothing says the set is whole.
        Directory.CreateDirectory(Path.Combine(report, PacingReport.PictureFile + ".partial"));
        // The first write replaced the old text, so it is put back in one file to show whether a
        // failed write clears out earlier results.
        File.WriteAllText(Path.Combine(report, PacingReport.MilestonesFile), "the last run");
        // The folder made above occupies the picture's partial name, so no file can be opened
        // there. Any exception type will do; the test is about the state left behind.
        Assert.ThrowsAny<Exception>(() => PacingReport.Write(report, "cut short", log, []));

        Assert.False(File.Exists(Path.Combine(report, PacingReport.CompleteFile)));
        Assert.False(File.Exists(Path.Combine(report, PacingReport.PictureFile)));
        // GetFiles lists no folders, so the blocking one is not read, and notes.txt passes because
        // its text differs.
        Assert.DoesNotContain(Directory.GetFiles(report), file => File.ReadAllText(file) == "the last run");
    }
}
