using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tweening;

/// <summary>Tweens of canvas elements. Each tween's target is the element itself, so killing by target reaches it.</summary>
public static class UiTweenExtensions
{
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group.World, () => group.Alpha, a => group.Alpha = a, alpha, duration, group);

    /// <summary>Fades the alpha of an image's or a text's colour.</summary>
    public static TweenHandle FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic.World, () => graphic.Alpha, a => graphic.Alpha = a, alpha, duration, graphic);

    public static TweenHandle ColorTo(this Graphic graphic, Color color, float duration) =>
        Tween.To(graphic.World, () => graphic.Color.ToVector4(), c => graphic.Color = Color.FromVector4(c), color.ToVector4(), duration, graphic);

    public static TweenHandle FillTo(this Image image, float fillAmount, float duration) =>
        Tween.To(image.World, () => image.FillAmount, f => image.FillAmount = f, fillAmount, duration, image);

    /// <summary>Moves the element's pivot to a point in canvas pixels.</summary>
    public static TweenHandle MoveTo(this RectTransform rect, Vector2 canvasPosition, float duration) =>
        Tween.To(rect.World, () => rect.Position, p => rect.Position = p, canvasPosition, duration, rect.Transform);

    public static TweenHandle AnchorMoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        Tween.To(rect.World, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, anchoredPosition, duration, rect.Transform);
}
