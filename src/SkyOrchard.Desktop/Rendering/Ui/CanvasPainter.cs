using System.Numerics;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// The canvas over the 3D world: every drawn element of the world's canvases in draw order, placed through the
/// viewport (uniform scale from 1080 x 1920, letterboxed) and turned about its pivot. Images draw their sprite
/// (sliced ones keep round corners), filled images only their filled part; texts draw in the game font at the
/// exact pixel size they cover on screen, with shadow, outline and a heavier stroke for bold.
/// </summary>
public sealed class CanvasPainter
{
    private readonly SpriteSet _sprites;
    private readonly TextPainter _text;
    private readonly List<UiDrawItem> _items = new(256);
    private readonly List<Vector2> _fan = new(8);
    private readonly Rect[] _pieces = new Rect[9];
    private readonly Vector2[] _uvMins = new Vector2[9];
    private readonly Vector2[] _uvMaxes = new Vector2[9];

    public CanvasPainter(SpriteSet sprites, FontCache fonts)
    {
        _sprites = sprites;
        _text = new TextPainter(fonts);
    }

    /// <summary>Elements drawn last frame.</summary>
    public int DrawnCount => _items.Count;

    public void Draw(World world, in CanvasViewport viewport, DrawDevice device)
    {
        world.UI.CollectDrawList(_items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Color.A <= 0f)
            {
                continue;
            }
            if (item.Graphic is Image image)
            {
                DrawImage(item, image, viewport, device);
            }
            else if (item.Graphic is Text text)
            {
                _text.Draw(item, text, viewport, device);
            }
        }
    }

    private void DrawImage(in UiDrawItem item, Image image, in CanvasViewport viewport, DrawDevice device)
    {
        var placement = UiPlacement.Of(item, viewport);
        var color = MeshUpload.ToBytes(item.Color);
        var sprite = _sprites.Resolve(image.Sprite);
        var rect = sprite is null ? item.ScreenRect : image.FitSprite(item.ScreenRect, sprite.Size);
        var drawn = sprite ?? _sprites.White;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            var (start, sweep) = image.GetRadialSector();
            FillGeometry.RadialFan(rect, start, sweep, _fan);
            DrawFan(rect, drawn, placement, color, device, sweep > 0f);
            return;
        }
        var clip = image.GetFillRect(rect);
        if (sprite is { Art.IsSliced: true })
        {
            var uvCorner = sprite.Art.CornerPixels / (float)sprite.Art.Size;
            var count = FillGeometry.NineSlice(rect, sprite.Art.CornerCanvas, uvCorner, _pieces, _uvMins, _uvMaxes);
            for (var i = 0; i < count; i++)
            {
                DrawClipped(_pieces[i], _uvMins[i], _uvMaxes[i], clip, drawn, placement, color, device);
            }
            return;
        }
        DrawClipped(rect, Vector2.Zero, Vector2.One, clip, drawn, placement, color, device);
    }

    private static void DrawClipped(Rect quad, Vector2 uvMin, Vector2 uvMax, Rect clip, SpriteSet.Sprite sprite, in UiPlacement placement, RaylibColor color, DrawDevice device)
    {
        if (!FillGeometry.ClipQuad(quad, uvMin, uvMax, clip, out var part, out var partUvMin, out var partUvMax))
        {
            return;
        }
        device.Quad(sprite.TextureId,
            Flat(placement.ToWindow(part.Min)),
            Flat(placement.ToWindow(new Vector2(part.XMin, part.YMax))),
            Flat(placement.ToWindow(part.Max)),
            Flat(placement.ToWindow(new Vector2(part.XMax, part.YMin))),
            sprite.AtlasUv(partUvMin), sprite.AtlasUv(partUvMax), color);
    }

    private void DrawFan(Rect rect, SpriteSet.Sprite sprite, in UiPlacement placement, RaylibColor color, DrawDevice device, bool clockwise)
    {
        if (_fan.Count < 3)
        {
            return;
        }
        var centre = _fan[0];
        for (var i = 1; i + 1 < _fan.Count; i++)
        {
            // A clockwise sweep makes clockwise triangles on screen; turn them so they face the viewer.
            var a = clockwise ? _fan[i + 1] : _fan[i];
            var b = clockwise ? _fan[i] : _fan[i + 1];
            device.Triangle(sprite.TextureId,
                placement.ToWindow(centre), placement.ToWindow(a), placement.ToWindow(b),
                sprite.AtlasUv(Uv(rect, centre)), sprite.AtlasUv(Uv(rect, a)), sprite.AtlasUv(Uv(rect, b)), color);
        }
    }

    private static Vector2 Uv(Rect rect, Vector2 point) => (point - rect.Min) / rect.Size;

    private static Vector3 Flat(Vector2 v) => new(v, 0f);
}
