using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// A text label laid out inside the object's rectangle. It takes no pointer hits unless asked, so labels on
/// buttons leave the hit to the button's image.
/// </summary>
public sealed class Text : Graphic
{
    private float _fontSize = 36f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    /// <summary>Glyph height in canvas pixels, before any scale.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(0f, value);
    }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Whether a line wider than the rectangle breaks at spaces onto the next; explicit line breaks always break.</summary>
    public bool WordWrap { get; set; }

    public bool Bold { get; set; }

    /// <summary>Drawn around the glyphs when set; its alpha is multiplied by the groups' like the text's.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Drawn under the glyphs at <see cref="ShadowOffset"/> when set.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Canvas pixels, y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);
}
