/*
 * Runs the built desktop program as a child process and checks what it leaves on disk: a
 * screenshot, a log and a recording. Both tests go through RunProgram, which picks the real
 * display or xvfb-run, waits for the end and fails on a timeout or a non-zero exit code. The
 * second test then replays the recording in this process through HeadlessRun and compares the two
 * summaries. Each test works in its own temporary folder, which Dispose deletes with everything
 * the program wrote there.
 */
using System.Diagnostics;
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Game.Core;
using SkyOrchard.Play;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Desktop.Tests.Hosting;

/// <summary>Starts the real program in a real (or virtual) window and judges the picture it saves.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The limit for one run of the program; past it RunProgram kills the process and fails the
    /// test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-smoke-{Guid.NewGuid():N}");

    public WindowSmokeTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_window_draws_a_detailed_frame_and_saves_it()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var data = Path.Combine(_folder, "data");

        var log = RunProgram("--screenshot", shot, "--frames", "30", "--data-dir", data);

        Assert.True(File.Exists(shot), $"no screenshot\n{log}");
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A blank or single-colour frame has a handful; sky gradient, shading and text give thousands.
        Assert.True(image.DistinctColours() > 1000, $"only {image.DistinctColours()} colours\n{log}");
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(data, "skyorchard.log")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_scripted_window_session_recorded_replays_headless_to_the_summary_in_its_log()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The save has to be in place before the program starts. The replay below is given no save
        // file, only the recording.
        File.WriteAllText(Path.Combine(data, "prefs.json"), SaveFile.Text((SaveKeys.Stored.Tutorial, 1)));
        var script = Path.Combine(_folder, "play.txt");
        File.WriteAllText(script, "0.5 click TapToPlay\n1 tap 540 1300\n1.5 click BuyFuelButton\n");
        var recording = Path.Combine(_folder, "session.txt");

        var log = RunProgram("--screenshot", Path.Combine(_folder, "shot.png"), "--frames", "150", "--script", script,
            "--record", recording, "--data-dir", data);

        // Single also fails the test when the log holds no summary line or more than one.
        var summaryLine = File.ReadAllLines(Path.Combine(data, "skyorchard.log")).Single(line => line.Contains("Summary: ", StringComparison.Ordinal));
        // Cuts off whatever the log puts before the summary, so the text can be compared with the
        // bare headless output.
        var windowSummary = summaryLine[(summaryLine.IndexOf("Summary: ", StringComparison.Ordinal) + "Summary: ".Length)..];
        var output = new StringWriter();
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, ReplayPath: recording), GameBinding.CreateDefault(), output, new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal(windowSummary, output.ToString().Trim());
        // The comma belongs to the match: without it a count of 1500 would pass for 150.
        Assert.Contains("\"frames\":150,", windowSummary, StringComparison.Ordinal);
        Assert.Contains("\"scriptSteps\":3,", windowSummary, StringComparison.Ordinal);
    }

    /// <summary>Runs the program to its end under the display there is, or a virtual one; returns its output for messages.</summary>
    private static string RunProgram(params string[] args)
    {
        var xvfbRun = FindOnPath("xvfb-run");
        // A variable that is set but empty counts as no display.
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Skip.If(!hasDisplay && xvfbRun is null, "No display (DISPLAY and WAYLAND_DISPLAY unset) and no xvfb-run to make a virtual one.");

        var program = Path.Combine(AppContext.BaseDirectory, "SkyOrchard.Desktop.dll");
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (hasDisplay)
        {
            start.FileName = "dotnet";
        }
        else
        {
            start.FileName = xvfbRun!;
            // With -a xvfb-run picks a free display number, and -s hands the next argument to the
            // virtual server, here one screen with 24-bit colour. What follows is the command to
            // run, so dotnet must come last here, with the program and its arguments added after
            // it.
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }
        }
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If one were left unread its pipe could
        // fill up, the program would block on writing, and the wait below would end in a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Under xvfb-run the direct child is only the wrapper, so killing it alone could leave
            // the program and the virtual display running.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {Timeout.TotalSeconds} s.");
        }
        var log = $"stdout:\n{output.Result}\nstderr:\n{error.Result}";
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{log}");
        return log;
    }

    private static string? FindOnPath(string name)
    {
        // An unset PATH becomes an empty string, which splits into no folders, so the result is
        // null. With several matches the earliest folder on the path wins.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
