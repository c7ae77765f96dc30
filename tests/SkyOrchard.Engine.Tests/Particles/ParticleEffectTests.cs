/*
 * Drives a ParticleEffect through a ParticleFixture, which supplies a host, an object and the
 * effect, and checks births, ageing, looks and the playing state. A test sets the effect up, calls
 * Play or Emit, runs the host for a time and counts or reads the particles. Two states are kept
 * apart throughout: IsEmitting tells whether new particles may come, and IsPlaying stays true
 * while old ones still live. The times used are multiples of the frame step, 0.125 s unless a test
 * passes another, so the numbers come out exact.
 */
using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    [Fact]
    public void A_stopped_effect_lets_its_particles_live_out_and_stops_playing_when_the_last_dies()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.Play();
        fixture.Host.RunSeconds(0.5);
        var alive = fixture.Effect.ParticleCount;
        // Ten births a second over half a second.
        Assert.Equal(5, alive);

        fixture.Effect.Stop();
        Assert.False(fixture.Effect.IsEmitting);
        Assert.True(fixture.Effect.IsPlaying);

        // The youngest was born at 0.5 s and lives to 1.5 s.
        fixture.Host.RunSeconds(0.875);
        // The clock is at 1.375 s here, just before the youngest particle dies, and at 1.625 s
        // after the next run, just past its end.
        Assert.True(fixture.Effect.IsPlaying);
        Assert.InRange(fixture.Effect.ParticleCount, 1, alive);

        fixture.Host.RunSeconds(0.25);
        Assert.False(fixture.Effect.IsPlaying);
        Assert.Equal(0, fixture.Effect.ParticleCount);
    }

    // Without presentation nothing is born, and the game's own source is never drawn from either way; the cycle
    // still runs its time, so an effect stops emitting exactly when a drawn one would.
    [Theory]
    [InlineData(true, 0.875, true)]
    [InlineData(false, 0.875, true)]
    [InlineData(true, 1.125, false)]
    [InlineData(false, 1.125, false)]
    public void A_one_cycle_effect_emits_for_its_duration_with_or_without_presentation(bool presentation, double seconds, bool emitting)
    {
        using var fixture = new ParticleFixture(presentation: presentation);
        // The first number that a source seeded with 1 gives. The world's own source must still
        // give it at the end of the test; a single draw by the effect would have used it up.
        var gameDraw = new Random(1).Next();
        fixture.Effect.Looping = false;
        fixture.Effect.Bursts.Add(new ParticleBurst(0.5f, 3));
        fixture.Effect.Play();
        fixture.Effect.Emit(2);

        fixture.Host.RunSeconds(seconds);

        // The cycle lasts one second, so 0.875 s falls inside it and 1.125 s past it, and the
        // answer must not depend on presentation.
        Assert.Equal(emitting, fixture.Effect.IsEmitting);
        Assert.Equal(presentation, fixture.Effect.ParticleCount > 0);
        Assert.Equal(gameDraw, fixture.Host.World.Random.Next());
    }

    // An effect left idle is passed by frame after frame; particles emitted into it afterwards still age and die.
    [Fact]
    public void Particles_emitted_into_an_idle_effect_live_out_their_lifetime()
    {
        using var fixture = new ParticleFixture();
        // A full second of idling comes first, so that time the effect spent empty would show up
        // in the ages if it were wrongly added.
        fixture.Host.RunSeconds(1.0);

        fixture.Effect.Emit(3);
        fixture.Host.RunSeconds(0.5);
        Assert.Equal(3, fixture.Effect.ParticleCount);
        Assert.All(fixture.Effect.Particles.ToArray(), p => Assert.Equal(0.5f, p.Age));

        // The total age would be 1.125 s, past the lifetime of one second. Play was not called, so
        // the effect stops counting as playing once these three are gone.
        fixture.Host.RunSeconds(0.625);
        Assert.False(fixture.Effect.IsPlaying);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.Play();
        fixture.Host.RunSeconds(0.5);

        fixture.Effect.Stop(clear: true);

        Assert.False(fixture.Effect.IsPlaying);
    }

    /// <summary>
    /// Only whole particles are born: 2.5 a second gives 2 after one second, while 64 × 0.75 gives
    /// exactly 48.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5, 5)]
    [InlineData(64f, 0.75, 48)]
    [InlineData(2.5f, 1.0, 2)]
    [InlineData(0f, 1.0, 0)]
    public void Emission_rate_births_that_many_particles_a_second(float rate, double seconds, int expected)
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.EmissionRate = rate;
        // The long lifetime and cycle keep deaths and cycle ends out of the count, which then
        // equals the births.
        fixture.Effect.StartLifetime = 100f;
        fixture.Effect.Duration = 100f;
        fixture.Effect.Play();

        fixture.Host.RunSeconds(seconds);

        Assert.Equal(expected, fixture.Effect.ParticleCount);
    }

    /// <summary>
    /// Bursts of 5 and 3 come at 0 and 0.5 s of a one-second cycle. After 1.25 s that is 5 + 3 + 5
    /// = 13. The single step of 2.5 s covers the starts at 0, 1 and 2 and the halves at 0.5 and
    /// 1.5, so 15 + 6 = 21; the burst due right at 2.5 is not counted yet.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.25, 5)]
    [InlineData(0.125f, 0.75, 8)]
    [InlineData(0.125f, 1.25, 13)]
    [InlineData(2.5f, 2.5, 21)]
    public void Bursts_fire_once_in_every_cycle_even_when_one_step_spans_several(float frameStep, double seconds, int expected)
    {
        using var fixture = new ParticleFixture(frameStep);
        fixture.Effect.EmissionRate = 0f;
        fixture.Effect.StartLifetime = 100f;
        fixture.Effect.Bursts.Add(new ParticleBurst(0f, 5));
        fixture.Effect.Bursts.Add(new ParticleBurst(0.5f, 3));
        fixture.Effect.Play();

        fixture.Host.RunSeconds(seconds);

        Assert.Equal(expected, fixture.Effect.ParticleCount);
    }

    [Fact]
    public void A_one_shot_effect_stops_emitting_after_its_cycle_and_plays_on_until_its_particles_die()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.Looping = false;
        fixture.Effect.EmissionRate = 0f;
        fixture.Effect.Bursts.Add(new ParticleBurst(0f, 4));
        fixture.Effect.Play();

        fixture.Host.RunSeconds(1.0);
        Assert.False(fixture.Effect.IsEmitting);
        // Cycle and lifetime are both one second, so the particles born at 0 die just as emission
        // ends, and both states turn false together.
        Assert.False(fixture.Effect.IsPlaying);

        // With a lifetime of 2 s the burst outlives the cycle, which separates the two states at
        // 1.5 s.
        fixture.Effect.StartLifetime = 2f;
        fixture.Effect.Play();
        fixture.Host.RunSeconds(1.5);
        Assert.False(fixture.Effect.IsEmitting);
        Assert.True(fixture.Effect.IsPlaying);
        Assert.Equal(4, fixture.Effect.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_carries_on_and_play_after_a_stop_starts_a_new_cycle()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.EmissionRate = 0f;
        fixture.Effect.StartLifetime = 100f;
        fixture.Effect.Bursts.Add(new ParticleBurst(0f, 2));
        fixture.Effect.Play();
        fixture.Host.RunSeconds(0.5);

        fixture.Effect.Play();
        fixture.Host.Step();
        // Had the second Play started afresh, the cycle time would be 0.125 and the burst at 0
        // would have fired again, giving four particles.
        Assert.Equal(0.625f, fixture.Effect.CycleTime);
        Assert.Equal(2, fixture.Effect.ParticleCount);

        fixture.Effect.Stop();
        fixture.Effect.Play();
        fixture.Host.Step();
        // After a Stop the cycle begins anew, so its burst adds two to the two particles that are
        // still alive.
        Assert.Equal(4, fixture.Effect.ParticleCount);
    }

    [Fact]
    public void Prewarm_starts_a_looping_effect_as_if_it_had_run_a_whole_cycle()
    {
        using var fixture = new ParticleFixture();
        // The cycle is twice as long as a particle's life, so the particles from its first half
        // must already be gone from the count.
        fixture.Effect.Duration = 2f;
        fixture.Effect.Prewarm = true;

        // No host step follows: Play itself has to run the cycle before it returns.
        fixture.Effect.Play();

        // A steady state of rate × lifetime, old ones and new ones alike.
        Assert.InRange(fixture.Effect.ParticleCount, 9, 10);
        var youngest = float.MaxValue;
        var oldest = 0f;
        foreach (var p in fixture.Effect.Particles)
        {
            youngest = MathF.Min(youngest, p.Age);
            oldest = MathF.Max(oldest, p.Age);
        }
        // With a birth every 0.1 s, the youngest is under 0.1 old and the oldest is close to its
        // full second.
        Assert.True(youngest < 0.1f);
        Assert.True(oldest > 0.85f);
    }

    [Fact]
    public void Prewarm_does_nothing_for_an_effect_that_does_not_loop()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.Prewarm = true;
        fixture.Effect.Looping = false;

        fixture.Effect.Play();

        Assert.Equal(0, fixture.Effect.ParticleCount);
        Assert.Equal(0f, fixture.Effect.CycleTime);
    }

    /// <summary>
    /// Speed 2 for 0.25 s and speed 0.5 for 1 s both make half a second of effect time, hence 5
    /// births. At speed 0 neither the cycle nor the births move on.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.25, 5)]
    [InlineData(0.5f, 1.0, 5)]
    [InlineData(0f, 1.0, 0)]
    public void Simulation_speed_scales_the_effects_time(float speed, double seconds, int expected)
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.SimulationSpeed = speed;
        fixture.Effect.Play();

        fixture.Host.RunSeconds(seconds);

        Assert.Equal(expected, fixture.Effect.ParticleCount);
        Assert.Equal(Math.Min(0.5f, (float)seconds * speed), fixture.Effect.CycleTime, 4);
    }

    [Fact]
    public void Particles_take_their_colour_over_lifetime_times_the_start_colour()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.EmissionRate = 0f;
        fixture.Effect.StartLifetime = 2f;
        fixture.Effect.StartColor = new Color(1f, 0.5f, 1f, 1f);
        fixture.Effect.ColorOverLifetime = Gradient.FromTo(Color.White, Color.Blue.WithAlpha(0f));
        fixture.Effect.Bursts.Add(new ParticleBurst(0f, 1));
        fixture.Effect.Play();

        fixture.Host.RunSeconds(0.5);

        var particle = Assert.Single(fixture.Effect.Particles.ToArray());
        Assert.Equal(0.25f, particle.NormalizedAge, 4);
        // At a quarter of its life the gradient from white to clear blue gives (0.75, 0.75, 1,
        // 0.75), and the start colour halves the green to 0.375.
        Assert.Equal(new Color(0.75f, 0.375f, 1f, 0.75f), particle.Color);

        // A fade rewrites the gradient; live particles follow at once, even while the effect is frozen.
        fixture.Effect.SimulationSpeed = 0f;
        fixture.Effect.ColorOverLifetime.SetAlpha(0.5f);
        fixture.Host.Step();
        Assert.Equal(0.5f, fixture.Effect.Particles[0].Color.A);

        // Looks are those of the gradient as it stands when the particles are read.
        fixture.Effect.ColorOverLifetime.SetAlpha(0.25f);
        // No step lies between the change and this read, so the colour cannot be one that was
        // stored during the last update.
        Assert.Equal(0.25f, fixture.Effect.Particles[0].Color.A);
    }

    [Fact]
    public void Size_over_lifetime_scales_the_start_size()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.EmissionRate = 0f;
        fixture.Effect.StartSize = 2f;
        fixture.Effect.SizeOverLifetime = new LifetimeCurve(1f, 0f);
        fixture.Effect.Bursts.Add(new ParticleBurst(0f, 1));
        fixture.Effect.Play();

        fixture.Host.RunSeconds(0.75);

        // At three quarters of its life the curve from 1 to 0 stands at 0.25, and 0.25 × 2 = 0.5.
        Assert.Equal(0.5f, fixture.Effect.Particles[0].Size, 4);
    }

    [Fact]
    public void Play_and_stop_reach_child_effects_unless_told_not_to()
    {
        using var fixture = new ParticleFixture();
        var left = fixture.AddChild("left foot");
        // A level below the child, to show that Play and Stop reach the whole tree. Play on awake
        // is off, so that only the parent's call can start it.
        var grandchild = new GameObject(fixture.Host.World, "spark", left.Transform).AddComponent<ParticleEffect>(e => e.PlayOnAwake = false);

        fixture.Effect.Play();
        Assert.True(left.IsEmitting);
        Assert.True(grandchild.IsEmitting);

        fixture.Effect.Stop(withChildren: false);
        Assert.False(fixture.Effect.IsEmitting);
        Assert.True(left.IsEmitting);

        // The top effect is already stopped, yet this call must still pass on to the effects below
        // it.
        fixture.Effect.Stop();
        Assert.False(grandchild.IsEmitting);

        fixture.Effect.Play(withChildren: false);
        Assert.False(left.IsEmitting);
    }

    [Fact]
    public void An_inactive_effect_does_not_play_and_switching_it_off_clears_it()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.Play();
        fixture.Host.RunSeconds(0.5);

        fixture.Object.SetActive(false);
        // Switching off drops the living particles too; after a plain Stop they would have kept
        // the effect playing.
        Assert.False(fixture.Effect.IsPlaying);
        fixture.Effect.Play();
        Assert.False(fixture.Effect.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_effect_whenever_its_object_becomes_active()
    {
        using var fixture = new ParticleFixture();
        // Created inactive, so adding the component cannot start the effect and only SetActive
        // can.
        var obj = new GameObject(fixture.Host.World, "smoke", active: false);
        var smoke = obj.AddComponent<ParticleEffect>();
        Assert.False(smoke.IsPlaying);

        obj.SetActive(true);

        Assert.True(smoke.IsEmitting);
    }

    [Fact]
    public void A_full_particle_array_drops_new_births()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.MaxParticles = 5;
        fixture.Effect.EmissionRate = 0f;
        // Twelve births meet room for five, so seven are dropped and no living particle is
        // replaced.
        fixture.Effect.Bursts.Add(new ParticleBurst(0f, 12));
        fixture.Effect.Play();

        fixture.Host.Step();

        Assert.Equal(5, fixture.Effect.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_follow(SimulationSpace space, float expectedX)
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.SimulationSpace = space;
        fixture.Effect.Shape = EmitterShape.Point();
        fixture.Effect.StartSpeed = 0f;
        // Born at the object's first place without speed, so any change in X can only come from
        // the object's move.
        fixture.Effect.Emit(1);

        fixture.Object.Transform.Position = new Vector3(10f, 0f, 0f);
        fixture.Host.Step();

        // A particle's position is in the simulation space, so it has to go through
        // SimulationToWorld before the two cases can be compared.
        var world = Vector3.Transform(fixture.Effect.Particles[0].Position, fixture.Effect.SimulationToWorld);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void Gravity_pulls_by_its_modifier()
    {
        using var fixture = new ParticleFixture();
        fixture.Effect.GravityModifier = 0.5f;
        fixture.Effect.StartSpeed = 0f;
        fixture.Effect.Emit(1);

        fixture.Host.RunSeconds(0.5);

        // Speed gained is gravity times modifier times time: -9.81 × 0.5 × 0.5 s, about -2.45.
        Assert.Equal(-9.81f * 0.5f * 0.5f, fixture.Effect.Particles[0].Velocity.Y, 3);
    }

    [Theory]
    [InlineData(EmitterShapeKind.Cone)]
    [InlineData(EmitterShapeKind.Sphere)]
    [InlineData(EmitterShapeKind.Box)]
    public void Particles_are_born_inside_their_shape_heading_where_it_says(EmitterShapeKind kind)
    {
        var shape = kind switch
        {
            EmitterShapeKind.Cone => EmitterShape.Cone(30f, 2f, Vector3.UnitZ),
            EmitterShapeKind.Sphere => EmitterShape.Sphere(2f),
            _ => EmitterShape.Box(new Vector3(4f, 2f, 4f), Vector3.UnitZ),
        };
        // A fixed seed keeps the 500 samples the same in every run, so a failure can be repeated.
        var random = new Random(3);
        for (var i = 0; i < 500; i++)
        {
            shape.Sample(random, out var position, out var heading);
            Assert.Equal(1f, heading.Length(), 3);
            switch (kind)
            {
                case EmitterShapeKind.Cone:
                    // The cone's particles start on a flat disc of radius 2 across its axis, hence
                    // Z is 0.
                    Assert.Equal(0f, position.Z, 4);
                    Assert.True(position.Length() <= 2.0001f);
                    // A heading within 30 degrees of the axis has a dot product with it of at
                    // least cos 30°, about 0.866; the small allowance covers rounding.
                    Assert.True(Vector3.Dot(heading, Vector3.UnitZ) >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
                    break;
                case EmitterShapeKind.Sphere:
                    Assert.True(position.Length() <= 2.0001f);
                    break;
                default:
                    // The box is centred on the object and 2 high, so Y runs from -1 to 1. Unlike
                    // in the cone, the heading does not spread and is exactly the given axis.
                    Assert.InRange(position.Y, -1f, 1f);
                    Assert.Equal(Vector3.UnitZ, heading);
                    break;
            }
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var fixture = new ParticleFixture(seed: 42);
            // A range of speeds makes the positions depend on random draws, so that equal runs say
            // something about the seed.
            fixture.Effect.StartSpeed = new FloatRange(1f, 3f);
            fixture.Effect.Play();
            fixture.Host.RunSeconds(0.75);
            // The positions are copied out because the fixture, and the effect with it, is
            // disposed when Run returns.
            var positions = new Vector3[fixture.Effect.ParticleCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = fixture.Effect.Particles[i].Position;
            }
            return positions;
        }

        Assert.Equal(Run(), Run());
    }
}
