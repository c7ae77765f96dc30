using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events, once per frame in its update. A press goes to the topmost
/// element under the pointer: the nearest object at or above it with a pointer-down handler takes it (else the
/// nearest with a click handler). The release goes back to that object wherever the pointer is, and a click
/// follows only if the release lands where the nearest click handler is the same object as at the press.
/// A press and a release in the same frame count as a press, then a release. One event system per world
/// dispatches: the first enabled; others wait.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<RaycastResult> _hits = new();
    private readonly PointerEventData _data = new();
    private GameObject? _downTarget;
    private GameObject? _clickTarget;
    private bool _pressing;

    /// <summary>The object that took the current press, while the pointer is down.</summary>
    public GameObject? PressedObject => _pressing ? _downTarget : null;

    protected override void OnEnabled() => World.UI.Register(this);

    protected override void OnDisabled()
    {
        World.UI.Unregister(this);
        _pressing = false;
        _downTarget = null;
        _clickTarget = null;
    }

    protected override void OnUpdate()
    {
        if (World.UI.EventSystem != this)
        {
            return;
        }
        var input = World.Input;
        if (input.PointerPressed)
        {
            Press(input);
        }
        if (input.PointerReleased)
        {
            Release(input);
        }
    }

    private void Press(InputState input)
    {
        var hit = Raycast(input);
        _data.PressPosition = input.PointerPosition;
        var start = hit?.GameObject;
        _clickTarget = FindHandler<IPointerClickHandler>(start);
        _downTarget = FindHandler<IPointerDownHandler>(start) ?? _clickTarget;
        _data.PressedObject = _downTarget;
        _pressing = true;
        if (_downTarget is not null)
        {
            Send(_downTarget, PointerEvent.Down);
        }
    }

    private void Release(InputState input)
    {
        if (!_pressing)
        {
            return;
        }
        _pressing = false;
        var hit = Raycast(input);
        var down = _downTarget;
        var click = _clickTarget;
        _downTarget = null;
        _clickTarget = null;
        if (down.IsAlive())
        {
            Send(down!, PointerEvent.Up);
        }
        if (click.IsAlive() && click!.ActiveInHierarchy && FindHandler<IPointerClickHandler>(hit?.GameObject) == click)
        {
            Send(click, PointerEvent.Click);
        }
        _data.PressedObject = null;
    }

    private Graphic? Raycast(InputState input)
    {
        World.UI.RaycastAll(input.PointerPosition, _hits);
        var hit = _hits.Count > 0 ? _hits[0].Graphic : null;
        _hits.Clear();
        _data.Position = input.PointerPosition;
        _data.Hit = hit;
        return hit;
    }

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var obj = start; obj is not null; obj = obj.Transform.Parent?.GameObject)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return obj;
                }
            }
        }
        return null;
    }

    // Every enabled handler on the object hears the event, in component order.
    private void Send(GameObject target, PointerEvent kind)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when component is IPointerDownHandler down:
                        down.OnPointerDown(_data);
                        break;
                    case PointerEvent.Up when component is IPointerUpHandler up:
                        up.OnPointerUp(_data);
                        break;
                    case PointerEvent.Click when component is IPointerClickHandler click:
                        click.OnPointerClick(_data);
                        break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Write(LogLevel.Error, $"{component.GetType().Name} on '{target.Name}' failed in pointer {kind}: {ex}");
            }
        }
    }

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
    }
}
