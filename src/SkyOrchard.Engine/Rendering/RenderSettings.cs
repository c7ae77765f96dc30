using System.Numerics;

namespace SkyOrchard.Engine.Rendering;

/// <summary>The world's lighting and sky, read by the renderer every frame; the scene builder sets them.</summary>
public sealed class RenderSettings
{
    /// <summary>
    /// The sky behind everything, changed in place while the height band blends it (<see cref="SkyGradient"/>
    /// names its properties). Null draws the main camera's background colour.
    /// </summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Light every surface gets from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    /// <summary>The direction the sunlight travels, world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    /// <summary>A lightning flash's extra light over the whole scene and sky, 0..1; the scenery raises it for a few frames.</summary>
    public float Flash { get; set; }

    /// <summary>
    /// The light a face with <paramref name="normal"/> (world space, unit length) receives: ambient plus the
    /// sun's share by the angle, the simple lighting of a low-poly scene.
    /// </summary>
    public Color LightFor(Vector3 normal)
    {
        var sun = MathF.Max(0f, Vector3.Dot(normal, -SunDirection));
        return new Color(
            AmbientLight.R + SunColor.R * sun,
            AmbientLight.G + SunColor.G * sun,
            AmbientLight.B + SunColor.B * sun,
            1f);
    }
}
