using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// The real game scene after tap to play: the island burning fuel, the gauge draining, propellers, ground,
/// sky and ambient particles. Steady play should cost little and allocate nothing per frame.
/// </summary>
internal static class GameSceneBenchmark
{
    public static void Run(TextWriter output)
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
}
