using System.Numerics;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// A small RGBA picture painted in code from signed distances: negative inside a shape, positive outside,
/// in pixels, so every edge gets one pixel of antialiasing at the size it was painted. Layers blend over
/// each other like paint.
/// </summary>
public sealed class SpritePixels
{
    private readonly Vector4[] _pixels;

    public SpritePixels(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4 this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Paints <paramref name="color"/> (straight alpha) wherever <paramref name="distance"/> is inside, pixel centres sampled.</summary>
    public void Fill(Func<Vector2, float> distance, Vector4 color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>Paints a colour that varies over the picture, through a coverage from 0 to 1.</summary>
    public void Paint(Func<Vector2, float> coverage, Func<Vector2, Vector4> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                Blend(x, y, color(p), Math.Clamp(coverage(p), 0f, 1f));
            }
        }
    }

    /// <summary>The picture as bytes, RGBA, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(p.X);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W);
        }
        return bytes;
    }

    private void Blend(int x, int y, Vector4 color, float coverage)
    {
        var a = color.W * coverage;
        if (a <= 0f)
        {
            return;
        }
        ref var dst = ref _pixels[y * Width + x];
        var outA = a + dst.W * (1f - a);
        var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }
}
