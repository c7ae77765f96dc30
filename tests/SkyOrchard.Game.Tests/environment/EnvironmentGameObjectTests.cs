/*
 * Checks how the scenery follows the fuel percent: the scale of its root, the ground's alpha and
 * movement, particles, sky colours and lightning. A test builds an EnvironmentRig at a starting
 * percent, calls ChangeHeight and lets simulated time run, because most changes are spread over
 * time. The percent selects a height band, and what happens depends on whether the band changes
 * and in which direction. Rig.V is the size of one scale step, used as the unit for the expected
 * scales.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Timing;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class EnvironmentGameObjectTests
{
    /// <summary>
    /// Starting in a band must give its finished look without any blend. At 50 percent, band 4, the
    /// scale is two steps below 1, the ground is fully faded and its tile stands still.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0f, 1f, true)]
    [InlineData(25f, 2, 1f, 1f, true)]
    [InlineData(50f, 4, 2f, 0f, false)]
    public void SetHeight_sets_scale_ground_particles_and_sky_at_once(float percent, int band, float steps, float alpha, bool moving)
    {
        using var rig = new EnvironmentRig(percent);

        Assert.Equal(1f - steps * rig.V, rig.Scale, 5);
        Assert.Equal(alpha, rig.Ground.GetFloat(Material.AlphaProperty));
        // Bands count from 1 and particle systems from 0, hence band - 1.
        Assert.Equal(band - 1, rig.Parts.Particles.CurrentParticleIndex);
        Assert.True(rig.Parts.Particles.ParticleSystems[band - 1].IsEmitting);
        Assert.Equal(rig.Band(band).SkyboxMaterial.GetColor(SkyGradient.TopColorProperty).B, rig.Sky.GetColor(SkyGradient.TopColorProperty).B, 5);
        Assert.False(rig.Parts.Lightning.Enabled);
        var z = rig.Environment.VisiableGround.Transform.Position.Z;
        rig.World.Host.Step();
        Assert.Equal(moving, rig.Environment.VisiableGround.Transform.Position.Z < z);
    }

    [Fact]
    public void In_band_1_every_fall_grows_the_root_by_one_step_and_a_purchase_shrinks_it_once()
    {
        using var rig = new EnvironmentRig(15f);
        var start = rig.Scale;

        // Burns come tens of seconds apart, so each step has ended before the next begins.
        for (var p = 14; p >= 10; p--)
        {
            // Only whole percents are compared: 14.7 counts as 14, one below the starting 15. The
            // loop makes five falls, down to 10.7, and so five steps up in scale.
            rig.Environment.ChangeHeight(p + 0.7f);
            rig.RunSeconds(2);
        }
        Assert.Equal(start + 5f * rig.V, rig.Scale, 4);

        // A purchase of ten percent is one rise: one step down, however many percent it adds.
        rig.Environment.ChangeHeight(19.5f);
        rig.RunSeconds(2);
        Assert.Equal(start + 4f * rig.V, rig.Scale, 4);

        // The same percent again counts as a fall.
        rig.Environment.ChangeHeight(19f);
        rig.RunSeconds(2);
        Assert.Equal(start + 5f * rig.V, rig.Scale, 4);
    }

    /// <summary>
    /// From 50 the percent rises to 55 and falls to 52 inside one band; in band 1 each of these
    /// would have moved the scale. The first three seconds let anything begun at the start finish,
    /// so the scale can be compared exactly.
    /// </summary>
    [Fact]
    public void In_band_changes_above_band_1_leave_the_scale_alone()
    {
        using var rig = new EnvironmentRig(50f);
        rig.RunSeconds(3);
        var scale = rig.Scale;

        rig.Environment.ChangeHeight(55f);
        rig.Environment.ChangeHeight(52f);
        rig.RunSeconds(3);

        Assert.Equal(scale, rig.Scale);
    }

    [Fact]
    public void Band_1_to_2_shrinks_fades_stops_the_newest_tile_and_turns_lightning_on_after_the_blend()
    {
        using var rig = new EnvironmentRig(15f);
        // Well before the scene's tile reaches the spawn marker.
        rig.RunSeconds(1);
        var scale = rig.Scale;

        rig.Environment.ChangeHeight(25f);
        // Just past half of ScaleDuration the scale has made its full step, while the ground is
        // still fading and the lightning waits for the blend to end.
        rig.RunSeconds(0.5 * EnvironmentBuilderValues.ScaleDuration + 0.05);
        Assert.Equal(scale - rig.V, rig.Scale, 4);
        Assert.InRange(rig.Ground.GetFloat(Material.AlphaProperty), 0.01f, 0.99f);
        Assert.False(rig.Parts.Lightning.Enabled);

        var tile = rig.Environment.VisiableGround.Transform;
        // The position is taken after the band change, so an equal value later means that the tile
        // stood still during the whole blend.
        var z = tile.Position.Z;
        rig.RunSeconds(rig.Environment._gradientDuration);
        Assert.Equal(z, tile.Position.Z);
        Assert.Equal(0f, rig.Ground.GetFloat(Material.AlphaProperty));
        Assert.True(rig.Parts.Lightning.Enabled);
    }

    /// <summary>
    /// The percents 15, 25, 40 and 30 lead through bands 1, 2, 3 and 2. Lightning belongs to band 2
    /// only on this path, and the scale changes on the way back to it but not on the way out.
    /// </summary>
    [Fact]
    public void Band_2_to_3_keeps_the_scale_and_turns_lightning_off_and_3_to_2_grows_with_the_ground_still_faded()
    {
        using var rig = new EnvironmentRig(15f);
        rig.Environment.ChangeHeight(25f);
        rig.RunSeconds(3);
        Assert.True(rig.Parts.Lightning.Enabled);
        var scale = rig.Scale;

        rig.Environment.ChangeHeight(40f);
        rig.RunSeconds(3);
        Assert.Equal(scale, rig.Scale, 5);
        Assert.False(rig.Parts.Lightning.Enabled);

        rig.Environment.ChangeHeight(30f);
        rig.RunSeconds(0.5);
        // Half a second in, the scale must lie strictly between its ends, which shows that the
        // step is gradual and not a jump.
        Assert.InRange(rig.Scale, scale + 0.01f * rig.V, scale + 0.99f * rig.V);
        rig.RunSeconds(2.5);
        Assert.Equal(scale + rig.V, rig.Scale, 4);
        Assert.Equal(0f, rig.Ground.GetFloat(Material.AlphaProperty));
        Assert.True(rig.Parts.Lightning.Enabled);
    }

    /// <summary>
    /// Band 2 is skipped, yet the particles advance by one system only, from index 0 to 1, so after
    /// a jump the index no longer equals the band minus one.
    /// </summary>
    [Fact]
    public void A_jump_from_band_1_to_3_steps_the_particles_once_and_leaves_the_scale()
    {
        using var rig = new EnvironmentRig(10f);
        rig.RunSeconds(2);
        var scale = rig.Scale;

        rig.Environment.ChangeHeight(40f);
        rig.RunSeconds(3);

        Assert.Equal(3, rig.Parts.Height.CurrentLevel.HeightLevel);
        Assert.Equal(1, rig.Parts.Particles.CurrentParticleIndex);
        Assert.Equal(scale, rig.Scale, 5);
    }

    [Fact]
    public void The_sky_blends_once_per_physics_step_and_never_at_factor_one()
    {
        using var rig = new EnvironmentRig(10f);
        var from = rig.Sky.GetColor(SkyGradient.TopColorProperty).R;
        var to = rig.Band(2).SkyboxMaterial.GetColor(SkyGradient.TopColorProperty).R;

        rig.Environment.ChangeHeight(25f);
        rig.RunSeconds(rig.Environment._gradientDuration + 0.5);

        // Factors 0, 0.01, ..., 0.99: each moves that share of the remaining way.
        var remaining = 1.0;
        var duration = rig.Environment._gradientDuration;
        var steps = 0;
        // Each blend starts from the colour the last one left, so the shares multiply: factors 0,
        // 0.01 and 0.02 leave 1 x 0.99 x 0.98 = 0.9702 of the way. The counter is a float added up
        // step by step, since the number of steps depends on its rounding.
        for (var counter = 0f; counter < duration; counter += GameTime.FixedStep)
        {
            remaining *= 1.0 - counter / duration;
            steps++;
        }
        // The physics step is a hair under 0.02 s, so its hundredth multiple is still below 2 s.
        Assert.Equal(101, steps);
        var expected = to + (from - to) * remaining;
        Assert.Equal(expected, rig.Sky.GetColor(SkyGradient.TopColorProperty).R, 4);
    }

    [Fact]
    public void Reaching_band_6_restarts_the_star_rotation_after_the_blend()
    {
        using var rig = new EnvironmentRig(70f);
        rig.RunSeconds(3);
        // A band sky with the rotation off pulls the scene's switch toward 0 while blending.
        rig.Band(6).SkyboxMaterial.SetFloat(SkyGradient.EnableStarsRotationProperty, 0f);

        rig.Environment.ChangeHeight(90f);
        rig.RunSeconds(rig.Environment._gradientDuration - 0.1);
        // Just before the blend ends the switch has been pulled almost to 0, so the 1 read
        // afterwards must have been set again and not left over.
        Assert.InRange(rig.Sky.GetFloat(SkyGradient.EnableStarsRotationProperty), 0f, 0.01f);
        rig.RunSeconds(0.5);

        Assert.Equal(1f, rig.Sky.GetFloat(SkyGradient.EnableStarsRotationProperty));
    }

    [Fact]
    public void Coming_down_to_band_1_after_a_start_in_band_2_moves_the_newest_tile_twice_as_fast()
    {
        using var rig = new EnvironmentRig(25f);
        var tile = rig.Environment.VisiableGround.Transform;
        var z = tile.Position.Z;
        rig.World.Host.Step();
        var single = z - tile.Position.Z;

        rig.Environment.ChangeHeight(10f);
        // The position is read again after the height change, so only the movement of the
        // following step is measured.
        z = tile.Position.Z;
        rig.World.Host.Step();

        // The root's scale step moves the tile a little as well.
        Assert.Equal(2f * single, z - tile.Position.Z, 2);
        Assert.Equal(rig.Environment._groundSpeed, single, 5);
    }

    /// <summary>
    /// At 50 percent the ground is fully faded, so an alpha of 1 straight after disabling, with no
    /// time run, comes from the disabling itself.
    /// </summary>
    [Fact]
    public void Disabling_the_scenery_shows_the_ground_at_once()
    {
        using var rig = new EnvironmentRig(50f);

        rig.Environment.Enabled = false;

        Assert.Equal(1f, rig.Ground.GetFloat(Material.AlphaProperty));
    }
}

internal static class EnvironmentBuilderValues
{
    /// <summary>
    /// Taken from the scene builder, so the timing in the tests follows the value the scene is
    /// built with.
    /// </summary>
    public const float ScaleDuration = Game.Scenes.EnvironmentBuilder.ChangeScaleGroundDuration;
}
