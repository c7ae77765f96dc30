using System.Diagnostics;
using System.Globalization;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// A whole headless balancing run: 30 minutes of game time with three gatherers, one tap to play, saves in a
/// data folder of its own. Timed once as a fresh process (start-up of the runtime included) and once inside this
/// process (world start-up included, code already warm). Goal: 3000 times faster than real time.
/// </summary>
internal static class HeadlessRunBenchmark
{
    public const double GameSeconds = 1800;

    public static readonly string Script = string.Create(CultureInfo.InvariantCulture, $"1 tap {GameLayout.PlayField.X} {GameLayout.PlayField.Y}\n");
    private const string Preferences = "{ \"" + SaveKeys.Stored.GathererUpgradeLevel + "\": 3 }\n";

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("skyorchard-bench-");
        try
        {
            var script = Path.Combine(folder.FullName, "script.txt");
            File.WriteAllText(script, Script);
            var fresh = FreshProcess(folder.FullName, script, "fresh", Preferences);
            output.WriteLine(fresh.Failure is null ? Format("fresh process", fresh.Seconds, fresh.Summary) : $"30-minute headless run (fresh process): {fresh.Failure}");
            RunInProcess(output, folder.FullName, script);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Times one whole run as a fresh process of this program, start-up included, from the saves in
    /// <paramref name="preferences"/> (a preference file's text). On failure, or when this is not the program
    /// itself, <see cref="FreshRun.Failure"/> says why.
    /// </summary>
    public static FreshRun FreshProcess(string folder, string script, string name, string preferences, double seconds = GameSeconds)
    {
        // Only when the benchmark runs as the program itself: a test host would time a second program, and a debug one.
        var program = Environment.ProcessPath;
        var launcher = OperatingSystem.IsWindows() ? "SkyOrchard.Desktop.exe" : "SkyOrchard.Desktop";
        if (program is null || !string.Equals(Path.GetFileName(program), launcher, StringComparison.Ordinal))
        {
            return new FreshRun(0, "", "skipped (not started as the program)");
        }
        var data = PrepareData(folder, name, preferences);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in Arguments(script, data, seconds))
        {
            start.ArgumentList.Add(argument);
        }
        var begin = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The headless run did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var summary = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var elapsed = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        if (process.ExitCode != 0)
        {
            return new FreshRun(elapsed, "", $"failed with exit code {process.ExitCode}: {errors.Result.Trim()}");
        }
        return new FreshRun(elapsed, summary.Trim(), null);
    }

    /// <summary>One timed run: wall seconds, the summary it printed, and why it did not run when it did not.</summary>
    public readonly record struct FreshRun(double Seconds, string Summary, string? Failure)
    {
        public double TimesRealTime => GameSeconds / Seconds;
    }

    private static void RunInProcess(TextWriter output, string folder, string script)
    {
        var data = PrepareData(folder, "in-process", Preferences);
        var request = new LaunchRequest(LaunchMode.Headless, Seconds: GameSeconds, ScriptPath: script, DataDirectory: data);
        using var summary = new StringWriter();
        var begin = Stopwatch.GetTimestamp();
        var code = HeadlessRun.Run(request, GameBinding.CreateDefault(), summary, TextWriter.Null);
        var seconds = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        if (code != 0)
        {
            output.WriteLine($"30-minute headless run (in this process): failed with exit code {code}");
            return;
        }
        output.WriteLine(Format("in this process", seconds, summary.ToString().Trim()));
    }

    private static string PrepareData(string folder, string name, string preferences)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), preferences);
        return data;
    }

    private static IEnumerable<string> Arguments(string script, string data, double seconds) =>
        ["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--script", script, "--data-dir", data];

    private static string Format(string how, double seconds, string summary) =>
        string.Create(CultureInfo.InvariantCulture, $"30-minute headless run ({how}): {seconds:0.000} s, {GameSeconds / seconds:0}x real time; {summary}");
}
