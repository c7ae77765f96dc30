using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// The canvases of one world: draw order, the UI raycast, "is the pointer over the UI" and clicks by name.
/// Draw order: root canvases by ascending sort order (ties in the order they were enabled), and within one,
/// depth first in sibling order, each object before its children; what draws later lies on top and takes the
/// pointer first.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<RaycastResult> _scratchHits = new();
    private List<UiDrawItem>? _drawItems;
    private List<RaycastResult>? _hits;
    private Vector2 _point;
    private bool _stopAtFirstHit;
    private int _drawIndex;

    internal UiSystem(World world)
    {
        _world = world;
    }

    /// <summary>Enabled root canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that dispatches the pointer: the first one enabled.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every element under <paramref name="canvasPoint"/>
    /// that takes hits, topmost first: active, enabled, a raycast target, effective alpha above 0, under
    /// groups that all block raycasts.
    /// </summary>
    public void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        results.Clear();
        _hits = results;
        _point = canvasPoint;
        _stopAtFirstHit = false;
        WalkCanvases();
        _hits = null;
        results.Reverse();
    }

    /// <summary>Whether any element takes a hit at <paramref name="canvasPoint"/>.</summary>
    public bool IsOverUI(Vector2 canvasPoint)
    {
        _scratchHits.Clear();
        _hits = _scratchHits;
        _point = canvasPoint;
        _stopAtFirstHit = true;
        WalkCanvases();
        _hits = null;
        var over = _scratchHits.Count > 0;
        _scratchHits.Clear();
        return over;
    }

    /// <summary>Whether the primary pointer's current position lies over an element that takes hits.</summary>
    public bool IsPointerOverUI() => IsOverUI(_world.Input.PointerPosition);

    /// <summary>Fills <paramref name="items"/> (cleared first) with every visible graphic in draw order.</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        _drawItems = items;
        WalkCanvases();
        _drawItems = null;
    }

    /// <summary>The first active object named <paramref name="name"/> that has a button, under an enabled canvas.</summary>
    public Button? FindButton(string name)
    {
        SortCanvases();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var found = FindButton(_sorted[i].Transform, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Clicks a button by its object's name, honouring interactable but nothing else: no pointer moves, so
    /// whatever covers the button is passed by. A click as a player makes it starts from <see cref="AimAtButton"/>.
    /// </summary>
    public ClickResult ClickButton(string name)
    {
        var button = FindButton(name);
        if (button is null)
        {
            return ClickResult.NotFound;
        }
        return button.Click() ? ClickResult.Clicked : ClickResult.NotInteractable;
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.IsRootCanvas && !_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(EventSystem eventSystem)
    {
        if (!_eventSystems.Contains(eventSystem))
        {
            _eventSystems.Add(eventSystem);
        }
    }

    internal void Unregister(EventSystem eventSystem) => _eventSystems.Remove(eventSystem);

    private static Button? FindButton(Transform transform, string name)
    {
        var obj = transform.GameObject;
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is { Enabled: false })
        {
            return null;
        }
        if (obj.Name == name && obj.GetComponent<Button>() is { } button)
        {
            return button;
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindButton(transform.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            // Insertion keeps canvases of equal sort order in the order they were enabled.
            var canvas = _canvases[i];
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }
            _sorted.Insert(at, canvas);
        }
    }

    private void WalkCanvases()
    {
        SortCanvases();
        _drawIndex = 0;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (canvas.IsActiveAndEnabled)
            {
                Walk(canvas.Transform, CanvasPose.Identity, GroupState.Default, canvas.SortOrder);
            }
        }
    }

    private bool Walk(Transform transform, CanvasPose pose, GroupState groups, int sortOrder)
    {
        var obj = transform.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        groups = groups.Enter(obj);
        if (!groups.Visible)
        {
            return false;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && Visit(graphic, pose, groups, sortOrder))
            {
                return true;
            }
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (Walk(child, pose.Compose(child), groups, sortOrder))
            {
                return true;
            }
        }
        return false;
    }

    // True stops the walk: the first hit answers "is anything there".
    private bool Visit(Graphic graphic, CanvasPose pose, GroupState groups, int sortOrder)
    {
        var index = _drawIndex++;
        if (_drawItems is not null)
        {
            if (groups.Alpha > 0f)
            {
                var rect = pose.Place(RectTransform.GetLocalRect(graphic.Transform));
                _drawItems.Add(new UiDrawItem(graphic, rect, pose, graphic.GetDrawColor(groups), groups, sortOrder));
            }
            return false;
        }
        if (_hits is null || !graphic.RaycastTarget || !groups.BlocksRaycasts || groups.Alpha * graphic.Color.A <= 0f)
        {
            return false;
        }
        var placed = pose.Place(RectTransform.GetLocalRect(graphic.Transform));
        if (!pose.Covers(placed, _point))
        {
            return false;
        }
        _hits.Add(new RaycastResult(graphic, index));
        return _stopAtFirstHit;
    }
}
