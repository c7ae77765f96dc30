/*
 * Exercises HeadlessRun.Run in process, with string writers in place of the console, and judges it
 * by its exit code, the JSON summary on the output writer and the text on the error writer. A test
 * describes the run in a LaunchRequest and hooks its own delegates into a GameBinding, which the
 * run calls back to start the game, aim clicks or add summary fields. Scripts, recordings and
 * saves go into a temporary folder that the constructor creates and Dispose deletes.
 */
using System.Numerics;
using System.Text.Json;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so the Guid gives each case its own
    /// folder and tests running at once cannot touch each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-headless-{Guid.NewGuid():N}");

    public HeadlessRunTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// The path returned serves as a ScriptPath or, when the text is a recording, as a ReplayPath.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_folder, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Summary is null when the run wrote nothing to its output. Otherwise the whole text must be
    /// one JSON document, since Parse throws on anything after it, so a stray line printed beside
    /// the summary fails the test. Clone lets the element outlive its JsonDocument.
    /// </summary>
    private static (int Code, JsonElement? Summary, string Error) Run(LaunchRequest request, GameBinding game)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessRun.Run(request, game, output, error);
        var text = output.ToString();
        return (code, text.Length == 0 ? null : JsonDocument.Parse(text).RootElement.Clone(), error.ToString());
    }

    [Fact]
    public void Prints_one_json_summary_with_the_run_and_the_games_fields()
    {
        var game = new GameBinding();
        // The contributor writes into the same set of fields as the run's own figures, so money
        // and scene are read below from the one JSON object that also holds seconds and frames.
        game.SummaryContributors.Add((world, fields) =>
        {
            fields["money"] = 42;
            fields["scene"] = world.Scenes.ActiveScene.Name;
        });
        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 2, Seed: 5), game);

        Assert.Equal(0, code);
        var json = summary!.Value;
        Assert.Equal(2, json.GetProperty("seconds").GetDouble(), 6);
        // 2 game seconds at 60 frames a second make 120 frames.
        Assert.Equal(120, json.GetProperty("frames").GetInt64());
        Assert.Equal(5, json.GetProperty("seed").GetInt32());
        Assert.Equal(0, json.GetProperty("warnings").GetInt32());
        Assert.Equal(42, json.GetProperty("money").GetInt32());
        Assert.Equal(JsonValueKind.String, json.GetProperty("scene").ValueKind);
    }

    [Fact]
    public void A_tap_presses_at_its_time_and_releases_the_next_frame()
    {
        // Filled in by Start, which runs inside Run, so it can be read only after Run has
        // returned.
        PointerRecorder? recorder = null;
        var game = new GameBinding
        {
            Start = world => recorder = world.Scenes.ActiveScene.CreateObject("recorder").AddComponent<PointerRecorder>(),
        };
        var script = Script("0.5 tap 100 200\n1 press 5 6\n1.5 release 7 8\n");
        var (code, _, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 2, ScriptPath: script), game);

        Assert.Equal(0, code);
        // A step's frame is its time times 60: 0.5 s is frame 30, 1 s is 60 and 1.5 s is 90. The
        // tap supplies its own release one frame later, at 31, while the bare press stays down
        // until the script's release.
        Assert.Equal(new[] { "press 100,200 @30", "release 100,200 @31", "press 5,6 @60", "release 7,8 @90" }, recorder!.Edges);
    }

    [Fact]
    public void A_click_presses_where_the_game_aims_it_when_the_step_is_due()
    {
        PointerRecorder? recorder = null;
        var asked = new List<(string Name, long Frame)>();
        var game = new GameBinding
        {
            Start = world => recorder = world.Scenes.ActiveScene.CreateObject("recorder").AddComponent<PointerRecorder>(),
            ClickByName = (world, name) =>
            {
                // Noting the frame shows when the name is resolved: at frame 30, when the step
                // falls due, and not when the script is read. A button that moves or appears
                // during play is thus aimed at where it is by then.
                asked.Add((name, world.Time.FrameCount));
                return new ButtonAim(ButtonReach.Clicks, null, new Vector2(300, 400), null, ButtonLock.None, null);
            },
        };
        var script = Script("0.5 click Play Again\n");
        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1, ScriptPath: script), game);

        Assert.Equal(0, code);
        // The name is the rest of the script line, space included, and it is asked for once,
        // though the click makes both a press and a release.
        Assert.Equal(new[] { ("Play Again", 30L) }, asked);
        Assert.Equal(new[] { "press 300,400 @30", "release 300,400 @31" }, recorder!.Edges);
        Assert.Equal(0, summary!.Value.GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void A_bad_script_stops_the_run_before_it_starts()
    {
        var started = false;
        var game = new GameBinding { Start = _ => started = true };
        // The first line is valid and only the second is not. As Start must not have run, the
        // whole script has to be parsed before the game begins, rather than step by step as time
        // passes.
        var script = Script("0 tap 1 1\n1 wave 3\n");
        var (code, summary, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1, ScriptPath: script), game);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Null(summary);
        Assert.False(started);
        // Script lines count from 1 in the message. Trim removes the line ending, so nothing else
        // may stand in the error text.
        Assert.Equal($"script {script} line 2: unknown verb \"wave\" (expected tap, press, release, click or key)", error.Trim());
    }

    [Fact]
    public void A_game_that_cannot_start_is_said_once()
    {
        var game = new GameBinding { Start = _ => throw new InvalidOperationException("orchard.json: $.trees.slots: must be from 1 to 64; it is 0") };

        var (code, summary, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1), game);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Null(summary);
        // Dropping empty entries discards the piece after the final line break, so Single fails if
        // the same failure is reported on a second line.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("SkyOrchard cannot start: orchard.json: $.trees.slots: must be from 1 to 64; it is 0", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Script_steps_due_after_the_run_ends_are_counted_in_one_line()
    {
        var game = new GameBinding { Start = _ => { } };
        // In a run of 2 seconds only the tap at 0.5 s falls due. The steps at 30 s and 40 s are
        // left over, which gives the count of 2 without making the run a failure.
        var script = Script("0.5 tap 1 1\n30 tap 1 1\n40 click TapToPlay\n");

        var (code, _, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 2, ScriptPath: script), game);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("2 script steps were due after the run ended at 2 game seconds and did not run.", error.Trim());
    }

    /// <summary>
    /// The null row leaves the tables line out of the recording: with no fingerprint to compare,
    /// the replay must stay quiet.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", 1)]
    [InlineData(null, 0)]
    public void A_replay_under_other_tables_than_the_recordings_warns_once(string? recorded, int warnings)
    {
        var game = new GameBinding { Start = _ => { }, TablesFingerprint = () => "fedcba9876543210" };
        var header = recorded is null ? "" : $"tables {recorded}\n";
        var path = Script($"version 1 test\n{header}seed 2\nframe 0.016666668 30\n");

        // No Seconds are given, as the recording sets the length: its frame line stands for 30
        // frames of 0.016666668 s.
        var (code, summary, error) = Run(new LaunchRequest(LaunchMode.Headless, ReplayPath: path), game);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(30, summary!.Value.GetProperty("frames").GetInt32());
        Assert.Equal(warnings, summary.Value.GetProperty("warnings").GetInt32());
        // Counting matching lines, instead of looking for the text once, also catches a warning
        // that is repeated.
        Assert.Equal(warnings, error.Split('\n').Count(l => l.Contains("other tables (fingerprint 0123456789abcdef; these are fedcba9876543210)", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_a_data_folder_saves_log_and_analytics_land_there()
    {
        var data = Path.Combine(_folder, "data");
        var game = new GameBinding
        {
            Start = world =>
            {
                world.Preferences.SetInt("Money", 12);
                world.Analytics.Report("level_up", new[] { KeyValuePair.Create("level", "2") });
                world.Log.Write(Engine.Diagnostics.LogLevel.Info, "hello from the game");
            },
        };
        // A run of 0.1 s is enough, because Start does everything the test looks for. The data
        // folder does not exist yet, so the run has to create it.
        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 0.1, DataDirectory: data), game);

        Assert.Equal(0, code);
        Assert.Equal(1, summary!.Value.GetProperty("analyticsEvents").GetInt32());
        Assert.Contains("\"Money\": 12", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(data, "skyorchard.log"));
        Assert.Contains("hello from the game", string.Join('\n', log), StringComparison.Ordinal);
        // A log shared by many sessions says which build wrote each one.
        Assert.EndsWith($"SkyOrchard {AppVersion.Text} starting; data folder {data}", log[0], StringComparison.Ordinal);
        // Single requires that one reported event makes exactly one line in the file.
        var line = JsonDocument.Parse(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Single()).RootElement;
        Assert.Equal("level_up", line.GetProperty("event").GetString());
        Assert.Equal("2", line.GetProperty("fields").GetProperty("level").GetString());
        // Start reports the event before the first frame is played, hence frame 0.
        Assert.Equal(0, line.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void A_corrupt_save_in_the_data_folder_counts_as_a_warning()
    {
        var data = Path.Combine(_folder, "data");
        // Created here, unlike in the test above, because the broken save must be in place before
        // the run opens the folder.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 0.1, DataDirectory: data), new GameBinding());

        Assert.Equal(0, code);
        Assert.Equal(1, summary!.Value.GetProperty("warnings").GetInt32());
        // The unreadable save is kept under a new name instead of being lost, and the run still
        // ends with code 0.
        Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
    }
}
