/*
 * Declares the options, checks them against each other and maps the parsed values to one
 * LaunchRequest. Run builds the whole command anew on each call, so calls share no state. Parsing
 * applies the value parsers and the validators; when that leaves errors they are printed and
 * nothing is launched, otherwise Invoke runs the chosen action, which for a normal start picks the
 * mode and calls the launcher. A new option has to be declared, added to the root command, given
 * its rules in the validators and passed on to the request.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Play;
using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Desktop;

/// <summary>
/// The command line: turns arguments into a <see cref="LaunchRequest"/> and hands it to the launcher. It never
/// exits the process, so tests drive it like any method; a wrong command line returns <see cref="ExitCodes.Usage"/>.
/// </summary>
public static class Cli
{
    /// <summary>The longest headless run, in game seconds (a little over eleven days).</summary>
    public const double MaxSeconds = LaunchRequest.MaxSeconds;

    /// <summary>
    /// Returns the launcher's own code when it gets that far. Both writers are passed in, so
    /// messages, help and version can be captured by the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<LaunchRequest, int> launch)
    {
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Run a few frames in the window, save the last one as a PNG to FILE, and quit.",
            HelpName = "FILE",
        };
        // Because of the default, this option has a result even when it was not typed; the rules
        // below therefore test Implicit and not just whether a result exists.
        var frames = new Option<int>("--frames")
        {
            Description = "With --screenshot: how many frames to run before the picture is taken.",
            HelpName = "N",
            DefaultValueFactory = _ => LaunchRequest.DefaultFrames,
            CustomParser = result => ParseWhole(result, "--frames", 1, 1_000_000),
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window, at 1/60 s of game time a frame, and print a JSON summary.",
        };
        // Has no default, so a missing result means it was not given, and 0 remains a valid
        // length. The texts spell out 1000000 while the check uses MaxSeconds: they have to change
        // together.
        var seconds = new Option<double>("--seconds")
        {
            Description = "With --headless: seconds of game time to run, from 0 to 1000000.",
            HelpName = "S",
            CustomParser = result => ParseNumber(result, "--seconds", "a number of seconds from 0 to 1000000", 0, MaxSeconds),
        };
        // The default makes two runs without --seed use the same seed, 1.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the game's random source.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = result => ParseWhole(result, "--seed", int.MinValue, int.MaxValue),
        };
        var script = new Option<string>("--script")
        {
            Description = "Input steps, one a line: SECONDS tap|press|release X Y, SECONDS click NAME, or SECONDS key Space|F|1|2|3|S (headless, screenshot or window).",
            HelpName = "FILE",
        };
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for saves, log and analytics (default: $XDG_DATA_HOME/skyorchard or ~/.local/share/skyorchard on Linux, %APPDATA%\\SkyOrchard on Windows, ~/Library/Application Support/SkyOrchard on macOS).",
            HelpName = "DIR",
        };
        var bench = new Option<bool>("--bench")
        {
            Description = "Run the benchmarks and print their results.",
        };

        var demo = new Option<bool>("--demo")
        {
            Description = "Show the renderer's demo scene instead of the game (in the window or with --screenshot).",
        };
        var record = new Option<string>("--record")
        {
            Description = "In the window or with --screenshot: write what a replay needs (seed, saves, script, each frame's time and the mouse and keys) to FILE.",
            HelpName = "FILE",
        };
        var replay = new Option<string>("--replay")
        {
            Description = "With --headless: play a recording frame for frame and print the summary the window wrote to its log.",
            HelpName = "FILE",
        };
        var fps = new Option<int>("--fps")
        {
            Description = "In the window or with --screenshot: draw at most N frames a second (default: the game's own rate).",
            HelpName = "N",
            CustomParser = result => ParseWhole(result, "--fps", 1, 10_000),
        };

        // Nullable, so that the request carries null when no player was asked for and not the
        // first style of the enum.
        var autoplay = new Option<AutoplayStyle?>("--autoplay")
        {
            Description = $"Play a headless run (--headless may be left out) with the built-in player: {string.Join(", ", AutoplayStyles.Names)}.",
            HelpName = "NAME",
            CustomParser = ParseAutoplay,
        };
        var report = new Option<string>("--report")
        {
            Description = "Write a headless run's pacing (--headless may be left out) to DIR: timeline.csv (a row every 10 game seconds), milestones.csv and report.png.",
            HelpName = "DIR",
        };

        // Several names may follow one --only, as in --only agents tweens. Names with a space are
        // shown quoted because the shell needs them that way, as in "full play".
        var only = new Option<string[]>("--only")
        {
            Description = $"With --bench: run only the named benchmarks ({string.Join(", ", Bench.BenchmarkRunner.Names.Select(n => n.Contains(' ') ? $"\"{n}\"" : n))}).",
            HelpName = "NAME",
            AllowMultipleArgumentsPerToken = true,
        };

        var audioOut = new Option<string>("--audio-out")
        {
            Description = "With --headless or --screenshot: write the run's sound (effects and music as the game mixes them) to FILE as a 16-bit WAV, with the sounds asked for (.sounds.csv) and a waveform picture (.png) beside it.",
            HelpName = "FILE",
        };

        var root = new RootCommand("SkyOrchard: an island orchard floating in the sky. With no options it opens the game window.")
        {
            screenshot, frames, headless, seconds, seed, script, dataDir, bench, demo, record, replay, fps, autoplay, report, only, audioOut,
        };

        // The library's own prints the entry assembly's version, which is a test host's under test.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion(output);

        // Holds the rules between options. Each broken rule adds its own error and the checks go
        // on, so one attempt can report several mistakes.
        root.Validators.Add(result =>
        {
            // A value is parsed when it is first asked for; asking for each here reports every bad one, not only
            // the conflicts found below.
            Convert(result, frames);
            Convert(result, seconds);
            Convert(result, seed);
            Convert(result, fps);
            Convert(result, autoplay);
            // A screenshot is recognised by the option being present, a benchmark run by its
            // value, so --bench false does not count as one.
            var isScreenshot = result.GetResult(screenshot) is not null;
            var isBench = result.GetValue(bench);
            var isWatched = result.GetResult(autoplay) is not null || result.GetResult(report) is not null;
            // Asking for a player or a report implies a headless run unless a screenshot or
            // benchmark was asked for. So --report out alone is headless, while --report out
            // --bench is not and is refused further down.
            var isHeadless = result.GetValue(headless) || (isWatched && !isScreenshot && !isBench);
            if ((isHeadless ? 1 : 0) + (isScreenshot ? 1 : 0) + (isBench ? 1 : 0) > 1)
            {
                result.AddError("--headless, --screenshot and --bench cannot be combined.");
            }
            var isReplay = result.GetResult(replay) is not null;
            // Also applies to the implied headless run: --report out without --seconds ends here.
            if (isHeadless && !isReplay && result.GetResult(seconds) is null)
            {
                result.AddError("--headless needs --seconds S (or --replay FILE).");
            }
            // A replay does not imply headless by itself, so --replay needs --headless typed out.
            if (isReplay && !isHeadless)
            {
                result.AddError("--replay only applies with --headless.");
            }
            // The seed's default is present on each run, so only a typed seed is a conflict;
            // --seed 1 is refused here even though it equals the default.
            if (isReplay && (result.GetResult(seconds) is not null || result.GetResult(script) is not null
                || result.GetResult(seed) is { Implicit: false } || result.GetResult(dataDir) is not null))
            {
                result.AddError("--replay takes its seconds, script, seed and saves from the recording: leave out --seconds, --script, --seed and --data-dir.");
            }
            if ((isHeadless || isBench) && (result.GetResult(record) is not null || result.GetResult(fps) is not null))
            {
                result.AddError("--record and --fps only apply to the window and --screenshot.");
            }
            if (!isHeadless && result.GetResult(seconds) is not null)
            {
                result.AddError("--seconds only applies with --headless.");
            }
            if (isBench && result.GetResult(script) is not null)
            {
                result.AddError("--script does not apply to --bench.");
            }
            if ((isHeadless || isBench) && result.GetValue(demo))
            {
                result.AddError("--demo only applies to the window and --screenshot.");
            }
            // Checked here because BenchmarkRunner skips whatever does not match: a misspelt name
            // would run nothing and still return 0. The comparison is by exact case, so "Agents"
            // is refused.
            if (result.GetResult(only) is { } named)
            {
                if (!isBench)
                {
                    result.AddError("--only applies with --bench.");
                }
                foreach (var name in named.GetValueOrDefault<string[]>() ?? [])
                {
                    if (!Bench.BenchmarkRunner.Names.Contains(name, StringComparer.Ordinal))
                    {
                        result.AddError($"--only: no benchmark named '{name}' (there are: {string.Join(", ", Bench.BenchmarkRunner.Names)}).");
                    }
                }
            }
            // Reached only together with --screenshot or --bench, since without them either option
            // has already made the run headless.
            if (isWatched && !isHeadless)
            {
                result.AddError("--autoplay and --report only apply with --headless.");
            }
            if (isWatched && isReplay)
            {
                result.AddError("--autoplay and --report do not apply to --replay: a replay plays its recording.");
            }
            if (result.GetResult(audioOut) is not null && !(isHeadless || isScreenshot))
            {
                result.AddError("--audio-out only applies with --headless or --screenshot.");
            }
            // The default number of frames does not count as given, or each run without a
            // screenshot would be refused.
            if (!isScreenshot && result.GetResult(frames) is { Implicit: false })
            {
                result.AddError("--frames only applies with --screenshot.");
            }
        });
        // An empty or blank name is still a value to the parser, as when a shell variable in
        // quotes is unset, so it has to be refused separately.
        screenshot.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--screenshot needs a FILE name.");
            }
        });
        // An empty folder name would otherwise fall back to the player's own folder, which a run that names a
        // folder means to keep away from.
        dataDir.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--data-dir needs a folder name.");
            }
        });

        audioOut.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--audio-out needs a FILE name.");
            }
        });

        report.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--report needs a folder name.");
            }
        });
        // The three options share one rule; taking the name from the option lets each message name
        // the right one.
        foreach (var file in new[] { script, record, replay })
        {
            var name = file.Name;
            file.Validators.Add(result =>
            {
                if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                {
                    result.AddError($"{name} needs a FILE name.");
                }
            });
        }

        // Runs from Invoke, after parsing found no errors, so the combinations refused above
        // cannot arrive here.
        root.SetAction(parsed =>
        {
            // Has to agree with isHeadless in the validator: a mode implied there but not here
            // would pass the checks of one mode and start another.
            var mode = parsed.GetValue(headless) ? LaunchMode.Headless
                : parsed.GetValue(bench) ? LaunchMode.Bench
                : parsed.GetResult(screenshot) is not null ? LaunchMode.Screenshot
                // A built-in player or a report only make sense without a window: asking for one is enough.
                : parsed.GetResult(autoplay) is not null || parsed.GetResult(report) is not null ? LaunchMode.Headless
                : LaunchMode.Window;
            // The arguments go by position and many are strings, so two swapped ones, such as
            // script and data folder, would still compile. The frame rate and the benchmark names
            // become null when not given: a plain GetValue would turn a missing --fps into 0,
            // which is no valid rate.
            return launch(new LaunchRequest(
                mode,
                parsed.GetValue(screenshot),
                parsed.GetValue(frames),
                parsed.GetValue(seconds),
                parsed.GetValue(seed),
                parsed.GetValue(script),
                parsed.GetValue(dataDir),
                parsed.GetValue(demo),
                parsed.GetValue(record),
                parsed.GetValue(replay),
                parsed.GetResult(fps) is null ? null : parsed.GetValue(fps),
                parsed.GetValue(autoplay),
                parsed.GetValue(report),
                parsed.GetResult(only) is null ? null : parsed.GetValue(only),
                parsed.GetValue(audioOut)));
        });

        // Parses and validates without launching anything; the action set above waits for Invoke.
        var parseResult = root.Parse(args);
        if (parseResult.Action is ParseErrorAction)
        {
            // The library's own error path exits with 1 and prints the whole help; a short message and 2 are
            // what scripts calling us expect from a usage error.
            // A bad value is found both where it is converted and where every value is asked for: said once.
            foreach (var message in parseResult.Errors.Select(e => e.Message).Distinct(StringComparer.Ordinal))
            {
                error.WriteLine($"error: {message}");
            }
            error.WriteLine($"Run with --help to see the options.");
            return ExitCodes.Usage;
        }
        // Runs the action above, or that of an option which brings its own, such as --version, and
        // returns its code.
        return parseResult.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// Forces the conversion of a typed value and turns a failure into an error on the root
    /// command. Options left out or filled from their default are skipped.
    /// </summary>
    private static void Convert<T>(CommandResult root, Option<T> option)
    {
        if (root.GetResult(option) is not { Implicit: false } given)
        {
            return;
        }
        try
        {
            // The value is discarded: asking for it is what makes the parser run, and a rejected
            // value surfaces as the exception caught below.
            _ = given.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException ex)
        {
            root.AddError(ex.Message);
        }
    }

    // The library's own conversion throws from validators when a value does not parse; parsing here turns every
    // bad value into one line of error instead.
    private static int ParseWhole(ArgumentResult result, string option, int min, int max)
    {
        // Takes the last token, or an empty text when there is none, which then fails to parse and
        // is reported like any bad value.
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Parsed as long so that a number beyond int meets the range check and is not cut short by
        // the cast: 3000000000 parses but lies above int.MaxValue and is refused. Only a leading
        // sign is allowed besides digits, so "1.0" and "1,000" fail too.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            // A range that starts at int.MinValue, as for --seed, is worded without its bounds.
            var range = min == int.MinValue ? "a whole number" : $"a whole number from {min} to {max}";
            result.AddError($"{option} must be {range}, not '{text}'.");
            // Only a placeholder: the error added above keeps the launcher from being called.
            return 0;
        }
        return (int)value;
    }

    /// <summary>
    /// The accepted names and those in the message both come from AutoplayStyles, so a new style
    /// needs no change here. A null from this method goes with an error.
    /// </summary>
    private static AutoplayStyle? ParseAutoplay(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (AutoplayStyles.TryParse(text, out var style))
        {
            return style;
        }
        result.AddError($"--autoplay must be one of {string.Join(", ", AutoplayStyles.Names)}, not '{text}'.");
        return null;
    }

    private static double ParseNumber(ArgumentResult result, string option, string wanted, double min, double max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Accepts a decimal point and an exponent, so 1e3 is 1000, but no thousands separators.
        // The finite check is needed for NaN, which is neither below min nor above max and would
        // pass the range test.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < min || value > max)
        {
            result.AddError($"{option} must be {wanted}, not '{text}'.");
            return 0;
        }
        return value;
    }

    /// <summary>
    /// Takes the place of the library's version action. It writes to the output given to Run, so a
    /// test can read it, and it ends the call without reaching the launcher.
    /// </summary>
    private sealed class PrintVersion(TextWriter output) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            output.WriteLine(AppVersion.Text);
            return ExitCodes.Success;
        }
    }
}
