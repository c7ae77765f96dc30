using System.Globalization;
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

    private string _value = string.Empty;

    // A number waiting to be written out: formatted when the text is first read (drawn) after it changed.
    private NumberKind _pending;
    private long _whole;
    private float _fraction;
    private string _suffix = string.Empty;

    private enum NumberKind : byte
    {
        None,
        Whole,
        Grouped,
        Fraction,
    }

    public string Value
    {
        get
        {
            if (_pending != NumberKind.None)
            {
                _value = _pending switch
                {
                    NumberKind.Whole => _whole.ToString(CultureInfo.InvariantCulture),
                    NumberKind.Grouped => _whole.ToString("#,0", CultureInfo.InvariantCulture) + _suffix,
                    _ => _fraction.ToString(CultureInfo.InvariantCulture),
                };
                _pending = NumberKind.None;
            }
            return _value;
        }
        set
        {
            _value = value;
            _pending = NumberKind.None;
        }
    }

    /// <summary>
    /// Shows a whole number in plain invariant digits. It is written out only when the text is read, so a
    /// counter that changes with every sale costs nothing where nothing draws it.
    /// </summary>
    public void SetNumber(long number)
    {
        _whole = number;
        _pending = NumberKind.Whole;
    }

    /// <summary>
    /// Shows a whole number with a comma between each group of three digits (1,234,567), then
    /// <paramref name="suffix"/>; written out when read, as <see cref="SetNumber(long)"/> is.
    /// </summary>
    public void SetGroupedNumber(long number, string suffix = "")
    {
        _whole = number;
        _suffix = suffix;
        _pending = NumberKind.Grouped;
    }

    /// <summary>Shows a number as <see cref="float.ToString(IFormatProvider)"/> writes it in the invariant culture, when read.</summary>
    public void SetNumber(float number)
    {
        _fraction = number;
        _pending = NumberKind.Fraction;
    }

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
