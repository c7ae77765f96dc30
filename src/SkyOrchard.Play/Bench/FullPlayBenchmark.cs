using System.Diagnostics;
using System.Globalization;
using SkyOrchard.Engine.Audio;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Audio;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// The busiest game a save can hold (<see cref="FullPlay"/>): the engine's cost per frame and the bytes it
/// allocates once warm, as a headless run plays (no sound: a run mixes only with --audio-out) and as the window's
/// world runs (the game's sounds mixed each frame), and a whole 30-minute headless run of it as a fresh process,
/// start-up included. The renderer's figure for the same scene is the renderer benchmark's. Each figure is printed
/// with its goal.
/// </summary>
internal static class FullPlayBenchmark
{
    public const double BytesPerFrameGoal = 0;
    public const double TimesRealTimeGoal = 3000;

    // Five game minutes: by then the ground conveyor has made each of its tiles once (later tiles are laid again
    // from passed ones), and the apple and pop-up pools have grown to what the orchard uses at its busiest.
    private const int WarmUpFrames = 18000;
    private const int MeasuredFrames = 18000;

    public static void Run(TextWriter output)
    {
        var play = FullPlay.FromShippedData();
        output.WriteLine($"full play: {play.Describe()}, tutorial done");
        // As a headless run plays: no presentation, saves in memory; then with saves in a data folder, as a
        // player's game keeps them; then with presentation on, as the window's world runs before it draws.
        MeasureEngine(output, play, "full play engine", presentation: false, dataFolder: false);
        MeasureEngine(output, play, "full play engine, data folder", presentation: false, dataFolder: true);
        MeasureEngine(output, play, "full play engine, presentation on", presentation: true, dataFolder: false);
        MeasureHeadlessRun(output, play);
        // Not timed: the workers read after every frame of a whole run, as a player would see them.
        output.WriteLine($"full play crowd, 30 minutes from the boot: {CrowdSpacing.FullPlayRun(play, HeadlessRunBenchmark.GameSeconds)}");
    }

    private static void MeasureEngine(TextWriter output, FullPlay play, string label, bool presentation, bool dataFolder)
    {
        var folder = dataFolder ? Directory.CreateTempSubdirectory("skyorchard-bench-") : null;
        try
        {
            FilePreferenceStore? store = null;
            if (folder is not null)
            {
                var path = Path.Combine(folder.FullName, GameSession.SaveFileName);
                File.WriteAllText(path, play.SavesJson());
                store = new FilePreferenceStore(path, new MemoryLog());
            }
            using var host = play.Start(presentation, store);
            Action frame = host.Step;
            var mixing = 0L;
            var framesRun = 0;
            if (presentation)
            {
                // With its sounds playing, as in the window: each frame's samples are mixed after it. A headless run
                // has no mixer unless it writes its sound to a file, so the figures without presentation mix nothing.
                var mixer = new Mixer(GameSoundBank.Build());
                host.World.Sound.Mixer = mixer;
                var samples = new short[Mixer.SampleRate / 60];
                frame = () =>
                {
                    host.Step();
                    // Timed over the measured frames only, as the frame's own figure is.
                    if (++framesRun == WarmUpFrames + 1)
                    {
                        mixing = 0;
                    }
                    var begin = Stopwatch.GetTimestamp();
                    mixer.Mix(samples);
                    mixing += Stopwatch.GetTimestamp() - begin;
                };
            }
            var cost = BenchMeasure.Frames(frame, WarmUpFrames, MeasuredFrames);
            var employees = host.World.FindFirst<EmployeesManager>()!;
            var enemies = host.World.FindFirst<EnemyManager>()!;
            var sound = presentation
                ? string.Create(CultureInfo.InvariantCulture,
                    $"sounds mixed ({mixing * 1000.0 / Stopwatch.Frequency / MeasuredFrames:0.0000} ms/frame of it), {host.World.Sound.Requested} effects played")
                : $"no sound mixed, {host.World.Sound.Requested} effects asked for";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {cost.MillisecondsPerFrame:0.0000} ms/frame, {cost.BytesPerFrame:0.0} B/frame over {MeasuredFrames} frames after {WarmUpFrames} of warm-up " +
                $"(goal {BytesPerFrameGoal:0} B/frame: {BenchMeasure.Verdict(cost.BytesPerFrame <= BytesPerFrameGoal)}); " +
                $"{employees.Gatherers.Count} gatherers, {employees.Hunters.Count} hunters, up to {enemies.MostBatsAlive} bats, {enemies.BatsKilled} shot down; {sound}"));
        }
        finally
        {
            folder?.Delete(recursive: true);
        }
    }

    private static void MeasureHeadlessRun(TextWriter output, FullPlay play)
    {
        var folder = Directory.CreateTempSubdirectory("skyorchard-bench-");
        try
        {
            var script = Path.Combine(folder.FullName, "script.txt");
            File.WriteAllText(script, HeadlessRunBenchmark.Script);
            var run = HeadlessRunBenchmark.FreshProcess(folder.FullName, script, "full-play", play.SavesJson());
            if (run.Failure is not null)
            {
                output.WriteLine($"full play 30-minute headless run (fresh process): {run.Failure}");
                return;
            }
            // The same process stopped as soon as the game is in play: what of the whole is start-up.
            var boot = HeadlessRunBenchmark.FreshProcess(folder.FullName, script, "full-play-boot", play.SavesJson(), seconds: 0);
            var startUp = boot.Failure is null ? string.Create(CultureInfo.InvariantCulture, $"start-up to play {boot.Seconds:0.000} s, ") : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"full play 30-minute headless run (fresh process, start-up included): {run.Seconds:0.000} s, {run.TimesRealTime:0}x real time " +
                $"(goal {TimesRealTimeGoal:0}x: {BenchMeasure.Verdict(run.TimesRealTime >= TimesRealTimeGoal)}); {startUp}{run.Summary}"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
