using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>Tweens of material properties. The material is the target: killing or pausing by it reaches them.</summary>
public static class MaterialTweenExtensions
{
    public static TweenHandle ColorTo(this Material material, World world, Color color, float duration, string property = Material.ColorProperty)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Tweens.MaterialColor(material, property, color, duration).SetTarget(material);
    }

    public static TweenHandle FloatTo(this Material material, World world, string property, float value, float duration)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Tweens.MaterialFloat(material, property, value, duration).SetTarget(material);
    }
}
