/*
 * Checks how the particle player shows one effect per height band and cross-fades to a neighbour
 * when the band steps up or down. Play takes a band number counted from 1 and switches at once,
 * while PlayNextParticle and PlayPreviousParticle move a zero-based index by one and start a timed
 * fade of two effects. The fades advance only as the host runs frames, so the tests read alpha and
 * emission between runs. Most use the nested Rig; the last builds its own host to get a different
 * frame rate.
 */
using SkyOrchard.Engine.Particles;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class EnvironmentParticlePlayerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(int effects, float duration = 1f)
        {
            var root = World.Create("particles");
            var list = new ParticleEffect[effects];
            for (var i = 0; i < effects; i++)
            {
                // Effects must not start by themselves, or the emission checks could not tell what
                // the player started.
                list[i] = World.Create($"effect {i}", root.Transform).AddComponent<ParticleEffect>(e => e.PlayOnAwake = false);
            }
            Player = root.AddComponent<EnvironmentParticlePlayer>(p =>
            {
                p._particleSystems = list;
                p._gradientDuration = duration;
            });
        }

        public TestWorld World { get; } = new();

        public EnvironmentParticlePlayer Player { get; }

        public ParticleEffect this[int index] => Player._particleSystems[index];

        /// <summary>
        /// Reads the alpha halfway through a particle's life. The colour must have been set by
        /// then, as it is once Play has run.
        /// </summary>
        public float Alpha(int index) => this[index].ColorOverLifetime!.Evaluate(0.5f).A;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Play_shows_the_band_effect_at_full_alpha_and_stops_the_others_at_zero()
    {
        using var rig = new Rig(4);

        rig.Player.Play(2);

        Assert.Equal(1, rig.Player.CurrentParticleIndex);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == 1, rig[i].IsEmitting);
            Assert.Equal(i == 1 ? 1f : 0f, rig.Alpha(i));
            Assert.Equal(1f, rig[i].ColorOverLifetime!.Evaluate(0.5f).R);
        }
    }

    [Fact]
    public void A_fade_out_keeps_emitting_until_it_ends_then_stops_the_effect()
    {
        using var rig = new Rig(3);
        rig.Player.Play(1);

        rig.Player.PlayNextParticle();
        Assert.Equal(1, rig.Player.CurrentParticleIndex);
        Assert.Equal(1f, rig.Alpha(0));
        Assert.Equal(0f, rig.Alpha(1));
        Assert.True(rig[0].IsEmitting);

        // 30 frames are half of the one-second fade, so both alphas meet at 0.5. The 31 frames
        // below bring the total to 61, just past the end, where the old effect stops.
        rig.World.Host.RunFrames(30);
        Assert.Equal(0.5f, rig.Alpha(0), 3);
        Assert.Equal(0.5f, rig.Alpha(1), 3);
        Assert.True(rig[0].IsEmitting);

        rig.World.Host.RunFrames(31);
        Assert.False(rig[0].IsEmitting);
        Assert.True(rig[1].IsEmitting);
        // The last alpha set belongs to the last time within the duration, not exactly the end value.
        Assert.InRange(rig.Alpha(1), 0.95f, 1f);
    }

    [Fact]
    public void Going_back_within_a_fade_replaces_both_fades_and_stops_emission_at_once()
    {
        using var rig = new Rig(4);
        rig.Player.Play(2);
        rig.Player.PlayNextParticle();
        rig.World.Host.RunFrames(20);

        // After 20 frames the alphas are near 0.67 and 0.33. Turning back does not continue from
        // there: the new fades start again at 1 and 0.
        rig.Player.PlayPreviousParticle();

        Assert.Equal(1, rig.Player.CurrentParticleIndex);
        Assert.False(rig[2].IsEmitting);
        Assert.True(rig[1].IsEmitting);
        Assert.Equal(1f, rig.Alpha(2));
        Assert.Equal(0f, rig.Alpha(1));

        rig.World.Host.RunFrames(30);
        Assert.Equal(0.5f, rig.Alpha(2), 3);
        Assert.Equal(0.5f, rig.Alpha(1), 3);
        // By now 70 frames have passed since the turn. Effect 1 still emits, so the replaced
        // fade-out, which would have stopped it, no longer runs.
        rig.World.Host.RunFrames(40);
        Assert.True(rig[1].IsEmitting);
        Assert.InRange(rig.Alpha(1), 0.95f, 1f);
    }

    [Fact]
    public void Steps_beyond_either_end_change_nothing_not_even_a_running_fade()
    {
        using var rig = new Rig(2);
        rig.Player.Play(1);
        rig.Player.PlayNextParticle();
        rig.World.Host.RunFrames(15);
        var alpha = rig.Alpha(1);

        // The index is already at the last effect. A restarted fade would drop the alpha from
        // about 0.25 to near 0, so the rise after one more frame shows that the old fade kept
        // running.
        rig.Player.PlayNextParticle();
        Assert.Equal(1, rig.Player.CurrentParticleIndex);
        rig.World.Host.Step();
        Assert.True(rig.Alpha(1) > alpha);

        rig.Player.Play(1);
        rig.Player.PlayPreviousParticle();
        Assert.Equal(0, rig.Player.CurrentParticleIndex);
    }

    [Fact]
    public void A_skipped_band_leaves_the_index_one_off_until_it_is_held_at_an_end()
    {
        using var rig = new Rig(4);
        rig.Player.Play(1);

        // Band 1 to band 3 in one event, then down to 2 and up to 4.
        rig.Player.PlayNextParticle();
        Assert.Equal(1, rig.Player.CurrentParticleIndex);
        rig.Player.PlayPreviousParticle();
        Assert.Equal(0, rig.Player.CurrentParticleIndex);
        rig.Player.PlayNextParticle();
        // The island is now in band 4, whose own index is 3, but the player stands at 2 because
        // the jump over band 2 counted as one step.
        rig.Player.PlayNextParticle();
        Assert.Equal(2, rig.Player.CurrentParticleIndex);
        rig.Player.PlayNextParticle();
        // The first extra step reaches 3 and this one is held there, which brings index and band
        // together again.
        rig.Player.PlayNextParticle();
        Assert.Equal(3, rig.Player.CurrentParticleIndex);
    }

    /// <summary>
    /// Only 1 fades in, as time / duration: 0.5 / 2 = 0.25. Other values give one minus that, so 0
    /// yields 0.75, and 5 at the full duration yields 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f, 0.25f)]
    [InlineData(0, 0.5f, 2f, 0.75f)]
    [InlineData(5, 2f, 2f, 0f)]
    public void CalculateAlpha_fades_in_for_one_and_out_otherwise(int value, float time, float duration, float expected)
    {
        Assert.Equal(expected, EnvironmentParticlePlayer.CalculateAlpha(value, time, duration), 5);
    }

    [Fact]
    public void A_one_second_fade_at_thirty_frames_applies_alphas_up_to_the_last_time_within_it()
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Scenes.WorldOptions(), 1f / 30f);
        var root = new Engine.Scenes.GameObject(host.World, "particles");
        var effect = new Engine.Scenes.GameObject(host.World, "e", root.Transform).AddComponent<ParticleEffect>();
        var second = new Engine.Scenes.GameObject(host.World, "f", root.Transform).AddComponent<ParticleEffect>();
        var player = root.AddComponent<EnvironmentParticlePlayer>(p =>
        {
            p._particleSystems = [effect, second];
            p._gradientDuration = 1f;
        });
        player.Play(1);
        player.PlayNextParticle();
        var seen = new List<float>();
        // The alpha is recorded before each step, so the first entry is the start value 1. The cap
        // of 40 ends the loop should the effect never stop.
        for (var i = 0; i < 40 && effect.IsEmitting; i++)
        {
            seen.Add(effect.ColorOverLifetime!.Evaluate(0f).A);
            host.Step();
        }

        Assert.False(effect.IsEmitting);
        Assert.Equal(1f, seen[0]);
        Assert.Equal(1f - 1f / 30f, seen[1], 4);
        Assert.InRange(seen[^1], 0f, 0.04f);
        // Adding 1/30 repeatedly in floats may land just below or just above one second, so the
        // last alpha is about 1/30 or 0 and the count is 31 or 30.
        Assert.InRange(seen.Count, 30, 31);
    }
}
