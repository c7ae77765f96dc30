using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Physics;

public sealed class TriggerBroadPhaseTests
{
    // A swarm wandering over and beyond a small island: spheres and turned boxes of many sizes, senses riding on
    // some of them, a volume over the whole island, shapes far out, and receivers that change layers, widen masks
    // and switch colliders off in the middle of a step. With the broad phase and without it, every report is the
    // same, in the same order. A big swarm goes through the grid, which tests far fewer pairs; a small one has each
    // sense test the few shapes of its two layers, merged into collider order.
    [Theory]
    [InlineData(1, 90)]
    [InlineData(2, 90)]
    [InlineData(3, 90)]
    [InlineData(4, 24)]
    [InlineData(5, 24)]
    public void The_broad_phase_reports_exactly_what_testing_every_pair_reports(int seed, int bodies)
    {
        var (withGrid, gridPairs) = Play(seed, broadPhase: true, bodies);
        var (everyPair, allPairs) = Play(seed, broadPhase: false, bodies);

        Assert.True(everyPair.Count > bodies * 5 / 3, $"only {everyPair.Count} reports: the swarm hardly met");
        Assert.Equal(everyPair, withGrid);
        if (bodies > 50)
        {
            Assert.True(gridPairs * 3 < allPairs, $"the grid tested {gridPairs} pairs, every pair is {allPairs}");
        }
    }

    // The grid's books are sized by the number of shapes, so a warm game whose shapes come to straddle more cell
    // edges than ever before (a bat on a corner) files them without growing anything.
    [Fact]
    public void Shapes_moving_onto_cell_corners_file_without_allocating()
    {
        using var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog() });
        var world = host.World;
        var bodies = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var body = new GameObject(world, $"body{i}");
            body.AddComponent<Collider>(c => c.SetSphere(0.3f));
            bodies.Add(body);
        }
        var sense = new GameObject(world, "sense");
        sense.Transform.Position = new Vector3(0f, 50f, 0f);
        sense.AddComponent<TriggerVolume>(v =>
        {
            v.SetSphere(1f);
            v.Layer = 5;
            v.LayerMask = 1u;
        });
        Place(cellCentres: true);
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
        }

        Place(cellCentres: false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Place(bool cellCentres)
        {
            var cell = TriggerSystem.CellSize;
            var offset = cellCentres ? cell * 0.5f : 0f;
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].Transform.Position = new Vector3((i % 8) * cell + offset, offset, (i / 8) * cell + offset);
            }
        }
    }

    private static (List<string> Reports, long Pairs) Play(int seed, bool broadPhase, int swarm)
    {
        using var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog() });
        var world = host.World;
        world.Triggers.BroadPhase = broadPhase;
        var random = new Random(seed);
        var reports = new List<string>();
        var bodies = new List<GameObject>();
        var volumes = new List<TriggerVolume>();

        for (var i = 0; i < swarm; i++)
        {
            var body = new GameObject(world, $"body{i}");
            body.Transform.Position = Wander(random, Vector3.Zero, 12f);
            body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle(), 0f);
            var size = 0.1f + 1.4f * random.NextSingle();
            body.AddComponent<Collider>(c =>
            {
                if (i % 3 == 0)
                {
                    c.SetBox(new Vector3(size, size * 0.5f, size * 2f));
                }
                else
                {
                    c.SetSphere(size * 0.5f);
                }
                c.Layer = i % 4;
            });
            bodies.Add(body);
            if (i % 4 == 1)
            {
                // A sense riding on its body, as a bat's sense of the trees does.
                volumes.Add(AddVolume(body, $"sense{i}", v => v.SetSphere(1.2f), 0b0011u, reports));
            }
        }
        for (var i = swarm; i < swarm + 3; i++)
        {
            // Slabs too big for the grid's cells, sensed by the senses passing over them.
            var slab = new GameObject(world, $"body{i}");
            slab.Transform.Position = Wander(random, Vector3.Zero, 8f);
            slab.AddComponent<Collider>(c =>
            {
                c.SetBox(new Vector3(10f, 0.4f, 6f));
                c.Layer = 0;
            });
            bodies.Add(slab);
        }
        var island = new GameObject(world, "island");
        volumes.Add(AddVolume(island, "island", v => v.SetBox(new Vector3(16f, 6f, 16f), new Vector3(0f, 1f, 0f)), 0b0010u, reports));
        var far = new GameObject(world, "far");
        far.Transform.Position = new Vector3(5e6f, 0f, 0f);
        volumes.Add(AddVolume(far, "far", v => v.SetSphere(3f), 0b0001u, reports));

        for (var frame = 0; frame < 240; frame++)
        {
            foreach (var body in bodies)
            {
                body.Transform.Position = Wander(random, body.Transform.Position, 0.6f);
            }
            var pick = bodies[random.Next(bodies.Count)];
            pick.SetActive(!pick.ActiveSelf);
            if (frame == 120)
            {
                bodies[5].Transform.Position = far.Transform.Position;
            }
            host.Step();
        }
        return (reports, world.Triggers.PairsTested);

        TriggerVolume AddVolume(GameObject owner, string name, Action<TriggerVolume> shape, uint mask, List<string> sink)
        {
            var holder = new GameObject(world, name, owner.Transform);
            var volume = holder.AddComponent<TriggerVolume>(v =>
            {
                shape(v);
                v.Layer = 5;
                v.LayerMask = mask;
            });
            volume.Entered += other =>
            {
                sink.Add($"{name}+{other.Name}");
                var number = int.Parse(other.Name.AsSpan(4));
                if (number % 7 == 0)
                {
                    // Into the next layer, within the step.
                    other.Layer = (other.Layer + 1) % 4;
                }
                if (number % 11 == 0)
                {
                    // Now listening to a layer no volume listened to when the step began.
                    volume.LayerMask |= 1u << 3;
                }
                if (number % 13 == 0)
                {
                    other.Enabled = false;
                }
            };
            volume.Left += other => sink.Add($"{name}-{other.Name}");
            return volume;
        }
    }

    private static Vector3 Wander(Random random, Vector3 from, float step) =>
        from + new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() - 0.5f) * 2f * step;
}
