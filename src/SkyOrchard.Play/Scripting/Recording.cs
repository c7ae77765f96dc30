namespace SkyOrchard.Play.Scripting;

/// <summary>
/// A played session as a replay needs it: the seed, the saves it started from, the script it ran, every frame's
/// time and the window's input in each frame. See <see cref="RecordingWriter"/> for the file.
/// </summary>
public sealed class Recording
{
    public int Seed { get; set; } = 1;

    public Dictionary<string, int> Saves { get; } = new(StringComparer.Ordinal);

    /// <summary>The script's steps, due by game time as in any script.</summary>
    public List<ScriptStep> Steps { get; } = new();

    /// <summary>Real seconds of each frame, in order: frame n is at index n - 1.</summary>
    public List<float> FrameSeconds { get; } = new();

    /// <summary>The window's writes to the input, in frame order.</summary>
    public List<DeviceEvent> Events { get; } = new();
}
