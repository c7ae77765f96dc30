using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// What a host plugs into a world. Anything left out gets a quiet default fit for tests. A host that changes one
/// service copies the rest with <c>with</c>, so a field added here reaches every world.
/// </summary>
public sealed record WorldOptions
{
    public IRealTimeClock? Clock { get; init; }

    public ILog? Log { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Whether work that only changes what is drawn runs: limb posing, billboards, decorative loops, particles.
    /// A window wants it; a run without one skips it, and the game plays the same either way.
    /// </summary>
    public bool Presentation { get; init; } = true;

    public IHapticsDevice? HapticsDevice { get; init; }

    public IAnalytics? Analytics { get; init; }

    public IAdvertising? Advertising { get; init; }
}
