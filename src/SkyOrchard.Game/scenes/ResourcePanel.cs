/*
 * Lays out the stored counts' part of the canvas and wires it into one ResourceView. Build makes
 * two separate areas, a column for the rows and a stretched layer for the flying icons, then picks
 * the resources to show and gives the view both parents and both templates.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The resource panel under the fuel gauge on the right: a row per stored count, hidden while it is 0, with small
/// icons that fly in when the store gains. Money has its own counter at the top left, so the panel leaves it out.
/// </summary>
internal static class ResourcePanel
{
    public const string Name = "Resource Panel";

    public static void Build(Transform canvas, GameData data)
    {
        var panel = UiBuild.Element(canvas, Name, new Vector2(1f, 0f), new Vector2(-150f, 455f), new Vector2(240f, 260f));
        var rows = UiBuild.Element(panel.Transform, "Resource Rows", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 260f));
        rows.AddComponent<LayoutGroup>(l =>
        {
            l.Axis = LayoutAxis.Vertical;
            l.Spacing = 10f;
        });
        // Kept outside the rows' parent, so the LayoutGroup does not stack the flying icons and
        // they have the whole canvas to cross.
        var flyers = UiBuild.Stretch(canvas, "Resource Flyers");
        var shown = new List<ResourceData>();
        foreach (var resource in data.ResourceData)
        {
            // Other types are left out, so a new resource gets no row until it is named here. Rows
            // follow the order of the data.
            if (resource.Type is ResourceType.Apple or ResourceType.Gatherer or ResourceType.Hunter)
            {
                shown.Add(resource);
            }
        }
        panel.AddComponent<ResourceView>(v =>
        {
            v._resourceViewElementParent = rows.Transform;
            v._resourceParent = flyers.Transform;
            v._resourceViewElementPrefab = RowTemplate();
            v._resourceViewPrefab = FlyerTemplate();
            v._resourceFly = true;
            v._autoHide = true;
            v._showResourceData = shown;
        });
    }

    private static Template RowTemplate() => new("Resource View Element", root =>
    {
        root.AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(Vector2.Zero, Vector2.Zero);
            r.Pivot = Vector2.Zero;
            // Three rows with their gaps take 3 * 76 + 2 * 10 = 248 of the panel's 260; a fourth
            // would need 334.
            r.SizeDelta = new Vector2(240f, 76f);
        });
        UiBuild.Image(root, UiPalette.Paper, UiBuild.RoundedSprite);
        var icon = UiBuild.Image(UiBuild.Element(root.Transform, "Resource Icon", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(58f, 58f)), Color.White);
        // Offsets are to centres: the icon spans 13 to 71 and the count 80 to 230 of the row's
        // 240.
        var count = UiBuild.Text(UiBuild.Element(root.Transform, "Resource Count", new Vector2(0f, 0.5f), new Vector2(155f, 1f), new Vector2(150f, 64f)),
            "0", 46f, UiPalette.Ink, HorizontalAlignment.Left);
        root.AddComponent<ResourceViewElement>(e =>
        {
            e._resourceCountText = count;
            e._resourceIcon = icon;
        });
    });

    private static Template FlyerTemplate() => new("Flying Resource", root =>
    {
        root.AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(Vector2.Zero, Vector2.Zero);
            // Centred, unlike the row's corner pivot, so a flyer's position is the middle of its
            // icon.
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(56f, 56f);
        });
        UiBuild.Image(root, Color.White);
    });
}
