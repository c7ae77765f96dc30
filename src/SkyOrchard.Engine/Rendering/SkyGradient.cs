namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// The sky shader's contract: a vertical gradient from <see cref="BottomColorProperty"/> below the horizon
/// through <see cref="HorizonColorProperty"/> to <see cref="TopColorProperty"/> overhead, plus the stars'
/// rotation switch. Band sky materials carry these properties so that blending one toward another blends the sky.
/// </summary>
public static class SkyGradient
{
    public const string ShaderName = "Sky";

    public const string TopColorProperty = "_TopColor";

    public const string HorizonColorProperty = "_HorizonColor";

    public const string BottomColorProperty = "_BottomColor";

    /// <summary>Width of the horizon band, 0..1 of the half sky; sharper below 0.5, softer above.</summary>
    public const string HorizonBlendProperty = "_HorizonBlend";

    /// <summary>
    /// Stars turn while this is on (at or above 0.5, since a blend passes through fractions); switching it
    /// off and on restarts their rotation from its start angle.
    /// </summary>
    public const string EnableStarsRotationProperty = "_EnableStarsRotation";

    /// <summary>How much the stars show, 0..1.</summary>
    public const string StarsProperty = "_Stars";

    public static Material Create(string name, Color top, Color horizon, Color bottom, float stars = 0f)
    {
        var material = new Material(name, ShaderName);
        material.SetColor(TopColorProperty, top);
        material.SetColor(HorizonColorProperty, horizon);
        material.SetColor(BottomColorProperty, bottom);
        material.SetFloat(HorizonBlendProperty, 0.5f);
        material.SetFloat(StarsProperty, stars);
        material.SetFloat(EnableStarsRotationProperty, 1f);
        return material;
    }

    /// <summary>
    /// The sky's colour at an elevation from -1 (straight down) through 0 (the horizon) to 1 (straight up);
    /// what a renderer paints behind the scene, row by row.
    /// </summary>
    public static Color Sample(Material sky, float elevation)
    {
        ArgumentNullException.ThrowIfNull(sky);
        var horizon = sky.GetColor(HorizonColorProperty);
        var blend = sky.TryGetFloat(HorizonBlendProperty, out var b) ? Math.Clamp(b, 0.01f, 1f) : 0.5f;
        var e = Math.Clamp(elevation, -1f, 1f);
        // Ease out of the horizon so the band stays visible instead of a straight ramp.
        var t = MathF.Pow(MathF.Abs(e), blend * 2f);
        var end = e >= 0f ? sky.GetColor(TopColorProperty) : sky.GetColor(BottomColorProperty);
        return Color.Lerp(horizon, end, t);
    }
}
