using System.Globalization;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// The real game scene after tap to play, past the first run: the island burning fuel, the gauge draining,
/// propellers, ground, sky and ambient particles, the orchard at work. Then a long window with three gatherers
/// (grown apples and laid ground tiles reuse the objects of gone ones; what is still allocated is mostly a handle
/// per routine started, a task per real-time wait and the money counter's new text), and the scene under the
/// heaviest raid the first island level allows. Steady play should cost little and allocate nothing per frame;
/// the busiest save is the full-play benchmark's.
/// </summary>
internal static class GameSceneBenchmark
{
    private const int LongWarmUpFrames = 3600;
    private const int LongMeasuredFrames = 18000;

    public static void Run(TextWriter output)
    {
        using (var host = Playing(Saved(), warmUpSeconds: 1.0))
        {
            Action frame = host.Step;
            var cost = BenchMeasure.Frames(frame, warmUpFrames: 600, measuredFrames: 1200);
            BenchMeasure.Report(output, "game scene playing", cost);
        }

        using (var host = Playing(Saved((SaveKeys.GathererUpgradeLevel, 3)), warmUpSeconds: 0.0))
        {
            Action frame = host.Step;
            var cost = BenchMeasure.Frames(frame, warmUpFrames: LongWarmUpFrames, measuredFrames: LongMeasuredFrames);
            BenchMeasure.Report(output, "game scene, 3 gatherers, minutes 1 to 6", cost);
        }

        var data = GameData.Load();
        // Long enough for the swarm to grow to its limit: the first bat, then one per interval.
        var manager = data.Enemies.EnemyManager;
        var grown = manager.StartRespawnDelayEnemy + manager.SpawnNewBatDelay * (manager.MaxCount + 1);
        using (var host = Playing(Saved((SaveKeys.GathererUpgradeLevel, 1), (SaveKeys.HunterUpgradeLevel, data.Enemies.Posts.Positions.Length)), grown))
        {
            Action frame = host.Step;
            var cost = BenchMeasure.Frames(frame, warmUpFrames: 1800, measuredFrames: 3600);
            var hunters = host.World.FindFirst<EmployeesManager>()!.Hunters.Count;
            var enemies = host.World.FindFirst<EnemyManager>()!;
            BenchMeasure.Report(output, string.Create(CultureInfo.InvariantCulture,
                $"game scene raided ({hunters} hunters, up to {enemies.MostBatsAlive} bats, {enemies.BatsKilled} shot down)"), cost);
        }
    }

    // A save past the first run, so the tutorial leaves the interface as play has it.
    private static MemoryPreferenceStore Saved(params (string Key, int Value)[] values)
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.Tutorial] = 1 });
        foreach (var (key, value) in values)
        {
            store.SetInt(SaveKeys.Saved(key), value);
        }
        return store;
    }

    private static HeadlessHost Playing(IPreferenceStore preferences, double warmUpSeconds)
    {
        var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog(), Seed = 1, Preferences = preferences });
        GameScenes.Boot(host.World, GameData.Load());
        host.RunSeconds(1.0);
        host.Tap(GameLayout.PlayField);
        host.RunSeconds(warmUpSeconds);
        return host;
    }
}
