using System.Numerics;

namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// The light a band gives the world, carried as properties of the sky material beside its colours, so that the
/// blend from one band's sky to the next carries the light along with it: the sun's colour and where it stands,
/// the ambient fill, the haze that far things fade into, how strongly the night lamps glow and how hard it rains.
/// A sky without these properties leaves the light to <see cref="RenderSettings"/>.
/// </summary>
public static class SceneLight
{
    /// <summary>The sun's colour, already multiplied by its strength.</summary>
    public const string SunColorProperty = "_SunColor";

    /// <summary>Degrees above the horizon the sun stands; low sun for dusk, the moon's height at night.</summary>
    public const string SunElevationProperty = "_SunElevation";

    /// <summary>Degrees around the vertical: 0 shines from straight behind the game's camera (which looks along +Z), positive from its left (+X).</summary>
    public const string SunAzimuthProperty = "_SunAzimuth";

    /// <summary>The light every face gets from all sides, already multiplied by its strength.</summary>
    public const string AmbientColorProperty = "_AmbientColor";

    public const string HazeColorProperty = "_HazeColor";

    /// <summary>How far the farthest things fade into the haze, 0..1.</summary>
    public const string HazeAmountProperty = "_HazeAmount";

    /// <summary>How bright the lamps and windows shine, 0 by day to 1 at night; scales each material's <see cref="NightEmissionProperty"/>.</summary>
    public const string GlowProperty = "_Glow";

    /// <summary>How hard it rains, 0..1; also how dark the storm clouds gather.</summary>
    public const string RainProperty = "_Rain";

    /// <summary>On a mesh's material: the colour it gives off in the dark, scaled by the band's <see cref="GlowProperty"/>.</summary>
    public const string NightEmissionProperty = "_NightEmission";

    /// <summary>Sets the light's properties on a sky material; the sun's direction goes in as two angles, which blend as a turn.</summary>
    public static void Apply(Material sky, in LightState light)
    {
        ArgumentNullException.ThrowIfNull(sky);
        sky.SetColor(SunColorProperty, light.Sun);
        sky.SetFloat(SunElevationProperty, light.SunElevation);
        sky.SetFloat(SunAzimuthProperty, light.SunAzimuth);
        sky.SetColor(AmbientColorProperty, light.Ambient);
        sky.SetColor(HazeColorProperty, light.Haze);
        sky.SetFloat(HazeAmountProperty, light.HazeAmount);
        sky.SetFloat(GlowProperty, light.Glow);
        sky.SetFloat(RainProperty, light.Rain);
    }

    /// <summary>The light of this frame: the sky's when it carries one, else the render settings' sun and ambient without haze.</summary>
    public static LightState Read(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var sky = settings.SkyMaterial;
        if (sky is null || !sky.TryGetColor(SunColorProperty, out var sun))
        {
            return new LightState(settings.SunColor, 0f, 0f, settings.AmbientLight, Color.White, 0f, 0f, 0f)
            {
                Direction = settings.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY,
            };
        }
        var elevation = sky.GetFloat(SunElevationProperty);
        var azimuth = sky.GetFloat(SunAzimuthProperty);
        return new LightState(sun, elevation, azimuth, sky.GetColor(AmbientColorProperty), sky.GetColor(HazeColorProperty),
            Math.Clamp(sky.GetFloat(HazeAmountProperty), 0f, 1f), Math.Clamp(sky.GetFloat(GlowProperty), 0f, 1f),
            Math.Clamp(sky.GetFloat(RainProperty), 0f, 1f))
        {
            Direction = DirectionOf(elevation, azimuth),
        };
    }

    /// <summary>The direction sunlight travels for a sun standing at these angles, in degrees.</summary>
    public static Vector3 DirectionOf(float elevationDegrees, float azimuthDegrees)
    {
        var e = elevationDegrees * (MathF.PI / 180f);
        var a = azimuthDegrees * (MathF.PI / 180f);
        var towardSun = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), -MathF.Cos(e) * MathF.Cos(a));
        return Vector3.Normalize(-towardSun);
    }
}

/// <summary>One band's light, or the blend of two.</summary>
public readonly record struct LightState(
    Color Sun,
    float SunElevation,
    float SunAzimuth,
    Color Ambient,
    Color Haze,
    float HazeAmount,
    float Glow,
    float Rain)
{
    /// <summary>The direction the sunlight travels, unit length.</summary>
    public Vector3 Direction { get; init; } = SceneLight.DirectionOf(SunElevation, SunAzimuth);
}
