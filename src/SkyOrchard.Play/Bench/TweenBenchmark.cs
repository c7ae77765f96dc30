/*
 * Runs two tween loads, each in its own world and loop, and prints the time and allocated bytes
 * per frame of each. RunEndless starts its tweens once and leaves them looping, while RunChurn
 * hands Measure a callback that starts a new batch before each frame. Measure calls it in warm-up
 * and timed frames alike, so the churn figure covers starting tweens as well as stepping them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// Frame cost of the tween step under load: many endless position tweens running at once, and a steady churn
/// of short tweens that start and finish every frame. Goals: under 1 ms and 0 bytes per frame.
/// </summary>
internal static class TweenBenchmark
{
    public const int TweenCount = 5000;
    public const int ChurnPerFrame = 100;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 600;
    private const float FrameStep = 1f / 60f;

    /// <summary>
    /// One shared delegate, so attaching a callback creates none per tween that would count in the
    /// bytes figure.
    /// </summary>
    private static readonly Action s_noop = static () => { };

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        RunEndless(output);
        RunChurn(output);
    }

    private static void RunEndless(TextWriter output)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var loop = new EngineLoop(world);
        for (var i = 0; i < TweenCount; i++)
        {
            var transform = new GameObject(world, "Mover").Transform;
            // Lays movers out 100 to a row: i = 250 gives x 50, z 2. Durations of 0.5 to 1.4 s
            // keep the loops from all turning together.
            transform.Position = new Vector3(i % 100, 0f, i / 100);
            transform.MoveTo(transform.Position + new Vector3(0f, 5f, 0f), 0.5f + (i % 10) * 0.1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
        Measure(output, $"tweens {TweenCount}", loop, null);
    }

    private static void RunChurn(TextWriter output)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var loop = new EngineLoop(world);
        // Twelve batches' worth: a transform comes round again after 12 frames (0.2 s), when its
        // 0.15 s tween has ended, so two do not compete for one scale.
        var transforms = new Transform[ChurnPerFrame * 12];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new GameObject(world, "Popper").Transform;
        }
        var next = 0;
        // Each frame starts a batch of 0.15 s scale pulses and a sequence, so about ten batches are alive at once.
        void StartBatch()
        {
            for (var i = 0; i < ChurnPerFrame; i++)
            {
                var transform = transforms[next];
                next = (next + 1) % transforms.Length;
                // Ten of each 100 are sequences, whose 0.05 s and 0.1 s steps last as long as a
                // single tween.
                if (i % 10 == 0)
                {
                    world.Tweens.Sequence()
                        .Append(transform.ScaleTo(1.15f, 0.05f).SetEase(Ease.OutQuint))
                        .Append(transform.ScaleTo(1f, 0.1f))
                        .OnComplete(s_noop);
                }
                else
                {
                    transform.ScaleTo(i % 2 == 0 ? 1.2f : 1f, 0.15f).OnComplete(s_noop);
                }
            }
        }
        Measure(output, $"tween churn {ChurnPerFrame}/frame", loop, StartBatch);
    }

    private static void Measure(TextWriter output, string label, EngineLoop loop, Action? everyFrame)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            everyFrame?.Invoke();
            loop.RunFrame(FrameStep);
        }
        // Clears garbage from set-up and warm-up before timing; the second pass reclaims what
        // finalizers released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var running = loop.World.Tweens.ActiveCount;
        // Counts this thread's allocations only, so work moved to another thread would not show
        // here.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            everyFrame?.Invoke();
            loop.RunFrame(FrameStep);
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var msPerFrame = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
        var bytesPerFrame = (double)allocated / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {msPerFrame:0.00} ms/frame, {bytesPerFrame:0} B/frame ({running} running)"));
    }
}
