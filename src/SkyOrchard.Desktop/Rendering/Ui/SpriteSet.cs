using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// The built-in sprites on the GPU, all in one mipmapped atlas so they stay smooth when drawn small, and so the
/// canvas, the particles and the stars draw from one texture: Raylib batches consecutive quads of one texture
/// into a single draw, and every texture change costs the software rasteriser a draw of its own. Each sprite
/// sits in its own cell with a transparent gutter wide enough that the smaller mip levels do not bleed into the
/// neighbours; one cell is plain white for images without a sprite.
/// </summary>
public sealed class SpriteSet : IDisposable
{
    /// <summary>Empty pixels around each sprite: up to the fourth mip level, a sprite's samples stay in its own cell.</summary>
    public const int Gutter = 16;

    public const int Columns = 4;

    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite> _resolved = new(StringComparer.Ordinal);
    private readonly OwnedTexture _atlas;
    private readonly ILog? _log;

    /// <param name="log">Told once of each sprite name the set does not know.</param>
    public unsafe SpriteSet(ILog? log = null)
    {
        _log = log;
        var cell = CellSize();
        var count = SpriteLibrary.All.Count + 1;
        var rows = (count + Columns - 1) / Columns;
        var width = cell * Columns;
        var height = cell * rows;
        var bytes = new byte[width * height * 4];
        var places = new List<(SpriteArt Art, int X, int Y)>();
        for (var i = 0; i < SpriteLibrary.All.Count; i++)
        {
            var art = SpriteLibrary.All[i];
            var pixels = new SpritePixels(art.Size, art.Size);
            art.Paint(pixels);
            var (x, y) = CellOrigin(i, cell);
            Blit(pixels.ToBytes(), art.Size, bytes, width, x, y);
            places.Add((art, x, y));
        }
        // The white cell is white to its edges, gutter and all, so any filter reads plain white from it.
        var (wx, wy) = CellOrigin(count - 1, cell);
        for (var y = wy - Gutter; y < wy - Gutter + cell; y++)
        {
            bytes.AsSpan((y * width + wx - Gutter) * 4, cell * 4).Fill(255);
        }

        Texture2D texture;
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _atlas = new OwnedTexture(texture);

        var size = new Vector2(width, height);
        foreach (var (art, x, y) in places)
        {
            _byName[art.Name] = new Sprite(art, texture.Id, new Vector2(x, y) / size, new Vector2(x + art.Size, y + art.Size) / size);
        }
        // The middle of the white cell: a quad reading anywhere in it is white.
        White = new Sprite(new SpriteArt("white", 16, 0, 0f, _ => { }), texture.Id,
            new Vector2(wx + 8, wy + 8) / size, new Vector2(wx + cell - 2 * Gutter - 8, wy + cell - 2 * Gutter - 8) / size);
    }

    /// <summary>The atlas every sprite is drawn from.</summary>
    public uint TextureId => _atlas.Handle.Id;

    /// <summary>The soft round dot particles and stars are drawn with.</summary>
    public Sprite Soft => _byName["soft"];

    /// <summary>Plain white, in the same atlas: plain rectangles draw with it so they batch with the sprites.</summary>
    public Sprite White { get; }

    /// <summary>The side of one atlas cell: the largest sprite and its gutter on both sides.</summary>
    public static int CellSize()
    {
        var largest = 0;
        foreach (var art in SpriteLibrary.All)
        {
            largest = Math.Max(largest, art.Size);
        }
        return largest + 2 * Gutter;
    }

    /// <summary>The top-left pixel of the sprite in cell <paramref name="index"/>, inside its gutter.</summary>
    public static (int X, int Y) CellOrigin(int index, int cell) => (index % Columns * cell + Gutter, index / Columns * cell + Gutter);

    /// <summary>The sprite an image of that sprite name draws; null for a plain rectangle.</summary>
    public Sprite? Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (_resolved.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        var art = SpriteLibrary.Known(name);
        if (art is null)
        {
            _log?.Write(LogLevel.Warning, $"No sprite named '{name}'; it draws as a {SpriteLibrary.Fallback} rectangle");
            art = SpriteLibrary.Find(SpriteLibrary.Fallback)!;
        }
        sprite = _byName[art.Name];
        _resolved[name] = sprite;
        return sprite;
    }

    public void Dispose() => _atlas.Dispose();

    private static void Blit(byte[] source, int size, byte[] target, int targetWidth, int x, int y)
    {
        for (var row = 0; row < size; row++)
        {
            source.AsSpan(row * size * 4, size * 4).CopyTo(target.AsSpan(((y + row) * targetWidth + x) * 4));
        }
    }

    /// <param name="UvMin">The sprite's top-left corner in the atlas, 0..1.</param>
    /// <param name="UvMax">Its bottom-right corner.</param>
    public sealed record Sprite(SpriteArt Art, uint TextureId, Vector2 UvMin, Vector2 UvMax)
    {
        public Vector2 Size => new(Art.Size, Art.Size);

        /// <summary>Where a point of the sprite's own 0..1 square lies in the atlas.</summary>
        public Vector2 AtlasUv(Vector2 uv) => UvMin + uv * (UvMax - UvMin);
    }
}
