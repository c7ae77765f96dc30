/*
 * Builds the demo's on-screen interface as a tree of objects under one canvas in the active scene.
 * Build places each widget through Element, which makes a child with a RectTransform; AddImage and
 * AddText then put graphics on that same object, and Upgrade combines the three into a button.
 * Positions are literal numbers measured from the parent's corner, so moving a parent carries its
 * children along. Attached components animate the result, and the Island button calls the SkyBlend
 * passed in, which must therefore exist before Build runs.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Demo;

/// <summary>
/// The demo's canvas, laid out on the 1080 x 1920 reference: a money counter and a fuel gauge at the top, the
/// title, a round timer, and three upgrade buttons along the bottom with a hand tapping one. "Island" switches
/// day and night.
/// </summary>
internal static class DemoCanvas
{
    private static readonly Color Ink = Color.FromHex("#3A3350");
    private static readonly Color Paper = new(1f, 1f, 1f, 0.92f);

    public static void Build(World world, SkyBlend sky)
    {
        var scene = world.Scenes.ActiveScene;
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        // Money.
        var money = Element(canvas, "Money", new Vector2(250f, 110f), new Vector2(400f, 120f));
        AddImage(money, "panel", Paper);
        AddImage(Element(money.Transform, "Coin", new Vector2(70f, 60f), new Vector2(96f, 96f)), "coin", Color.White);
        AddText(Element(money.Transform, "Amount", new Vector2(240f, 62f), new Vector2(250f, 100f)), "1,250", 64f, Ink, HorizontalAlignment.Left);

        // Fuel gauge.
        var fuel = Element(canvas, "Fuel", new Vector2(760f, 110f), new Vector2(520f, 120f));
        AddImage(fuel, "panel", Paper);
        AddImage(Element(fuel.Transform, "Icon", new Vector2(66f, 60f), new Vector2(92f, 92f)), "fuel", Color.White);
        var track = Element(fuel.Transform, "Track", new Vector2(300f, 60f), new Vector2(360f, 56f));
        AddImage(track, "rounded", Color.FromHex("#E6E1EE"));
        // Bar covers Track exactly: its centre (180, 28) is half of the 360 x 56 it shares with
        // the track, so resizing one means changing the size and centre of the other.
        var bar = Element(track.Transform, "Bar", new Vector2(180f, 28f), new Vector2(360f, 56f));
        var fill = AddImage(bar, "rounded", Color.FromHex("#FF8A3D"));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // FillSweep fetches the Image from its own object when it starts, so it has to sit on Bar
        // beside the filled image. With these values the amount is 0.25 at time 0, 0.6 at 2 s,
        // 0.95 at 4 s and back to 0.25 at 8 s.
        bar.GameObject.AddComponent<FillSweep>(s =>
        {
            s.From = 0.25f;
            s.To = 0.95f;
            s.Period = 8f;
        });
        AddText(Element(track.Transform, "Percent", new Vector2(180f, 30f), new Vector2(360f, 56f)), "FUEL", 36f, Color.White, bold: true, outline: Color.FromHex("#B4541E"));

        // Title.
        var title = AddText(Element(canvas, "Title", new Vector2(540f, 300f), new Vector2(1000f, 160f)), "SkyOrchard", 120f, Color.White);
        // AddText was given no outline, so it left the colour null and the width at 3; both are
        // replaced here.
        title.OutlineColor = Color.FromHex("#2E6FB8");
        title.OutlineWidth = 6f;
        title.ShadowColor = new Color(0.1f, 0.25f, 0.5f, 0.45f);
        title.ShadowOffset = new Vector2(0f, 10f);

        // A round timer: a ring filling clockwise from the top.
        var timer = Element(canvas, "Timer", new Vector2(960f, 300f), new Vector2(130f, 130f));
        AddImage(timer, "circle", new Color(1f, 1f, 1f, 0.85f));
        var sweep = Element(timer.Transform, "Sweep", new Vector2(65f, 65f), new Vector2(118f, 118f));
        var ring = AddImage(sweep, "ring", Color.FromHex("#4FB358"));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // From and To keep their defaults of 0 and 1, so the ring is full after 2.5 s and drains
        // back to empty by 5 s.
        sweep.GameObject.AddComponent<FillSweep>(s => s.Period = 5f);
        AddImage(Element(timer.Transform, "Apple", new Vector2(65f, 67f), new Vector2(70f, 70f)), "apple", Color.White);

        // Upgrade buttons.
        Upgrade(canvas, "Gatherer", new Vector2(200f, 1710f), Color.FromHex("#4FB358"), "person", "50");
        Upgrade(canvas, "Hunter", new Vector2(540f, 1710f), Color.FromHex("#3D8BFF"), "star", "120");
        // The returned button is kept here because it gets a listener; the other two results are
        // dropped.
        var island = Upgrade(canvas, "Island", new Vector2(880f, 1710f), Color.FromHex("#FF9F2E"), "arrow", "800");
        island.OnClick.AddListener(sky.Toggle);

        var hand = Element(canvas, "Hand", new Vector2(300f, 1790f), new Vector2(150f, 150f));
        // Set after Element has placed the rect, so (300, 1790) now marks a point 0.4 along the
        // hand's width and 0.1 along its height instead of its middle. That point lies on the
        // Gatherer button, which spans x 50 to 350 and y 1595 to 1825.
        hand.Pivot = new Vector2(0.4f, 0.1f);
        AddImage(hand, "hand", Color.White);
        hand.GameObject.AddComponent<TapHint>();
    }

    /// <summary>
    /// Inner positions assume the fixed 300 x 230 size, with x = 150 as the middle line. Callers
    /// space the centres 340 apart, which leaves 40 between buttons and 50 at either edge of the
    /// 1080 width. The price is display text.
    /// </summary>
    private static Button Upgrade(Transform canvas, string name, Vector2 centre, Color color, string icon, string price)
    {
        var element = Element(canvas, name, centre, new Vector2(300f, 230f));
        var image = AddImage(element, "button", color);
        // The background image must be added first, since the button takes it as its target
        // graphic.
        var button = element.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        AddImage(Element(element.Transform, "Icon", new Vector2(150f, 70f), new Vector2(84f, 84f)), icon, Color.White);
        AddText(Element(element.Transform, "Label", new Vector2(150f, 138f), new Vector2(280f, 50f)), name, 44f, Color.White, bold: true, outline: color.ScaleRgb(0.6f));
        var tag = Element(element.Transform, "Price", new Vector2(150f, 192f), new Vector2(170f, 52f));
        AddImage(tag, "rounded", new Color(1f, 1f, 1f, 0.95f));
        AddImage(Element(tag.Transform, "Coin", new Vector2(30f, 26f), new Vector2(40f, 40f)), "coin", Color.White);
        AddText(Element(tag.Transform, "Amount", new Vector2(100f, 27f), new Vector2(110f, 50f)), price, 38f, Ink, HorizontalAlignment.Center);
        return button;
    }

    /// <summary>A child laid out from its parent's top-left corner: <paramref name="centre"/> is where its middle goes.</summary>
    private static RectTransform Element(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent);
        return obj.AddComponent<RectTransform>(r =>
        {
            // Equal anchors pin the element to a single corner, so SizeDelta is its actual size
            // and it does not stretch with the parent.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.SizeDelta = size;
            r.AnchoredPosition = centre;
        });
    }

    private static Image AddImage(Component element, string sprite, Color color) =>
        element.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
        });

    private static Text AddText(Component element, string value, float size, Color color,
        HorizontalAlignment alignment = HorizontalAlignment.Center, bool bold = false, Color? outline = null) =>
        element.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.HorizontalAlignment = alignment;
            t.Bold = bold;
            t.OutlineColor = outline;
            // The width is set even when the outline colour is null, so a caller can add a colour
            // later and get a width of 3.
            t.OutlineWidth = 3f;
        });
}
