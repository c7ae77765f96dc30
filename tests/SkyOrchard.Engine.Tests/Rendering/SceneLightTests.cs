/*
 * Checks that scene lighting is carried by the sky material, so blending one sky toward another
 * also blends the light. Band writes a LightState into a gradient sky with SceneLight.Apply, and
 * SceneLight.Read turns the sky in the render settings back into a light. Where the sky holds no
 * light, the render settings supply sun, ambient and direction.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Tests.Rendering;

public sealed class SceneLightTests
{
    private static readonly LightState s_day = new(new Color(1f, 1f, 0.9f), 60f, 50f, new Color(0.45f, 0.47f, 0.52f), Color.White, 0.1f, 0f, 0f);
    private static readonly LightState s_night = new(new Color(0.3f, 0.35f, 0.5f), 30f, -30f, new Color(0.15f, 0.19f, 0.35f), new Color(0.1f, 0.14f, 0.3f), 0.5f, 1f, 0f);

    [Fact]
    public void The_light_rides_the_sky_blend_halfway_between_two_bands_and_its_sun_turns_rather_than_cuts()
    {
        var settings = new RenderSettings { SkyMaterial = Band("sky", s_day) };
        var night = Band("night", s_night);

        settings.SkyMaterial.BlendToward(night, 0.5f);
        var light = SceneLight.Read(settings);

        Assert.Equal(0.5f, light.Glow, 4);
        Assert.Equal(0.3f, light.HazeAmount, 4);
        Assert.Equal(0.3f, light.Ambient.R, 4);
        // Angles are averaged, not direction vectors: elevation (60 + 30) / 2 = 45 and the second
        // angle (50 - 30) / 2 = 10, which keeps the direction at length one.
        Assert.Equal(45f, light.SunElevation, 3);
        Assert.Equal(SceneLight.DirectionOf(45f, 10f), light.Direction);
        Assert.Equal(1f, light.Direction.Length(), 4);
    }

    [Fact]
    public void A_sky_without_light_leaves_the_sun_and_ambient_to_the_render_settings_and_their_sun_direction_is_kept()
    {
        // Apply is not called on this sky, so Read finds no light in it.
        var settings = new RenderSettings { SkyMaterial = SkyGradient.Create("bare", Color.Blue, Color.White, Color.Gray) };

        var light = SceneLight.Read(settings);

        Assert.Equal(settings.SunColor, light.Sun);
        Assert.Equal(settings.AmbientLight, light.Ambient);
        Assert.Equal(Vector3.Normalize(settings.SunDirection), light.Direction);
        Assert.Equal(0f, light.HazeAmount);
        // The default sun, given as angles, shines the way the settings' default direction does.
        Assert.True(Vector3.Distance(Vector3.Normalize(settings.SunDirection), SceneLight.DirectionOf(63.43f, 53.13f)) < 1e-3f);
    }

    /// <summary>
    /// Both skies need the light applied, because a blend moves only properties the two materials
    /// share.
    /// </summary>
    private static Material Band(string name, in LightState light)
    {
        var sky = SkyGradient.Create(name, Color.Blue, Color.White, Color.Gray);
        SceneLight.Apply(sky, light);
        return sky;
    }
}
