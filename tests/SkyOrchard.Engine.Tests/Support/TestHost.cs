/*
 * Wraps a headless host so that a test can drive frames by hand and then read back what the world
 * logged, saved and vibrated. The constructor hands its own log, haptics and preference store to
 * the world, and the probes made here share one journal, so their steps form a single ordered
 * list. Disposing it disposes the host.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Engine.Tests.Support;

/// <summary>A headless host with a memory log, memory saves and recorded haptics, plus probe helpers.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(float frameStep = HeadlessHost.DefaultFrameStep, IPreferenceStore? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        // Log and Haptics are property initializers, which run before this body, so they are
        // already set here.
        Host = new HeadlessHost(
            new WorldOptions { Log = Log, Preferences = Preferences, HapticsDevice = Haptics, Seed = 7 },
            frameStep);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLog Log { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public IPreferenceStore Preferences { get; }

    public Journal Journal { get; } = new();

    public void Step() => Host.Step();

    public void RunFrames(int count) => Host.RunFrames(count);

    public GameObject Create(string name, Transform? parent = null, bool active = true) =>
        new(World, name, parent, active);

    /// <summary>An object named <paramref name="label"/> carrying a probe of the same label.</summary>
    public Probe CreateProbe(string label, Transform? parent = null, bool active = true, Action<Probe>? configure = null)
    {
        var obj = Create(label, parent, active);
        return obj.AddComponent<Probe>(p =>
        {
            p.Journal = Journal;
            p.Label = label;
            // Runs last, so a test can override the journal or label set above.
            configure?.Invoke(p);
        });
    }

    public void Dispose() => Host.Dispose();
}
