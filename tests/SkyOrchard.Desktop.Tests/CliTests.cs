/*
 * Checks what Cli.Run makes of a command line: the exit code, the printed text and the
 * LaunchRequest handed to the launcher. The tests go through the Run helper, whose launcher only
 * records the request, so no window or game run is started. A null Request therefore means the
 * launcher was not called, which is how help, version and usage errors differ from a launch. Most
 * requests are compared whole, so a changed default or a value landing in the wrong field fails
 * the test too.
 */
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Play;
using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Desktop.Tests;

public sealed class CliTests
{
    /// <summary>
    /// Each call has its own writers and its own captured request, so a test can call this several
    /// times without one result affecting another.
    /// </summary>
    private static (int Code, LaunchRequest? Request, string Output, string Error) Run(params string[] args)
    {
        LaunchRequest? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        // The launcher's 0 stands for a run that went well; tests of accepted command lines expect
        // it back as the exit code.
        var code = Cli.Run(args, output, error, request =>
        {
            seen = request;
            return 0;
        });
        return (code, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_options_opens_the_window_with_seed_one()
    {
        var (code, request, _, _) = Run();
        Assert.Equal(0, code);
        // The seed is written out to pin the default at 1. Other tests leave it to the default of
        // LaunchRequest, so they would not notice if that default and the command line's changed
        // together.
        Assert.Equal(new LaunchRequest(LaunchMode.Window, Seed: 1), request);
    }

    /// <summary>
    /// Exit code 0 alone would not tell this from a launch; the null request does.
    /// </summary>
    [Fact]
    public void Version_prints_the_release_and_commit_and_starts_nothing()
    {
        var (code, request, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Null(request);
        Assert.Equal(AppVersion.Text, output.Trim());
        // The pattern is tied only to the start, so a release such as 1.2.3-beta passes as well as
        // 1.2.3.
        Assert.Matches(@"^\d+\.\d+\.\d+", AppVersion.Release);
    }

    [Fact]
    public void Screenshot_defaults_to_120_frames_and_takes_a_frame_count()
    {
        // No --frames is given here, so the 120 has to come from the command line's own default.
        Assert.Equal(new LaunchRequest(LaunchMode.Screenshot, "a.png", 120), Run("--screenshot", "a.png").Request);
        Assert.Equal(new LaunchRequest(LaunchMode.Screenshot, "a.png", 30, DataDirectory: "d"), Run("--screenshot", "a.png", "--frames", "30", "--data-dir", "d").Request);
    }

    [Fact]
    public void Headless_carries_seconds_seed_script_and_data_folder()
    {
        // The fraction in 12.5 shows that seconds are not limited to whole numbers, unlike frames
        // and seed.
        var (code, request, _, _) = Run("--headless", "--seconds", "12.5", "--seed", "7", "--script", "s.txt", "--data-dir", "/saves/x");
        Assert.Equal(0, code);
        Assert.Equal(new LaunchRequest(LaunchMode.Headless, Seconds: 12.5, Seed: 7, ScriptPath: "s.txt", DataDirectory: "/saves/x"), request);
    }

    [Fact]
    public void The_window_records_and_takes_a_script_and_a_frame_cap_and_the_headless_run_replays()
    {
        Assert.Equal(new LaunchRequest(LaunchMode.Window, ScriptPath: "s.txt", RecordPath: "r.txt", FrameRate: 144),
            Run("--script", "s.txt", "--record", "r.txt", "--fps", "144").Request);
        Assert.Equal(new LaunchRequest(LaunchMode.Screenshot, "a.png", RecordPath: "r.txt", FrameRate: 30),
            Run("--screenshot", "a.png", "--record", "r.txt", "--fps", "30").Request);
        // A replay is accepted without --seconds, which a plain --headless run must have; the
        // request keeps the default Seconds. Giving --seconds or --seed beside --replay is refused
        // in the table of wrong command lines.
        Assert.Equal(new LaunchRequest(LaunchMode.Headless, ReplayPath: "r.txt"), Run("--headless", "--replay", "r.txt").Request);
    }

    [Fact]
    public void The_headless_run_and_the_screenshot_write_their_sound_to_a_wav_when_asked()
    {
        // These are the two modes that accept --audio-out; the window and the bench refuse it in
        // the table below.
        Assert.Equal(new LaunchRequest(LaunchMode.Headless, Seconds: 5, AudioOut: "run.wav"), Run("--headless", "--seconds", "5", "--audio-out", "run.wav").Request);
        Assert.Equal(new LaunchRequest(LaunchMode.Screenshot, "a.png", AudioOut: "run.wav"), Run("--screenshot", "a.png", "--audio-out", "run.wav").Request);
    }

    /// <summary>
    /// Style names are matched in lower case only: the table of wrong command lines expects
    /// 'Casual' to be refused.
    /// </summary>
    [Theory]
    [InlineData("idle", AutoplayStyle.Idle)]
    [InlineData("casual", AutoplayStyle.Casual)]
    [InlineData("greedy", AutoplayStyle.Greedy)]
    public void The_headless_run_takes_an_autoplay_style_and_a_report_folder(string name, AutoplayStyle style)
    {
        var expected = new LaunchRequest(LaunchMode.Headless, Seconds: 60, Autoplay: style, ReportDirectory: "out");
        Assert.Equal(expected, Run("--headless", "--seconds", "60", "--autoplay", name, "--report", "out").Request);
        // Both only exist without a window, so --headless may be left out.
        Assert.Equal(expected, Run("--autoplay", name, "--seconds", "60", "--report", "out").Request);
    }

    [Fact]
    public void Bench_is_its_own_mode_and_can_run_some_benchmarks_only()
    {
        Assert.Equal(new LaunchRequest(LaunchMode.Bench), Run("--bench").Request);
        // One --only takes several names, and "headless run" is a single argument with a space in
        // it. Only the list is compared here, name by name and in order.
        Assert.Equal(["soak", "headless run"], Run("--bench", "--only", "soak", "headless run").Request!.BenchOnly);
    }

    [Fact]
    public void Demo_swaps_the_game_for_the_demo_scene_in_the_window_and_screenshots()
    {
        Assert.Equal(new LaunchRequest(LaunchMode.Window, Demo: true), Run("--demo").Request);
        // With --demo placed before --screenshot, the mode still comes from --screenshot and
        // --demo merely sets its flag.
        Assert.Equal(new LaunchRequest(LaunchMode.Screenshot, "a.png", Demo: true), Run("--demo", "--screenshot", "a.png").Request);
    }

    [Fact]
    public void Help_lists_every_option_and_launches_nothing()
    {
        var (code, request, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Null(request);
        // The list is kept by hand, so an option added to the command line is checked here only
        // once its name is added too. The test looks for the spelling anywhere in the text, not
        // for a description.
        foreach (var option in new[] { "--screenshot", "--frames", "--headless", "--seconds", "--seed", "--script", "--data-dir", "--bench", "--demo", "--record", "--replay", "--fps", "--autoplay", "--report", "--only" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each row holds a piece of the expected message, then the arguments. A row must contain just
    /// one mistake, because the test allows a single line of reason: "--headless --seconds -1" may
    /// report the range but not also missing seconds. Numbers are tried on both sides of what can
    /// be parsed: 1e308 is a valid double far over the limit of 1000000, 1000000.5 is just over it,
    /// and 99999999999 is beyond 2147483647, the largest 32-bit integer. "--autoplay idle" alone
    /// asks for --seconds because autoplay implies a headless run.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("--audio-out only applies with --headless or --screenshot", "--audio-out", "a.wav")]
    [InlineData("--audio-out only applies with --headless or --screenshot", "--bench", "--audio-out", "a.wav")]
    [InlineData("--audio-out needs a FILE name", "--headless", "--seconds", "1", "--audio-out", " ")]
    [InlineData("--headless needs --seconds", "--headless")]
    [InlineData("--seconds only applies with --headless", "--seconds", "3")]
    [InlineData("--script does not apply to --bench", "--bench", "--script", "s.txt")]
    [InlineData("--frames only applies with --screenshot", "--frames", "3")]
    [InlineData("cannot be combined", "--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("cannot be combined", "--bench", "--headless", "--seconds", "1")]
    [InlineData("from 0 to 1000000", "--headless", "--seconds", "-1")]
    [InlineData("from 0 to 1000000", "--headless", "--seconds", "NaN")]
    [InlineData("from 1 to 1000000", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--demo only applies", "--demo", "--bench")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--replay only applies with --headless", "--replay", "r.txt")]
    [InlineData("--replay takes its seconds", "--headless", "--replay", "r.txt", "--seconds", "3")]
    [InlineData("--replay takes its seconds", "--headless", "--replay", "r.txt", "--seed", "3")]
    [InlineData("--record and --fps only apply", "--headless", "--seconds", "1", "--record", "r.txt")]
    [InlineData("--fps must be a whole number from 1", "--fps", "0")]
    [InlineData("--seconds must be a number of seconds from 0 to 1000000, not 'abc'", "--headless", "--seconds", "abc")]
    [InlineData("--seconds must be a number", "--headless", "--seconds", "1e308")]
    [InlineData("--seconds must be a number", "--headless", "--seconds", "1000000.5")]
    [InlineData("--frames must be a whole number from 1 to 1000000, not 'abc'", "--screenshot", "a.png", "--frames", "abc")]
    [InlineData("--frames must be a whole number", "--screenshot", "a.png", "--frames", "99999999999")]
    [InlineData("--seed must be a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--fps must be a whole number", "--fps", "fast")]
    [InlineData("--data-dir needs a folder name", "--headless", "--seconds", "1", "--data-dir", "")]
    [InlineData("--data-dir needs a folder name", "--data-dir", " ")]
    [InlineData("--autoplay must be one of idle, casual, greedy, not 'Casual'", "--headless", "--seconds", "1", "--autoplay", "Casual")]
    [InlineData("--headless needs --seconds", "--autoplay", "idle")]
    [InlineData("--autoplay and --report only apply with --headless", "--screenshot", "a.png", "--report", "out")]
    [InlineData("--autoplay and --report do not apply to --replay", "--headless", "--replay", "r.txt", "--autoplay", "greedy")]
    [InlineData("--report needs a folder name", "--headless", "--seconds", "1", "--report", "")]
    [InlineData("--only applies with --bench", "--headless", "--seconds", "1", "--only", "soak")]
    [InlineData("--only: no benchmark named 'soaks'", "--bench", "--only", "soaks")]
    [InlineData("--script needs a FILE name", "--script", "")]
    [InlineData("--script needs a FILE name", "--headless", "--seconds", "1", "--script", " ")]
    [InlineData("--replay needs a FILE name", "--headless", "--replay", "")]
    [InlineData("--record needs a FILE name", "--record", "")]
    public void A_wrong_command_line_exits_with_2_and_says_why(string expected, params string[] args)
    {
        var (code, request, _, error) = Run(args);
        Assert.Equal(ExitCodes.Usage, code);
        // The launcher must not have been reached: a refused command line starts nothing, even
        // when its other options are valid.
        Assert.Null(request);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Contains("--help", error, StringComparison.Ordinal);
        // One line of reason and one of help, never a stack trace.
        Assert.Equal(2, error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_longest_run_is_accepted()
    {
        // The upper limit itself is allowed, while 1000000.5 is refused in the table above. This
        // also ties Cli.MaxSeconds to the 1000000 written in the messages.
        Assert.Equal(Cli.MaxSeconds, Run("--headless", "--seconds", "1000000").Request!.Seconds);
    }

    [Fact]
    public void Every_bad_value_is_reported_beside_the_conflicts()
    {
        // No mode is named, so this is a window run. That makes --seconds and --frames conflicts
        // as well as bad values, while --seed and --fps belong to the window and are wrong only in
        // their values.
        var (code, request, _, error) = Run("--seconds", "NaN", "--seed", "x", "--frames", "0", "--fps", "-1");

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Null(request);
        // Four bad values, two conflicts and the help line make seven lines. The whole list is
        // compared, so wording, number and order are all fixed: values come before conflicts, and
        // the values follow an order of their own, with --frames first although --seconds was
        // typed first. Trimming the entries removes the '\r' that Windows line ends would leave.
        Assert.Equal(
            [
                "error: --frames must be a whole number from 1 to 1000000, not '0'.",
                "error: --seconds must be a number of seconds from 0 to 1000000, not 'NaN'.",
                "error: --seed must be a whole number, not 'x'.",
                "error: --fps must be a whole number from 1 to 10000, not '-1'.",
                "error: --seconds only applies with --headless.",
                "error: --frames only applies with --screenshot.",
                "Run with --help to see the options.",
            ],
            error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
