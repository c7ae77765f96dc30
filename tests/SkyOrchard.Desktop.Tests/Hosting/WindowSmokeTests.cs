using System.Diagnostics;
using SkyOrchard.Desktop.Tests.Support;

namespace SkyOrchard.Desktop.Tests.Hosting;

/// <summary>Starts the real program in a real (or virtual) window and judges the picture it saves.</summary>
public sealed class WindowSmokeTests : IDisposable
{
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
        var xvfbRun = FindOnPath("xvfb-run");
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Skip.If(!hasDisplay && xvfbRun is null, "No display (DISPLAY and WAYLAND_DISPLAY unset) and no xvfb-run to make a virtual one.");

        var program = Path.Combine(AppContext.BaseDirectory, "SkyOrchard.Desktop.dll");
        var shot = Path.Combine(_folder, "shot.png");
        var data = Path.Combine(_folder, "data");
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
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }
        }
        foreach (var arg in new[] { program, "--screenshot", shot, "--frames", "30", "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {Timeout.TotalSeconds} s.");
        }
        var log = $"stdout:\n{output.Result}\nstderr:\n{error.Result}";

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot\n{log}");
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A blank or single-colour frame has a handful; sky gradient, shading and text give thousands.
        Assert.True(image.DistinctColours() > 1000, $"only {image.DistinctColours()} colours\n{log}");
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(data, "skyorchard.log")), StringComparison.Ordinal);
    }

    private static string? FindOnPath(string name)
    {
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
