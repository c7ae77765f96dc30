using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Something the canvas draws over its object's rectangle: an image or a text. It is drawn, and takes UI
/// raycast hits, only while its component is enabled, its object is active under an enabled canvas and
/// <see cref="GetEffectiveAlpha"/> is above 0.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's own alpha, for fades; the groups above multiply it further.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this element; a hit element hides what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    /// <summary>The button tinting this graphic, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>The colour's alpha times the alphas of the canvas groups above.</summary>
    public float GetEffectiveAlpha() => GroupState.Of(Transform).Alpha * _color.A;

    /// <summary>The final rectangle on the canvas; see <see cref="UI.RectTransform.GetScreenRect"/>.</summary>
    public Rect GetScreenRect() => RectTransform.GetCanvasPose(Transform).Place(RectTransform.GetLocalRect(Transform));

    /// <summary>The colour the renderer uses: own colour times the button tint, alpha times the groups' alpha.</summary>
    public Color GetDrawColor(GroupState groups)
    {
        var color = _color;
        if (TintSource is { } button && button.IsAlive() && button.TargetGraphic == this)
        {
            color *= button.GetTint(groups.Interactable);
        }
        return color.WithAlpha(color.A * groups.Alpha);
    }
}
