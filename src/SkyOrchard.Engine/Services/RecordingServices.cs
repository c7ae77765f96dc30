namespace SkyOrchard.Engine.Services;

/// <summary>Remembers what was played or reported, for tests and the headless summary.</summary>
public sealed class RecordingHaptics : IHapticsDevice
{
    public List<HapticPattern> Played { get; } = new();

    public void Play(HapticPattern pattern) => Played.Add(pattern);
}

public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, IReadOnlyList<KeyValuePair<string, string>> Fields)> Events { get; } = new();

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, string>> fields) => Events.Add((eventName, fields));
}
