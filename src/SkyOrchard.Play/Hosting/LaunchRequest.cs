using SkyOrchard.Play.Autoplay;

namespace SkyOrchard.Play.Hosting;

public enum LaunchMode
{
    Window,
    Screenshot,
    Headless,
    Bench,
}

/// <summary>What the command line asked for, checked and complete.</summary>
/// <param name="RecordPath">The window (or screenshot) writes a recording of the session there.</param>
/// <param name="ReplayPath">The headless run plays this recording instead of a script and a number of seconds.</param>
/// <param name="FrameRate">The window draws at most this many frames a second; null leaves it to the game.</param>
/// <param name="Autoplay">The headless run is played by the built-in player of this style.</param>
/// <param name="ReportDirectory">The headless run writes its pacing tables and picture into this folder.</param>
/// <param name="BenchOnly">The benchmarks to run by name; null runs them all.</param>
/// <param name="AudioOut">The headless or screenshot run writes its sound to this WAV file.</param>
public sealed record LaunchRequest(
    LaunchMode Mode,
    string? ScreenshotPath = null,
    int Frames = LaunchRequest.DefaultFrames,
    double Seconds = 0,
    int Seed = 1,
    string? ScriptPath = null,
    string? DataDirectory = null,
    bool Demo = false,
    string? RecordPath = null,
    string? ReplayPath = null,
    int? FrameRate = null,
    AutoplayStyle? Autoplay = null,
    string? ReportDirectory = null,
    IReadOnlyList<string>? BenchOnly = null,
    string? AudioOut = null)
{
    public const int DefaultFrames = 120;

    /// <summary>The longest headless run, in game seconds (a little over eleven days); a replay's limit too.</summary>
    public const double MaxSeconds = 1_000_000;
}
