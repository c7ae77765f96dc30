using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// The real game scene after tap to play: the island burning fuel, the gauge draining, propellers, ground,
/// sky and ambient particles. Steady play should cost little and allocate nothing per frame. Then a long window
/// with three gatherers at work, where what is still allocated is the scene's own growth: apples that grow and
/// ground tiles that are laid, each a new object.
/// </summary>
internal static class GameSceneBenchmark
{
    private const int LongWarmUpFrames = 3600;
    private const int LongMeasuredFrames = 18000;

    public static void Run(TextWriter output)
    {
        RunPlaying(output);
        RunGatherers(output);
    }

    private static void RunPlaying(TextWriter output)
    {
        using var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog(), Seed = 1 });
        GameScenes.Boot(host.World, GameData.Load());
        host.RunSeconds(1.0);
        host.Tap(new Vector2(540, 1200));
        host.RunSeconds(1.0);

        Action frame = host.Step;
        var cost = BenchMeasure.Frames(frame, warmUpFrames: 600, measuredFrames: 1200);
        BenchMeasure.Report(output, "game scene playing", cost);
    }

    private static void RunGatherers(TextWriter output)
    {
        var preferences = new MemoryPreferenceStore(new Dictionary<string, int> { ["IntDataValue GathererUpgradeLevel"] = 3 });
        using var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog(), Seed = 1, Preferences = preferences });
        GameScenes.Boot(host.World, GameData.Load());
        host.RunSeconds(1.0);
        host.Tap(new Vector2(540, 1300));

        Action frame = host.Step;
        var cost = BenchMeasure.Frames(frame, warmUpFrames: LongWarmUpFrames, measuredFrames: LongMeasuredFrames);
        BenchMeasure.Report(output, "game scene, 3 gatherers, minutes 1 to 6", cost);
    }
}
