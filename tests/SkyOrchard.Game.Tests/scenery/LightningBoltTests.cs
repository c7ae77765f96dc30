/*
 * Tests LightningBolt's strikes, the flash they put in the world's render settings and the shapes
 * they show. Strike returns whether that strike flashes the scene, and the host's steps then fade
 * the flash and hide the shape. Calm ends both without waiting for a further frame.
 */
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Tests.Scenery;

public sealed class LightningBoltTests
{
    [Fact]
    public void Every_third_strike_flashes_the_scene_from_full_to_dark_each_shows_its_bolt_a_few_frames_and_the_random_source_is_untouched()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 4 });
        var shapes = new MeshRenderer[2];
        var root = new GameObject(host.World, "bolt");
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new GameObject(host.World, "shape", root.Transform).AddComponent<MeshRenderer>(r => r.Visible = false);
        }
        var bolt = root.AddComponent<LightningBolt>(b => b._bolts = shapes);
        // A generator with the world's seed gives the number the world's source must still yield
        // first at the end; a single draw by the bolt would shift it.
        var untouched = new Random(4).Next();

        var flashes = new List<bool>();
        for (var strike = 0; strike < 6; strike++)
        {
            flashes.Add(bolt.Strike(new System.Numerics.Vector3(strike, 0f, 0f)));
            if (flashes[^1])
            {
                Assert.Equal(1f, host.World.RenderSettings.Flash);
            }
            Assert.Single(shapes, s => s.Visible);
            // Half a second outlasts both flash and shape, so each strike starts from a dark
            // scene.
            host.RunSeconds(0.5);
            Assert.All(shapes, s => Assert.False(s.Visible));
            Assert.Equal(0f, host.World.RenderSettings.Flash);
        }

        Assert.Equal([true, false, false, true, false, false], flashes);
        Assert.Equal(untouched, host.World.Random.Next());
    }

    [Fact]
    public void Leaving_the_storm_puts_out_a_flash_at_once()
    {
        using var host = new HeadlessHost();
        var shape = new GameObject(host.World, "shape").AddComponent<MeshRenderer>(r => r.Visible = false);
        var bolt = new GameObject(host.World, "bolt").AddComponent<LightningBolt>(b => b._bolts = [shape]);

        Assert.True(bolt.Strike(System.Numerics.Vector3.Zero));
        // One frame is too short for the flash to fade by itself, so the dark scene below is
        // Calm's doing.
        host.Step();
        bolt.Calm();

        Assert.Equal(0f, host.World.RenderSettings.Flash);
        Assert.False(shape.Visible);
    }
}
