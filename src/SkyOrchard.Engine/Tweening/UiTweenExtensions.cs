using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// Tweens of canvas elements. Each tween's target is the element itself, so killing by target reaches it. The
/// accessors are static and handed the element, so a pop-up that fades and moves at every sale costs no closure.
/// </summary>
public static class UiTweenExtensions
{
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.World.Tweens.Of(group, static g => ((CanvasGroup)g).Alpha, static (g, a) => ((CanvasGroup)g).Alpha = a, alpha, duration).SetTarget(group);
    }

    /// <summary>Fades the alpha of an image's or a text's colour.</summary>
    public static TweenHandle FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens.Of(graphic, static g => ((Graphic)g).Alpha, static (g, a) => ((Graphic)g).Alpha = a, alpha, duration).SetTarget(graphic);
    }

    public static TweenHandle ColorTo(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens.Of(graphic, static g => ((Graphic)g).Color.ToVector4(), static (g, c) => ((Graphic)g).Color = Color.FromVector4(c),
            color.ToVector4(), duration).SetTarget(graphic);
    }

    public static TweenHandle FillTo(this Image image, float fillAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.World.Tweens.Of(image, static i => ((Image)i).FillAmount, static (i, f) => ((Image)i).FillAmount = f, fillAmount, duration).SetTarget(image);
    }

    /// <summary>Moves the element's pivot to a point in canvas pixels.</summary>
    public static TweenHandle MoveTo(this RectTransform rect, Vector2 canvasPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.Tweens.Of(rect, static r => ((RectTransform)r).Position, static (r, p) => ((RectTransform)r).Position = p, canvasPosition, duration)
            .SetTarget(rect.Transform);
    }

    public static TweenHandle AnchorMoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.Tweens.Of(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, p) => ((RectTransform)r).AnchoredPosition = p,
            anchoredPosition, duration).SetTarget(rect.Transform);
    }
}
