/*
 * Times the same scripted headless run twice, first by starting this program again as a child
 * process, then by calling HeadlessRun directly. Both read one script file and start from equal
 * preferences, each in its own data folder under a temporary folder that is deleted at the end. A
 * run that fails prints its exit code in place of a timing.
 */
using System.Diagnostics;
using System.Globalization;
using SkyOrchard.Desktop.Hosting;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// A whole headless balancing run: 30 minutes of game time with three gatherers, one tap to play, saves in a
/// data folder of its own. Timed once as a fresh process (start-up of the runtime included) and once inside this
/// process (world start-up included, code already warm). Goal: 3000 times faster than real time.
/// </summary>
internal static class HeadlessRunBenchmark
{
    /// <summary>
    /// The goal of 3000 times real time leaves 1800 / 3000 = 0.6 s for a run. The printed lines say
    /// "30-minute" as plain text, so they have to change with this value.
    /// </summary>
    public const double GameSeconds = 1800;

    private const string Script = "1 tap 540 1300\n";
    private const string Preferences = "{ \"IntDataValue GathererUpgradeLevel\": 3 }\n";

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("skyorchard-bench-");
        try
        {
            var script = Path.Combine(folder.FullName, "script.txt");
            File.WriteAllText(script, Script);
            RunFreshProcess(output, folder.FullName, script);
            RunInProcess(output, folder.FullName, script);
        }
        finally
        {
            // Runs even when a benchmark throws, so the script and both data folders go either
            // way.
            folder.Delete(recursive: true);
        }
    }

    private static void RunFreshProcess(TextWriter output, string folder, string script)
    {
        // Only when the benchmark runs as the program itself: a test host would time a second program, and a debug one.
        var program = Environment.ProcessPath;
        var launcher = OperatingSystem.IsWindows() ? "SkyOrchard.Desktop.exe" : "SkyOrchard.Desktop";
        // Started through the dotnet host, the process path names dotnet and not the launcher, so
        // the run is skipped.
        if (program is null || !string.Equals(Path.GetFileName(program), launcher, StringComparison.Ordinal))
        {
            output.WriteLine("30-minute headless run (fresh process): skipped (not started as the program)");
            return;
        }
        var data = PrepareData(folder, "fresh");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in Arguments(script, data))
        {
            start.ArgumentList.Add(argument);
        }
        // Taken before the process starts, so that its start-up counts.
        var begin = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The headless run did not start.");
        // Drained in the background while standard output is read: a child blocked on a full error
        // pipe would never close its output, and both sides would wait for ever.
        var errors = process.StandardError.ReadToEndAsync();
        var summary = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var seconds = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        if (process.ExitCode != 0)
        {
            output.WriteLine($"30-minute headless run (fresh process): failed with exit code {process.ExitCode}: {errors.Result.Trim()}");
            return;
        }
        Report(output, "fresh process", seconds, summary.Trim());
    }

    private static void RunInProcess(TextWriter output, string folder, string script)
    {
        var data = PrepareData(folder, "in-process");
        // Has to ask for the same run as Arguments does, or the two timings no longer compare.
        var request = new LaunchRequest(LaunchMode.Headless, Seconds: GameSeconds, ScriptPath: script, DataDirectory: data);
        using var summary = new StringWriter();
        var begin = Stopwatch.GetTimestamp();
        // Error text is discarded here, so a failure shows its exit code alone.
        var code = HeadlessRun.Run(request, GameBinding.CreateDefault(), summary, TextWriter.Null);
        var seconds = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        if (code != 0)
        {
            output.WriteLine($"30-minute headless run (in this process): failed with exit code {code}");
            return;
        }
        Report(output, "in this process", seconds, summary.ToString().Trim());
    }

    private static string PrepareData(string folder, string name)
    {
        // One folder per run keeps what the first run saves out of the second.
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Preferences);
        return data;
    }

    /// <summary>
    /// The invariant culture matches how Cli parses the number.
    /// </summary>
    private static IEnumerable<string> Arguments(string script, string data) =>
        ["--headless", "--seconds", GameSeconds.ToString(CultureInfo.InvariantCulture), "--script", script, "--data-dir", data];

    /// <summary>
    /// A run of 0.5 s prints as 1800 / 0.5 = 3600x.
    /// </summary>
    private static void Report(TextWriter output, string how, double seconds, string summary) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"30-minute headless run ({how}): {seconds:0.000} s, {GameSeconds / seconds:0}x real time; {summary}"));
}
