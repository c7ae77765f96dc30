using System.Numerics;

namespace SkyOrchard.Engine.UI;

/// <summary>A sprite, or a plain rectangle of its colour when it has no sprite, over the object's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's name, resolved by the renderer; null or empty draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge or point the fill grows from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1: the visible part of a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (letterboxed) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of <paramref name="screenRect"/> a horizontal or vertical fill shows; the whole rectangle
    /// for simple and radial images.
    /// </summary>
    public Rect GetFillRect(Rect screenRect)
    {
        if (Type != ImageType.Filled)
        {
            return screenRect;
        }
        var amount = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var width = screenRect.Width * amount;
                var x = FillOrigin == 1 ? screenRect.XMax - width : screenRect.X;
                return new Rect(x, screenRect.Y, width, screenRect.Height);
            }
            case FillMethod.Vertical:
            {
                // y grows downward, so a fill from the bottom keeps the lower part.
                var height = screenRect.Height * amount;
                var y = FillOrigin == 1 ? screenRect.Y : screenRect.YMax - height;
                return new Rect(screenRect.X, y, screenRect.Width, height);
            }
            default:
                return screenRect;
        }
    }

    /// <summary>
    /// A radial fill as a circle sector about the rectangle's centre, in screen degrees (0 along +x, growing
    /// clockwise on the y-down canvas): start at the origin's direction, sweep signed by the direction.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) GetRadialSector()
    {
        var start = (FillOrigin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => 270f,
            _ => 180f,
        };
        var sweep = 360f * (Type == ImageType.Filled ? _fillAmount : 1f);
        return (start, FillClockwise ? sweep : -sweep);
    }

    /// <summary>The sprite's drawn size inside <paramref name="rect"/> for a sprite of <paramref name="spriteSize"/>.</summary>
    public Rect FitSprite(Rect rect, Vector2 spriteSize)
    {
        if (!PreserveAspect || spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var scale = MathF.Min(rect.Width / spriteSize.X, rect.Height / spriteSize.Y);
        var size = spriteSize * scale;
        var center = rect.Center;
        return new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
