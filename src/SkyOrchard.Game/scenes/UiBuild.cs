using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>Small helpers that lay out canvas elements in canvas pixels (1080 x 1920, origin top-left, y down).</summary>
internal static class UiBuild
{
    // Sprites the renderer paints by name: white shapes the image's colour tints, and icons in their own colours.
    public const string PanelSprite = "ui/panel";
    public const string RoundedSprite = "ui/rounded";
    public const string ButtonSprite = "ui/button";
    public const string CoinSprite = "ui/coin";
    public const string FuelSprite = "ui/fuel";
    public const string HandSprite = "ui/hand";

    public static GameObject RootCanvas(World world, string name, int sortOrder, bool active = true)
    {
        var obj = new GameObject(world, name, null, active);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return obj;
    }

    /// <summary>An element anchored at <paramref name="anchor"/> of its parent, its centre <paramref name="offset"/> away.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent, active);
        obj.AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(anchor, anchor);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = size;
            r.AnchoredPosition = offset;
        });
        return obj;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static GameObject Stretch(Transform parent, string name, bool active = true)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent, active);
        obj.AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(Vector2.Zero, Vector2.One);
            r.SizeDelta = Vector2.Zero;
            r.AnchoredPosition = Vector2.Zero;
        });
        return obj;
    }

    public static Image Image(GameObject obj, Color color, string? sprite = null, bool raycastTarget = false) =>
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = raycastTarget;
        });

    public static Image FilledImage(GameObject obj, Color color, string? sprite = null) =>
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = 0;
            i.RaycastTarget = false;
        });

    /// <summary>A bold label; an <paramref name="outline"/> keeps light text readable over the sky.</summary>
    public static Text Text(GameObject obj, string value, float fontSize, Color color, HorizontalAlignment alignment = HorizontalAlignment.Center,
        Color? outline = null, float outlineWidth = 3f) =>
        obj.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = true;
            t.HorizontalAlignment = alignment;
            t.OutlineColor = outline;
            t.OutlineWidth = outlineWidth;
        });

    /// <summary>A big white headline with a coloured outline and a soft drop shadow, the game's title style.</summary>
    public static Text Headline(GameObject obj, string value, float fontSize, Color outline)
    {
        var text = Text(obj, value, fontSize, Color.White, outline: outline, outlineWidth: 6f);
        text.ShadowColor = new Color(0.1f, 0.25f, 0.5f, 0.4f);
        text.ShadowOffset = new Vector2(0f, 8f);
        return text;
    }
}
