/*
 * Carries one launch's choices as a record whose defaults leave the mode as the only value a
 * caller has to give.
 */
namespace SkyOrchard.Desktop.Hosting;

public enum LaunchMode
{
    Window,
    Screenshot,
    Headless,
    Bench,
}

/// <summary>What the command line asked for, checked and complete.</summary>
public sealed record LaunchRequest(
    LaunchMode Mode,
    string? ScreenshotPath = null,
    int Frames = LaunchRequest.DefaultFrames,
    double Seconds = 0,
    int Seed = 1,
    string? ScriptPath = null,
    string? DataDirectory = null,
    bool Demo = false)
{
    public const int DefaultFrames = 120;
}
