using System.Numerics;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.UI;
using EngineColor = SkyOrchard.Engine.Rendering.Color;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// Lays a text out in its rectangle by its alignments, line by line, and draws it at the pixel size it covers
/// on screen: shadow first, then the outline (four diagonal offset copies when thin, eight when thick, widened rather than doubled for
/// bold), then the glyphs, bold ones twice with a
/// small horizontal offset.
/// </summary>
public sealed class TextPainter
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineHeight = 1.1f;

    private const int MaxCachedSplits = 64;

    // Diagonals first: up to this many window pixels of outline, the four of them close the ring on their own.
    private const float ThinOutlinePixels = 1.6f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
    ];

    private readonly FontCache _fonts;
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private readonly string[] _single = new string[1];
    private readonly Dictionary<(string Text, int Width, int Size), string[]> _wrapped = new();

    public TextPainter(FontCache fonts)
    {
        _fonts = fonts;
    }

    public void Draw(in UiDrawItem item, Text text, in CanvasViewport viewport, DrawDevice device)
    {
        if (string.IsNullOrEmpty(text.Value))
        {
            return;
        }
        var scale = MathF.Abs(item.Pose.Scale.Y);
        var pixels = text.FontSize * scale * viewport.Scale;
        if (pixels < 1f)
        {
            return;
        }
        var font = _fonts.Get(pixels);
        var spacing = FontCache.Spacing(pixels);
        var placement = UiPlacement.Of(item, viewport);
        var rect = item.ScreenRect;
        var lines = text.WordWrap ? Wrapped(text.Value, font, pixels, rect.Width * viewport.Scale) : Lines(text.Value);
        // Layout in canvas pixels, drawing in window pixels.
        var canvasPixels = pixels / viewport.Scale;
        var blockHeight = canvasPixels * (1f + LineHeight * (lines.Length - 1));
        var top = text.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.YMax - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        // A text fading through its own colour takes its outline and shadow along, as a group's fade does.
        var fade = item.Groups.Alpha * text.Color.A;
        var color = MeshUpload.ToBytes(item.Color);
        var bold = text.Bold ? MathF.Max(0.6f, pixels * 0.035f) : 0f;
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            if (line.Length == 0)
            {
                continue;
            }
            var width = _fonts.Measure(font, line, pixels).X / viewport.Scale;
            var left = text.HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.XMax - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var origin = new Vector2(left, top + l * canvasPixels * LineHeight);
            if (text.ShadowColor is { } shadow)
            {
                var offset = text.ShadowOffset * scale;
                DrawLine(font, line, placement, origin + offset, pixels, spacing, Faded(shadow, fade), bold, device);
            }
            if (text.OutlineColor is { } outline && text.OutlineWidth > 0f)
            {
                var outlineColor = Faded(outline, fade);
                var radius = MathF.Max(text.OutlineWidth * scale, 0.75f / viewport.Scale);
                var copies = radius * viewport.Scale <= ThinOutlinePixels ? 4 : OutlineDirections.Length;
                for (var d = 0; d < copies; d++)
                {
                    // A bold text's outline needs no second stroke: the copies on the right move out by the bold
                    // offset instead, and the ring closes around the widened glyphs with half the draws.
                    var direction = OutlineDirections[d];
                    if (direction.X == 0f)
                    {
                        DrawLine(font, line, placement, origin + direction * radius, pixels, spacing, outlineColor, bold, device);
                        continue;
                    }
                    var widen = direction.X > 0f ? new Vector2(bold / viewport.Scale, 0f) : Vector2.Zero;
                    DrawLine(font, line, placement, origin + direction * radius + widen, pixels, spacing, outlineColor, 0f, device);
                }
            }
            DrawLine(font, line, placement, origin, pixels, spacing, color, bold, device);
        }
    }

    private static void DrawLine(Raylib_cs.Font font, string line, in UiPlacement placement, Vector2 canvasTopLeft, float pixels, float spacing,
        Raylib_cs.Color color, float bold, DrawDevice device)
    {
        var pivot = placement.PivotInWindow;
        var origin = -placement.OffsetFromPivot(canvasTopLeft);
        device.Text(font, line, pivot, origin, placement.RotationDegrees, pixels, spacing, color);
        if (bold > 0f)
        {
            device.Text(font, line, pivot, origin - new Vector2(bold, 0f), placement.RotationDegrees, pixels, spacing, color);
        }
    }

    private static Raylib_cs.Color Faded(EngineColor color, float fade) => MeshUpload.ToBytes(color.WithAlpha(color.A * fade));

    // Wrapped lines are cached by text, box width and glyph size, all in window pixels, so a still label
    // measures nothing frame after frame.
    private string[] Wrapped(string value, Raylib_cs.Font font, float pixels, float width)
    {
        var key = (value, (int)MathF.Round(width), (int)MathF.Round(pixels * 4f));
        if (!_wrapped.TryGetValue(key, out var lines))
        {
            if (_wrapped.Count >= MaxCachedSplits)
            {
                _wrapped.Clear();
            }
            lines = Wrap(value, font, pixels, width);
            _wrapped[key] = lines;
        }
        return lines;
    }

    // Apart from the lookup, so the measuring closure is made only on a miss.
    private string[] Wrap(string value, Raylib_cs.Font font, float pixels, float width) =>
        TextWrap.Lines(value, width, line => _fonts.Measure(font, line, pixels).X);

    private string[] Lines(string value)
    {
        if (!value.Contains('\n', StringComparison.Ordinal))
        {
            _single[0] = value;
            return _single;
        }
        if (!_lines.TryGetValue(value, out var lines))
        {
            if (_lines.Count >= MaxCachedSplits)
            {
                _lines.Clear();
            }
            lines = value.Split('\n');
            _lines[value] = lines;
        }
        return lines;
    }
}
