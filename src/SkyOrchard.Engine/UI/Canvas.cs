using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// The on-screen canvas. On a root object it defines canvas space: the reference rectangle (0, 0) to
/// <see cref="ReferenceSize"/>, origin top-left, y down, and the root object's own transform is held at the
/// origin so that world positions of UI objects are canvas pixels. On an object with a parent it is a nested
/// canvas: laid out by its rect transform like any element, drawn in hierarchy order, and disabling it hides
/// and unhooks its whole subtree.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceSize = InputState.ReferenceScreenSize;

    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set => _referenceSize = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>Root canvases draw in ascending order: a higher value draws, and takes hits, on top.</summary>
    public int SortOrder { get; set; }

    public bool IsRootCanvas => Transform.Parent is null;

    /// <summary>The canvas rectangle relative to the root object's origin.</summary>
    public Rect ReferenceRect => new(0f, 0f, _referenceSize.X, _referenceSize.Y);

    protected override void OnCreated()
    {
        if (IsRootCanvas)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnEnabled() => World.UI.Register(this);

    protected override void OnDisabled() => World.UI.Unregister(this);
}
