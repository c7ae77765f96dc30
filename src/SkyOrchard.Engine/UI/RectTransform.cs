using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle. All in canvas pixels, y down:
/// anchor and pivot (0, 0) are the top-left corner, (1, 1) the bottom-right.
/// The object's <see cref="Transform"/> stays the one source of position: its local position is the pivot
/// relative to the parent's pivot, so moving the transform (or tweening it) moves the rectangle, and
/// <see cref="AnchoredPosition"/> is that same position seen from the anchor reference point. Changing
/// anchors, pivot or size keeps the anchored positions of this element and of everything laid out under it,
/// so children follow their anchors. Scale and Z rotation come from the transform.
/// A new rect transform starts at anchored position (0, 0) the first time it is used, unless its transform
/// had already been moved, scaled or turned; then it keeps that place.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _heldAnchoredPosition;
    private bool _placed;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            EnsurePlaced();
            ChangeLayout(ref _anchorMin, Clamp01(value));
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            EnsurePlaced();
            ChangeLayout(ref _anchorMax, Clamp01(value));
        }
    }

    /// <summary>Size beyond the span between the anchors: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            EnsurePlaced();
            ChangeLayout(ref _sizeDelta, value);
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            EnsurePlaced();
            ChangeLayout(ref _pivot, value);
        }
    }

    /// <summary>The pivot relative to the anchor reference point, in the parent's unscaled pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsurePlaced();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReferencePoint();
        }
        set
        {
            _placed = true;
            var point = AnchorReferencePoint() + value;
            var local = Transform.LocalPosition;
            if (local.X != point.X || local.Y != point.Y)
            {
                Transform.LocalPosition = new Vector3(point.X, point.Y, local.Z);
            }
        }
    }

    /// <summary>The pivot's place on the canvas in canvas pixels; setting it moves the object there.</summary>
    public Vector2 Position
    {
        get
        {
            EnsurePlaced();
            return GetCanvasPose(Transform).Position;
        }
        set
        {
            _placed = true;
            var parent = Transform.Parent;
            var local = parent is null ? value : GetCanvasPose(parent).ToLocal(value);
            Transform.LocalPosition = new Vector3(local.X, local.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The unscaled rectangle relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            EnsurePlaced();
            return GetLocalRect(Transform);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Sets both anchors at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        EnsurePlaced();
        HoldLayout();
        _anchorMin = Clamp01(min);
        _anchorMax = Clamp01(max);
        RestoreLayout();
    }

    public CanvasPose GetCanvasPose()
    {
        EnsurePlaced();
        return GetCanvasPose(Transform);
    }

    /// <summary>
    /// The final rectangle on the canvas with every scale applied, before rotation: exact for unrotated
    /// elements; a rotated one is this rectangle turned by <see cref="CanvasPose.RotationDegrees"/> about
    /// <see cref="Position"/>.
    /// </summary>
    public Rect GetScreenRect()
    {
        EnsurePlaced();
        var pose = GetCanvasPose(Transform);
        return pose.Place(Rect);
    }

    /// <summary>Whether a canvas point lies on this rectangle, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 canvasPoint)
    {
        EnsurePlaced();
        var pose = GetCanvasPose(Transform);
        return pose.Covers(pose.Place(Rect), canvasPoint);
    }

    /// <summary>The pose of any object under a canvas; a root canvas is the identity.</summary>
    public static CanvasPose GetCanvasPose(Transform transform)
    {
        var parent = transform.Parent;
        if (parent is null)
        {
            return transform.GameObject.GetComponent<Canvas>() is not null ? CanvasPose.Identity : CanvasPose.Identity.Compose(transform);
        }
        return GetCanvasPose(parent).Compose(transform);
    }

    /// <summary>
    /// The unscaled rectangle of any object relative to its own origin: the reference rectangle for a root
    /// canvas, the laid-out rectangle for a rect transform, and an empty one at the origin otherwise.
    /// </summary>
    public static Rect GetLocalRect(Transform transform)
    {
        var obj = transform.GameObject;
        if (transform.Parent is null && obj.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.ReferenceRect;
        }
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null)
        {
            return default;
        }
        rect.Layout(out _, out var size);
        return new Rect(-rect._pivot.X * size.X, -rect._pivot.Y * size.Y, size.X, size.Y);
    }

    protected override void OnCreated() => EnsurePlaced();

    private void EnsurePlaced()
    {
        if (_placed)
        {
            return;
        }
        _placed = true;
        if (Transform.Version == 0)
        {
            AnchoredPosition = Vector2.Zero;
        }
    }

    private Vector2 AnchorReferencePoint()
    {
        Layout(out var reference, out _);
        return reference;
    }

    private void Layout(out Vector2 reference, out Vector2 size)
    {
        var parent = Transform.Parent;
        var parentRect = parent is null ? default : GetLocalRect(parent);
        var min = parentRect.Min + _anchorMin * parentRect.Size;
        var max = parentRect.Min + _anchorMax * parentRect.Size;
        // A rectangle squeezed below nothing is nothing, not inside out.
        size = Vector2.Max(max - min + _sizeDelta, Vector2.Zero);
        reference = min + (max - min) * _pivot;
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        HoldLayout();
        field = value;
        RestoreLayout();
    }

    private void HoldLayout()
    {
        _heldAnchoredPosition = AnchoredPosition;
        HoldChildren(Transform);
    }

    private void RestoreLayout()
    {
        AnchoredPosition = _heldAnchoredPosition;
        RestoreChildren(Transform);
    }

    // Children keep their anchored positions through a change of this rectangle; their transforms are where
    // those positions live, so they are written back from the top down once the new rectangle stands.
    private static void HoldChildren(Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect._heldAnchoredPosition = rect.AnchoredPosition;
                HoldChildren(child);
            }
        }
    }

    private static void RestoreChildren(Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = rect._heldAnchoredPosition;
                RestoreChildren(child);
            }
        }
    }

    private static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);
}
