/*
 * Builds a headless world for a test and exposes the parts the test checks afterwards. Objects
 * made through Create and Add belong to this world, and disposing it disposes the host.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Game.Tests.Core;

/// <summary>A seeded headless world with a memory log, memory saves and recorded haptics.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 7, MemoryPreferenceStore? preferences = null)
    {
        // Must be set before the host is built from it. Log and Haptics already exist here,
        // because property initialisers run before the constructor body. A store passed in is
        // kept, so a test can seed it and read it back.
        Preferences = preferences ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new WorldOptions { Seed = seed, Log = Log, Preferences = Preferences, HapticsDevice = Haptics });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLog Log { get; } = new();

    public MemoryPreferenceStore Preferences { get; }

    public RecordingHaptics Haptics { get; } = new();

    public GameObject Create(string name = "object", Transform? parent = null, bool active = true) =>
        new(World, name, parent, active);

    public T Add<T>(string name = "object", bool active = true) where T : Component, new() =>
        Create(name, active: active).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}

internal sealed class Probe : Component
{
}
