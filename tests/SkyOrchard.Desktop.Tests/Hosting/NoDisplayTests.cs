using System.Diagnostics;

namespace SkyOrchard.Desktop.Tests.Hosting;

/// <summary>The real program started where no window can be had: Raylib left alone there dies in its first GL call.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-nodisplay-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // An empty DISPLAY, and one that names a display no server answers on.
    [SkippableTheory]
    [InlineData("", "No display: DISPLAY is not set")]
    [InlineData(":4711", "No display: the X display :4711 cannot be opened")]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_1(string display, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display is checked where the window system is X11.");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SkyOrchard.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_folder);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not end");

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", output.Result);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        // Nothing was started: not even the data folder was made.
        Assert.False(Directory.Exists(_folder));
    }
}
