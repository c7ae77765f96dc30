using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

/// <summary>A headless world with one root canvas and an event system, and short ways to lay out elements.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Host = new HeadlessHost(new WorldOptions { Log = Log });
        var canvasObject = new GameObject(World, "Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        new GameObject(World, "EventSystem").AddComponent<EventSystem>();
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>An element with top-left anchors and pivot, so <paramref name="rect"/> is its rectangle in the parent.</summary>
    public RectTransform Element(string name, Rect rect, Transform? parent = null)
    {
        var obj = new GameObject(World, name, parent ?? Root);
        return obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.SizeDelta = rect.Size;
            r.AnchoredPosition = rect.Min;
        });
    }

    public Image Image(string name, Rect rect, Transform? parent = null) =>
        Element(name, rect, parent).GameObject.AddComponent<Image>();

    public Button Button(string name, Rect rect, Transform? parent = null)
    {
        var image = Image(name, rect, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Names of the elements under a point, topmost first.</summary>
    public List<string> HitNames(Vector2 point)
    {
        var hits = new List<RaycastResult>();
        World.UI.RaycastAll(point, hits);
        return hits.ConvertAll(h => h.GameObject.Name);
    }

    public void Tap(Vector2 point)
    {
        Host.Tap(point);
        Host.RunFrames(3);
    }

    public void Dispose() => Host.Dispose();
}
