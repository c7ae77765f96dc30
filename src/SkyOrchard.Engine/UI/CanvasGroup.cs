using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree. Groups multiply down the hierarchy: an element's alpha is the product of
/// the alphas of every enabled group on it and above it times its own colour's alpha; one group that is not
/// interactable, or does not block raycasts, switches that off for everything under it. A group that ignores
/// parent groups starts the product afresh. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons and sliders under this group answer the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether elements under this group take UI raycast hits at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
