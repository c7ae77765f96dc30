namespace SkyOrchard.Play.Scripting;

/// <summary>
/// A played session as a replay needs it: the seed, the saves it started from, the script it ran, every frame's
/// time and the window's input in each frame. See <see cref="RecordingWriter"/> for the file.
/// </summary>
public sealed class Recording
{
    /// <summary>The file format this program writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The longest frame a recording may hold: the window never steps more than a third of a second.</summary>
    public const float MaxFrameSeconds = 1f;

    /// <summary>The most game time a recording may hold, as for any headless run.</summary>
    public const double MaxSeconds = Hosting.LaunchRequest.MaxSeconds;

    /// <summary>The most frames a recording may hold: a window at 200 frames a second for the longest run.</summary>
    public const long MaxFrames = (long)(MaxSeconds * 200);

    public int Seed { get; set; } = 1;

    /// <summary>The version of the program that made it, when it says.</summary>
    public string? ProgramVersion { get; set; }

    /// <summary>The fingerprint of the tables it was played with, when it says.</summary>
    public string? TablesFingerprint { get; set; }

    public Dictionary<string, int> Saves { get; } = new(StringComparer.Ordinal);

    /// <summary>The script's steps, due by game time as in any script.</summary>
    public List<ScriptStep> Steps { get; } = new();

    /// <summary>Real seconds of each frame, in order, as runs of equal frames.</summary>
    public List<FrameRun> Frames { get; } = new();

    /// <summary>Every frame's real seconds in order: frame n is the n-th.</summary>
    public IEnumerable<float> FrameSeconds
    {
        get
        {
            foreach (var run in Frames)
            {
                for (long i = 0; i < run.Count; i++)
                {
                    yield return run.Seconds;
                }
            }
        }
    }

    public long FrameCount { get; private set; }

    public double TotalSeconds { get; private set; }

    /// <summary>The window's writes to the input, in frame order.</summary>
    public List<DeviceEvent> Events { get; } = new();

    public void AddFrames(float seconds, long count)
    {
        if (Frames.Count > 0 && BitConverter.SingleToInt32Bits(Frames[^1].Seconds) == BitConverter.SingleToInt32Bits(seconds))
        {
            Frames[^1] = Frames[^1] with { Count = Frames[^1].Count + count };
        }
        else
        {
            Frames.Add(new FrameRun(seconds, count));
        }
        FrameCount += count;
        TotalSeconds += (double)seconds * count;
    }
}

/// <summary><paramref name="Count"/> frames of <paramref name="Seconds"/> real seconds each.</summary>
public readonly record struct FrameRun(float Seconds, long Count);
