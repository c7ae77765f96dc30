using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Stacks the active children that have rect transforms in sibling order, from the top-left corner of this
/// rectangle inward by <see cref="Padding"/>, <see cref="Spacing"/> pixels apart. Children keep their sizes;
/// their anchors are driven to the top-left. Inactive children take no room, so hiding a row closes the gap.
/// Sizes are unscaled: a child's pulse does not push its neighbours. Runs in the late frame step, after the
/// frame's changes, and on <see cref="Rebuild"/>.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    /// <summary>Pixels between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Pixels from the left and top edges to the first child.</summary>
    public Vector2 Padding { get; set; }

    public void Rebuild()
    {
        var own = GetComponent<RectTransform>();
        if (own is null)
        {
            return;
        }
        var rect = own.Rect;
        var cursor = rect.Min + Padding;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } element)
            {
                continue;
            }
            if (element.AnchorMin != Vector2.Zero || element.AnchorMax != Vector2.Zero)
            {
                element.SetAnchors(Vector2.Zero, Vector2.Zero);
            }
            var size = element.Size;
            // Anchored at the parent's top-left corner, which sits at rect.Min from its pivot.
            element.AnchoredPosition = cursor - rect.Min + element.Pivot * size;
            if (Axis == LayoutAxis.Vertical)
            {
                cursor.Y += size.Y + Spacing;
            }
            else
            {
                cursor.X += size.X + Spacing;
            }
        }
    }

    protected override void OnEnabled() => Rebuild();

    protected override void OnLateUpdate() => Rebuild();
}
