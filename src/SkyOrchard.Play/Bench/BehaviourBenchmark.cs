using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// The engine core under a crowd: many behaviours updating every frame, each with a routine that waits game
/// seconds and then a frame. Goals: under 0.5 ms per frame and nothing allocated per frame once warm.
/// </summary>
internal static class BehaviourBenchmark
{
    public const int BehaviourCount = 1000;

    private const float FrameStep = 1f / 60f;

    public static void Run(TextWriter output)
    {
        var clock = new ManualClock();
        using var world = new World(new WorldOptions { Clock = clock, Log = new MemoryLog() });
        var loop = new EngineLoop(world);
        var root = new GameObject(world, "crowd");
        for (var i = 0; i < BehaviourCount; i++)
        {
            var obj = new GameObject(world, "walker", root.Transform);
            obj.Transform.LocalPosition = new Vector3(i % 32, 0, i / 32);
            obj.AddComponent<Walker>();
        }

        var frame = () =>
        {
            clock.Advance(FrameStep * 1000.0);
            loop.RunFrame(FrameStep);
        };
        var cost = BenchMeasure.Frames(frame);
        BenchMeasure.Report(output, $"behaviours {BehaviourCount} with routines", cost);
    }

    private sealed class Walker : Component
    {
        private float _distance;
        private int _laps;

        protected override void OnStarted() => StartRoutine(Pace());

        protected override void OnUpdate()
        {
            _distance += Time.DeltaTime;
            if (_distance > 1f)
            {
                _distance -= 1f;
            }
        }

        private IEnumerator<Wait> Pace()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.Frame;
                _laps++;
            }
        }
    }
}
