using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Where a pointer click on the button named <paramref name="name"/> would land now: the centre of its
    /// rectangle (rotation and scales included), and whether a press and release there would click it, or why
    /// not. Nothing is pressed; the caller moves the pointer.
    /// </summary>
    public ButtonAim AimAtButton(string name)
    {
        var button = FindButton(name);
        if (button is null)
        {
            return ButtonAim.NotFound;
        }
        var center = CenterOf(button.Transform);
        var (lockKind, lockingGroup) = FindLock(button);
        if (!IsOnCanvas(center))
        {
            return new ButtonAim(ButtonReach.OffCanvas, button, center, null, lockKind, lockingGroup);
        }
        if (EventSystem is null)
        {
            return new ButtonAim(ButtonReach.NoEventSystem, button, center, null, lockKind, lockingGroup);
        }
        RaycastAll(center, _scratchHits);
        var hit = _scratchHits.Count > 0 ? _scratchHits[0].GameObject : null;
        _scratchHits.Clear();
        var reach = hit is null ? ButtonReach.PassesThrough
            : !LeadsTo(hit, button.GameObject) ? ButtonReach.Covered
            : lockKind != ButtonLock.None ? ButtonReach.NotInteractable
            : ButtonReach.Clicks;
        return new ButtonAim(reach, button, center, hit, lockKind, lockingGroup);
    }

    private static Vector2 CenterOf(Transform transform)
    {
        var pose = RectTransform.GetCanvasPose(transform);
        var placed = pose.Place(RectTransform.GetLocalRect(transform));
        // Placing scales about the pivot; the rotation then turns the whole rectangle about it.
        return pose.Position + CanvasPose.Rotate(placed.Center - pose.Position, pose.RotationRadians);
    }

    private static bool IsOnCanvas(Vector2 point)
    {
        var size = InputState.ReferenceScreenSize;
        return point.X >= 0f && point.Y >= 0f && point.X <= size.X && point.Y <= size.Y;
    }

    // The event system clicks the nearest object at or above the hit that handles clicks; the button gets the
    // click only if no other handler sits between the hit and it. A disabled button is no handler, so the walk
    // stops at its object rather than passing it by to a parent: it is reached, and locked.
    private static bool LeadsTo(GameObject hit, GameObject target)
    {
        for (var obj = hit; obj is not null; obj = obj.Transform.Parent?.GameObject)
        {
            if (obj == target)
            {
                return true;
            }
            if (HandlesClicks(obj))
            {
                return false;
            }
        }
        return false;
    }

    private static bool HandlesClicks(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerClickHandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static (ButtonLock Kind, GameObject? Group) FindLock(Button button)
    {
        if (!button.Enabled)
        {
            return (ButtonLock.Disabled, null);
        }
        if (!button.Interactable)
        {
            return (ButtonLock.Switch, null);
        }
        // The groups that count are those from the nearest one that ignores its parents down to the button;
        // on one object, later groups apply after earlier ones, so they are read back to front.
        for (var obj = button.GameObject; obj is not null; obj = obj.Transform.Parent?.GameObject)
        {
            var components = obj.Components;
            for (var i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    continue;
                }
                if (!group.Interactable)
                {
                    return (ButtonLock.CanvasGroup, obj);
                }
                if (group.IgnoreParentGroups)
                {
                    return (ButtonLock.None, null);
                }
            }
        }
        return (ButtonLock.None, null);
    }
}
