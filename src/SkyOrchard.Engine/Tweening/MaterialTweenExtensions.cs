using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>Tweens of material properties. The material is the target: killing or pausing by it reaches them.</summary>
public static class MaterialTweenExtensions
{
    public static TweenHandle ColorTo(this Material material, World world, Color color, float duration, string property = Material.ColorProperty) =>
        Tween.To(world, () => material.GetColor(property).ToVector4(), c => material.SetColor(property, Color.FromVector4(c)), color.ToVector4(), duration, material);

    public static TweenHandle FloatTo(this Material material, World world, string property, float value, float duration) =>
        Tween.To(world, () => material.GetFloat(property), v => material.SetFloat(property, v), value, duration, material);
}
