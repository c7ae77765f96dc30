using System.Diagnostics;
using System.Globalization;
using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// A day of play: 24 game hours of the greedy player from a fresh save, in memory, at the headless frame step,
/// with the level restarted every game minute (what a level load leaves behind shows as growth within the day).
/// At the start and the end of every game hour it prints the wall time, the process's peak memory and managed
/// heap, the live scene (objects and components), running tweens and routines, live particles, and the warnings
/// so far. The game must hold a day without growth: the last half of the day may not need more of anything than
/// the first half did (the first hour is left out, when the island is still being built up).
/// </summary>
internal static class SoakBenchmark
{
    public const int Hours = 24;

    private const double HourSeconds = 3600;

    private const double RestartSeconds = 60;

    // Small counts wobble with the swarm and the tweens of the moment; growth is what is looked for.
    private const double Slack = 1.10;
    private const int CountSlack = 8;

    // The player then taps to play again, as it does after any load.
    private const string RestartButton = "RestartButton";

    public static void Run(TextWriter output)
    {
        var game = GameBinding.CreateDefault();
        using var session = new GameSession(game, null, new WriterLog(TextWriter.Null), seed: 1, presentation: false);
        if (session.Start() is { } failure)
        {
            output.WriteLine($"soak: the game did not start: {failure}");
            return;
        }
        var host = session.Host;
        var restarts = new List<ScriptStep>();
        for (var at = RestartSeconds; at < Hours * HourSeconds; at += RestartSeconds)
        {
            restarts.Add(new ScriptStep(0, at, ScriptVerb.Click, Name: RestartButton));
        }
        session.Schedule(restarts);
        var play = new WatchedPlay(game, session, AutoplayStyle.Greedy, log: null);
        var framesPerHour = (long)Math.Round(HourSeconds / host.FrameStep);
        var hours = new List<(Figures Start, Figures End)>();
        var began = Stopwatch.GetTimestamp();
        for (var hour = 1; hour <= Hours; hour++)
        {
            var start = Figures.Take(session, began);
            for (long frame = 0; frame < framesPerHour; frame++)
            {
                play.Step();
            }
            var end = Figures.Take(session, began);
            hours.Add((start, end));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak hour {hour,2}: {end.WallSeconds - start.WallSeconds:0.0} s wall ({HourSeconds / (end.WallSeconds - start.WallSeconds):0}x); start {start}; end {end}"));
        }
        var total = Stopwatch.GetElapsedTime(began).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {Hours} game hours in {total:0.0} s wall ({Hours * HourSeconds / total:0}x), {session.Summary()}"));
        output.WriteLine($"soak bounded: {Bounded(hours)}");
    }

    private static string Bounded(List<(Figures Start, Figures End)> hours)
    {
        var half = hours.Count / 2;
        var early = hours.Skip(1).Take(half - 1).Select(h => h.End).ToList();
        var late = hours.Skip(half).Select(h => h.End).ToList();
        var verdicts = new List<string>();
        var grown = false;
        void Check(string name, Func<Figures, double> read, bool isCount)
        {
            var before = early.Max(read);
            var after = late.Max(read);
            var limit = isCount ? before * Slack + CountSlack : before * Slack;
            var holds = after <= limit;
            grown |= !holds;
            verdicts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {before:0.#} -> {after:0.#}{(holds ? "" : " GREW")}"));
        }
        Check("objects", f => f.Objects, true);
        Check("components", f => f.Components, true);
        Check("tweens", f => f.Tweens, true);
        Check("routines", f => f.Routines, true);
        Check("particles", f => f.Particles, true);
        Check("heap MB", f => f.HeapMegabytes, false);
        Check("peak MB", f => f.PeakMegabytes, false);
        var warnings = hours[^1].End.Warnings;
        verdicts.Add($"warnings {warnings}");
        return (grown || warnings > 0 ? "NO" : "yes") + " (most in hours 2-" + half + " -> most in hours " + (half + 1) + "-" + hours.Count + ": "
            + string.Join(", ", verdicts) + ")";
    }

    private readonly record struct Figures(
        double WallSeconds, int Objects, int Components, int Tweens, int Routines, int Particles, double HeapMegabytes,
        double PeakMegabytes, int Warnings)
    {
        public static Figures Take(GameSession session, long began)
        {
            var world = session.World;
            var objects = new HashSet<GameObject>();
            var particles = 0;
            var components = 0;
            foreach (var component in world.Components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }
                components++;
                objects.Add(component.GameObject);
                if (component is ParticleEffect effect)
                {
                    particles += effect.ParticleCount;
                }
            }
            using var process = Process.GetCurrentProcess();
            return new Figures(
                Stopwatch.GetElapsedTime(began).TotalSeconds,
                objects.Count,
                components,
                world.Tweens.ActiveCount,
                world.Routines.RunningCount,
                particles,
                GC.GetTotalMemory(forceFullCollection: true) / 1048576.0,
                process.PeakWorkingSet64 / 1048576.0,
                session.Log.WarningCount);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Objects} objects, {Components} components, {Tweens} tweens, {Routines} routines, {Particles} particles, heap {HeapMegabytes:0.0} MB, peak {PeakMegabytes:0} MB, {Warnings} warnings");
    }
}
