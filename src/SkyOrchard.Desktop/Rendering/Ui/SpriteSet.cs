using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>The built-in sprites on the GPU, mipmapped so they stay smooth when drawn small.</summary>
public sealed class SpriteSet : IDisposable
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite> _resolved = new(StringComparer.Ordinal);
    private readonly List<OwnedTexture> _textures = new();

    public unsafe SpriteSet()
    {
        foreach (var art in SpriteLibrary.All)
        {
            var pixels = new SpritePixels(art.Size, art.Size);
            art.Paint(pixels);
            var bytes = pixels.ToBytes();
            Texture2D texture;
            fixed (byte* data = bytes)
            {
                var image = new Image { Data = data, Width = art.Size, Height = art.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures.Add(new OwnedTexture(texture));
            _byName[art.Name] = new Sprite(art, texture.Id);
        }
    }

    /// <summary>The soft round dot particles and stars are drawn with.</summary>
    public Sprite Soft => _byName["soft"];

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
        var art = SpriteLibrary.Resolve(name)!;
        sprite = _byName[art.Name];
        _resolved[name] = sprite;
        return sprite;
    }

    public void Dispose()
    {
        foreach (var texture in _textures)
        {
            texture.Dispose();
        }
        _textures.Clear();
    }

    public sealed record Sprite(SpriteArt Art, uint TextureId)
    {
        public Vector2 Size => new(Art.Size, Art.Size);
    }
}
