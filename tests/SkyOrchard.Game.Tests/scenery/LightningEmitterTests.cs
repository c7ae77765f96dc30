/*
 * Tests when and where LightningEmitter strikes, using a small pool of particle effects as bolts.
 * An emitter starts disabled, and enabling it begins the strikes; each one moves an effect from
 * the pool and plays it. The first test counts strikes over time through TakeStrikes, while the
 * second reads only where the single effect was put. Effects are children of the emitter's object,
 * so their local positions are offsets from it.
 */
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Tests.Scenery;

public sealed class LightningEmitterTests
{
    [Fact]
    public void Switched_on_it_strikes_in_its_first_frame_then_once_per_interval_inside_the_square()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }, frameStep: 0.2f);
        var root = new GameObject(host.World, "lightning");
        var effects = new List<ParticleEffect>();
        for (var i = 0; i < 3; i++)
        {
            effects.Add(new GameObject(host.World, $"bolt {i}", root.Transform).AddComponent<ParticleEffect>(e =>
            {
                e.PlayOnAwake = false;
                e.Looping = false;
                e.Duration = 0.1f;
                e.StartLifetime = 0.05f;
            }));
        }
        var emitter = root.AddComponent<LightningEmitter>(l =>
        {
            l._particles._pool = effects;
            l._radius = 5f;
            l._frequency = 0.5f;
        });
        Assert.Same(emitter, LightningEmitter.Instance);
        Assert.False(emitter.Enabled);
        // Five frames pass while it is disabled, to show that nothing plays before it is switched
        // on.
        host.RunFrames(5);
        Assert.All(effects, e => Assert.False(e.IsEmitting));

        emitter.Enabled = true;
        var strikes = new List<long>();
        for (var frame = 0; frame < 50; frame++)
        {
            host.Step();
            var started = TakeStrikes(effects);
            Assert.InRange(started, 0, 1);
            if (started == 1)
            {
                strikes.Add(host.Frames);
            }
            foreach (var effect in effects)
            {
                var p = effect.Transform.LocalPosition;
                Assert.InRange(p.X, -5f, 5f);
                Assert.InRange(p.Z, -5f, 5f);
                Assert.Equal(0f, p.Y);
            }
        }

        // Frames 1 to 5 ran while it was off, so the first enabled frame is the sixth.
        Assert.Equal(6, strikes[0]);
        // 50 frames of 0.2 s = 10 s: one strike every 0.5 s on average.
        Assert.InRange(strikes.Count, 19, 21);
    }

    [Fact]
    public void With_a_clear_middle_strip_every_strike_lands_beside_it_within_the_box_and_the_game_source_is_untouched()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 5 }, frameStep: 0.25f);
        var root = new GameObject(host.World, "lightning");
        var effect = new GameObject(host.World, "bolt", root.Transform).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.1f;
            e.StartLifetime = 0.05f;
        });
        var emitter = root.AddComponent<LightningEmitter>(l =>
        {
            l._particles._pool = [effect];
            l._radius = 7f;
            l._clear = 5f;
            l._depth = 1f;
            l._frequency = 0.25f;
        });
        // The same seed as the world's: if the strikes drew from the game's source, its next
        // number would no longer match this one.
        var untouched = new Random(5).Next();
        var sides = new HashSet<float>();
        emitter.Enabled = true;
        for (var frame = 0; frame < 80; frame++)
        {
            host.Step();
            var p = effect.Transform.LocalPosition;
            // With one effect in the pool, it stands where the last strike put it. Its x must lie
            // between the clear strip and the radius on either side, which fails in the first
            // frame if no strike has moved it from 0.
            Assert.InRange(MathF.Abs(p.X), 5f, 7f);
            Assert.InRange(p.Z, -1f, 1f);
            sides.Add(MathF.Sign(p.X));
        }

        // Only the signs -1 and 1 can get past the range check above, so two entries mean that
        // both sides were struck.
        Assert.Equal(2, sides.Count);
        Assert.Equal(untouched, host.World.Random.Next());
    }

    // A bolt played this frame is emitting and has not advanced yet (the bolts update before the emitter);
    // stopping it at once lets the next play be seen as new.
    private static int TakeStrikes(List<ParticleEffect> effects)
    {
        var strikes = 0;
        foreach (var effect in effects)
        {
            if (effect.IsEmitting && effect.CycleTime == 0f)
            {
                strikes++;
                // Without the stop, an effect still playing could not be told from one the pool
                // has just played again.
                effect.Stop(clear: true);
            }
        }
        return strikes;
    }
}
