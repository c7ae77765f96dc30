using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The text font rasterised at the pixel sizes the window needs right now, so text is drawn 1:1 and stays crisp
/// at any window size. Sizes are rounded to a few steps (every pixel up to 32, then every 4) so a window being
/// resized does not load a new atlas each frame, and the least recently used atlas goes beyond a few, though never
/// in the middle of a frame that drew with it.
/// </summary>
public sealed class FontCache : IDisposable
{
    private const int MaxFonts = 10;
    private const int MinPixels = 6;
    private const int MaxPixels = 400;

    private readonly string _path;
    private readonly ILog _log;
    private readonly AtlasCache<OwnedFont> _fonts;
    private readonly int[] _codepoints;
    private bool _missing;

    public FontCache(string path, ILog log)
    {
        _path = path;
        _log = log;
        // Printable ASCII and Latin-1: prices, names and the odd accented letter.
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }
        codepoints.Add(0x2022); // bullet
        codepoints.Add(0x2026); // ellipsis
        _codepoints = codepoints.ToArray();
        _fonts = new AtlasCache<OwnedFont>(MaxFonts, Load, font => font.Dispose());
        _missing = !File.Exists(path);
        if (_missing)
        {
            _log.Write(LogLevel.Warning, $"The font {path} is missing; text falls back to Raylib's built-in font.");
        }
    }

    public static int RoundSize(float pixels)
    {
        var size = (int)MathF.Round(Math.Clamp(pixels, MinPixels, MaxPixels));
        return size <= 32 ? size : (size + 2) / 4 * 4;
    }

    public Font Get(float pixels)
    {
        if (_missing)
        {
            return Raylib.GetFontDefault();
        }
        return _fonts.Get(RoundSize(pixels)).Handle;
    }

    /// <summary>Call once before each frame is drawn; atlases beyond the few kept go only then.</summary>
    public void BeginFrame() => _fonts.BeginFrame();

    /// <summary>Draws with the top-left of the text at <paramref name="position"/>, in window pixels.</summary>
    public void Draw(string text, Vector2 position, float pixels, Color color)
    {
        Raylib.DrawTextEx(Get(pixels), text, position, pixels, Spacing(pixels), color);
    }

    public Vector2 Measure(string text, float pixels) => Raylib.MeasureTextEx(Get(pixels), text, pixels, Spacing(pixels));

    /// <summary>Measures with a font already fetched for <paramref name="pixels"/>.</summary>
    public Vector2 Measure(Font font, string text, float pixels) => Raylib.MeasureTextEx(font, text, pixels, Spacing(pixels));

    public void Dispose() => _fonts.Clear();

    /// <summary>Extra pixels between letters: a touch of air keeps the rounded letters apart at small sizes.</summary>
    public static float Spacing(float pixels) => pixels * 0.02f;

    private OwnedFont Load(int size)
    {
        var font = new OwnedFont(Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length));
        Raylib.SetTextureFilter(font.Handle.Texture, TextureFilter.Bilinear);
        return font;
    }
}
