/*
 * Measures what an engine frame costs while a crowd of agents keeps walking and replanning on one
 * island. Run builds a world on a manual clock, adds the island, its ring of trees and the
 * workers, then steps the loop untimed before timing a second stretch and writing one result line.
 * The load sustains itself: a Wanderer on each worker gives its NavAgent a new destination on
 * arrival and counts it in a static counter, which Run clears before timing and prints at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// Frame cost of many agents on one island: a disc of radius 6 with a dozen trunks, every agent walking to a
/// random point and picking the next one on arrival, so paths are planned all the time. Measures the whole
/// engine frame after a warm-up, in milliseconds and in bytes allocated on this thread.
/// </summary>
internal static class AgentBenchmark
{
    private const int AgentCount = 200;
    private const int TreeCount = 12;
    private const float IslandRadius = 6f;
    private const float FrameStep = 1f / 60f;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    public static void Run(TextWriter output)
    {
        using var world = new World(new WorldOptions { Clock = new ManualClock(), Seed = 1234 });
        var loop = new EngineLoop(world);
        var island = new GameObject(world, "island");
        island.AddComponent<NavArea>(a =>
        {
            a.AddDisc(Vector2.Zero, IslandRadius);
            a.Height = 0.5f;
        });
        for (var i = 0; i < TreeCount; i++)
        {
            var angle = i * MathF.Tau / TreeCount;
            // Even trees stand on the inner ring and odd ones on the outer, 30 degrees apart: tree
            // 3 is at 90 degrees, so x is about 0 and z is 4.2.
            var ring = i % 2 == 0 ? 2.2f : 4.2f;
            var tree = new GameObject(world, "tree", island.Transform);
            tree.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * ring, 0.5f, MathF.Sin(angle) * ring);
            tree.AddComponent<NavObstacle>(o => o.Radius = 0.35f);
        }
        for (var i = 0; i < AgentCount; i++)
        {
            var worker = new GameObject(world, "worker", island.Transform);
            worker.AddComponent<NavAgent>(a => a.StoppingDistance = 0.2f);
            worker.AddComponent<Wanderer>();
        }

        var clock = (ManualClock)world.Clock;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            // The manual clock moves only when told, and takes milliseconds where RunFrame takes
            // seconds: about 16.67 against 0.0167 a frame.
            clock.Advance(FrameStep * 1000.0);
            loop.RunFrame(FrameStep);
        }

        // The counter is static and has been counting through the warm-up, so without this the
        // printed arrivals would cover more than the measured frames.
        Wanderer.Arrivals = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Advance(FrameStep * 1000.0);
            loop.RunFrame(FrameStep);
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var msPerFrame = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
        // The cast keeps the fraction: 1500 bytes over 3000 frames is 0.5, where long division
        // would give 0.
        var bytesPerFrame = allocated / (double)MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"agents {AgentCount}: {msPerFrame:0.000} ms/frame, {bytesPerFrame:0} B/frame ({Wanderer.Arrivals} arrivals and replans in {MeasuredFrames} frames)"));
    }

    /// <summary>Sends its agent to a random point of the island whenever it has arrived.</summary>
    private sealed class Wanderer : Component
    {
        private NavAgent _agent = null!;

        public static int Arrivals { get; set; }

        protected override void OnStarted()
        {
            // Needs a NavAgent on the same object and a parent transform, since points are drawn
            // in the parent's space.
            _agent = GetComponent<NavAgent>()!;
            _agent.Warp(Transform.Parent!.TransformPoint(RandomPoint()));
            _agent.Destination = Transform.Parent!.TransformPoint(RandomPoint());
        }

        protected override void OnUpdate()
        {
            if (Vector3.Distance(Transform.Position, _agent.Destination) <= _agent.StoppingDistance)
            {
                Arrivals++;
                _agent.Destination = Transform.Parent!.TransformPoint(RandomPoint());
            }
        }

        private Vector3 RandomPoint()
        {
            var random = World.Random;
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads points evenly over the disc's area instead of crowding the
            // centre: a draw of 0.25 gives radius 3, and the inner half-radius disc holds a
            // quarter of the area.
            var radius = MathF.Sqrt(random.NextSingle()) * IslandRadius;
            return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
    }
}
