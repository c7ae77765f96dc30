/*
 * Turns the resource handler's added, set and subtracted events into changes on the panel's rows.
 * Each handler first asks TryGetElement for the row, which turns away types that are not listed
 * and builds a missing row. Sets and subtractions change the count at once, while an addition runs
 * as a routine that either adds the value after one frame or splits it over flying icons. Icons
 * leave the pool in TakeIcon, pay in their share in Landed and go back together in ReturnIcons.
 * OnCreated has to run before OnEnabled, because it makes the delegates subscribed there.
 */
using System.Numerics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The resource panel: a row per shown resource with the store's count. An addition sends a burst of small icons
/// from where it happened to the row; each icon that lands adds its share, so the count climbs in steps. Rows are
/// made on the first event of their type and kept; flying icons are pooled and only made when none is idle.
/// </summary>
public sealed class ResourceView : Component
{
    internal Transform? _resourceViewElementParent;
    internal Transform? _resourceParent;
    internal Template? _resourceViewElementPrefab;
    internal bool _resourceFly;
    internal bool _autoHide;
    internal int _maxSpawnCount = 15;

    /// <summary>The smallest amount an icon carries before the number of icons is capped; at least 1.</summary>
    internal int _minAddedValueAtOneTime = 10;

    /// <summary>Canvas pixels around the gain's place where icons appear.</summary>
    internal float _randomRadius = 100f;

    internal Template? _resourceViewPrefab;
    internal List<ResourceData> _showResourceData = new();

    private readonly Dictionary<ResourceData, ResourceViewElement> _resourceViewElements = new();
    /// <summary>
    /// Holds icons between bursts only; one in flight is kept in its burst's own list until
    /// ReturnIcons pushes it back.
    /// </summary>
    private readonly Stack<Image> _flyResources = new();
    /// <summary>
    /// Kept in fields so that the same delegates are added on enabling and removed on disabling.
    /// </summary>
    private Action<ResourceType, int, Vector3>? _added;
    private Action<ResourceType, int>? _set;
    private Action<ResourceType, int>? _subtracted;

    public IReadOnlyDictionary<ResourceData, ResourceViewElement> Rows => _resourceViewElements;

    /// <summary>Idle flying icons.</summary>
    public int IdleIcons => _flyResources.Count;

    protected override void OnCreated()
    {
        // Whatever was left under the rows' parent while building goes; rows are made from the template.
        _resourceViewElementParent?.DestroyChildren(false);
        _resourceViewElements.Clear();
        _added = AddResourceCount;
        _set = SetResourceCount;
        _subtracted = SubtractResource;
    }

    protected override void OnEnabled()
    {
        ResourceHandler.OnValueAdded += _added;
        ResourceHandler.OnValueSet += _set;
        ResourceHandler.OnValueSubtracted += _subtracted;
    }

    /// <summary>
    /// The events are static, so without this they would go on calling a disabled panel and keep it
    /// in memory.
    /// </summary>
    protected override void OnDisabled()
    {
        ResourceHandler.OnValueAdded -= _added;
        ResourceHandler.OnValueSet -= _set;
        ResourceHandler.OnValueSubtracted -= _subtracted;
    }

    protected override void OnStarted() => ResourceHandler.LoadAllData();

    /// <summary>
    /// Finds or builds the row of a type. False means the type is not in _showResourceData, and the
    /// callers then ignore the event; a missing template or parent throws, but only once a listed
    /// type needs a new row.
    /// </summary>
    private bool TryGetElement(ResourceType type, out ResourceViewElement element)
    {
        element = null!;
        ResourceData? data = null;
        // The first entry of a type wins; a later duplicate is not looked at.
        for (var i = 0; i < _showResourceData.Count; i++)
        {
            if (_showResourceData[i].Type == type)
            {
                data = _showResourceData[i];
                break;
            }
        }
        if (data is null)
        {
            return false;
        }
        if (_resourceViewElements.TryGetValue(data, out element!))
        {
            return true;
        }
        if (_resourceViewElementPrefab is null || _resourceViewElementParent is null)
        {
            throw new InvalidOperationException($"'{Name}' has no row template or parent.");
        }
        var row = _resourceViewElementPrefab.Instantiate(World, _resourceViewElementParent);
        element = row.GetComponent<ResourceViewElement>()
            ?? throw new InvalidOperationException($"The row template of '{Name}' has no row.");
        // Init reads the handler's current count, so a new row does not start from zero. The row
        // is registered only after that.
        element.Init(data, _autoHide);
        row.Name = type + " View Element";
        _resourceViewElements.Add(data, element);
        return true;
    }

    private void SetResourceCount(ResourceType type, int value)
    {
        if (TryGetElement(type, out var row))
        {
            row.CurrentResourceCount = value;
            row.RefreshText();
        }
    }

    private void SubtractResource(ResourceType type, int value)
    {
        if (TryGetElement(type, out var row))
        {
            row.CurrentResourceCount -= value;
            row.ScaleIcon();
            row.RefreshText();
        }
    }

    private void AddResourceCount(ResourceType type, int value, Vector3 screenPosition)
    {
        if (TryGetElement(type, out var row))
        {
            // Gains may overlap: each runs its own routine with its own list of icons, and they
            // share only the row and the pool.
            StartRoutine(AddResourceCountCor(row, value, screenPosition));
        }
    }

    private IEnumerator<Wait> AddResourceCountCor(ResourceViewElement row, int value, Vector3 screenPosition)
    {
        // An auto-hidden row is inactive at a count of 0, so it is forced visible before its
        // icon's place is read as the target. The next RefreshText applies the usual rule again.
        row.SetCanvasShow(true);
        yield return Wait.Frame;
        if (!_resourceFly)
        {
            row.CurrentResourceCount += value;
            row.ScaleIcon();
            row.RefreshText();
            yield break;
        }
        // One icon per started _minAddedValueAtOneTime: with 10, a gain of 25 gives 3 icons. A
        // gain of 1000 would give 100 and is capped at 15 by default.
        var count = (int)MathF.Ceiling(value / (float)_minAddedValueAtOneTime);
        if (count > _maxSpawnCount)
        {
            count = _maxSpawnCount;
        }
        // The share below is divided by count, so a value of zero or less ends here.
        if (count <= 0)
        {
            yield break;
        }
        // Shares are rounded down and the last icon carries the rest, so the sum stays exact: 25
        // over 3 icons is 8, 8 and 9.
        var share = (int)MathF.Floor(value / (float)count);
        var lastShare = value - share * (count - 1);
        var outer = World.Tweens.Sequence();
        var used = new List<Image>(count);
        // The scatter is looks only, so it draws from the looks' own source.
        var random = World.PresentationRandom;
        var target = row.ResourceIconPosition;
        for (var i = 0; i < count; i++)
        {
            var icon = TakeIcon(row);
            var rect = icon.RectTransform!;
            // A pooled icon may still be shrinking from its last landing; left running, that
            // tween's completion would switch the icon off in the middle of the new flight.
            icon.Transform.KillTweens();
            World.Tweens.Kill(rect);
            used.Add(icon);
            icon.Transform.LocalScale = Vector3.Zero;
            var offset = InsideUnitCircle(random) * _randomRadius;
            // A position of practically zero counts as no place given, and the burst then starts
            // around the icons' parent. Otherwise only X and Y are used.
            rect.Position = screenPosition.LengthSquared() < 9.9999994e-11f
                ? ParentPosition() + offset
                : new Vector2(screenPosition.X, screenPosition.Y) + offset;
            icon.GameObject.SetActive(true);
            // The first icon leaves at once, the others after 0.1 to 0.25 seconds, so they do not
            // land all together.
            var delay = i == 0 ? 0f : 0.1f + (float)random.NextDouble() * 0.15f;
            var landed = i == count - 1 ? lastShare : share;
            var flight = World.Tweens.Sequence()
                .AppendInterval(delay)
                .Append(icon.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutCirc))
                .Join(rect.MoveTo(target, 0.6f).SetEase(Ease.InBack))
                .OnComplete(() => Landed(row, icon, landed));
            // Every flight is inserted at time 0, side by side, so the outer sequence ends with
            // the slowest one.
            outer.Insert(0f, flight);
        }
        outer.OnComplete(() => ReturnIcons(used));
    }

    /// <summary>
    /// Runs once per icon as its flight completes. The share is counted at once, without waiting
    /// for the icon to shrink away.
    /// </summary>
    private void Landed(ResourceViewElement row, Image icon, int share)
    {
        icon.Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InCirc).OnComplete(() =>
        {
            icon.GameObject.SetActive(false);
            icon.Transform.SetParent(_resourceParent);
        });
        row.CurrentResourceCount += share;
        row.ScaleIcon();
        row.RefreshText();
    }

    /// <summary>
    /// Takes back the whole burst at once, so an icon that landed early is not reused while others
    /// of its burst still fly.
    /// </summary>
    private void ReturnIcons(List<Image> used)
    {
        for (var i = 0; i < used.Count; i++)
        {
            used[i].GameObject.SetActive(false);
            if (used[i].RectTransform is { } rect)
            {
                rect.AnchoredPosition = Vector2.Zero;
            }
            _flyResources.Push(used[i]);
        }
    }

    /// <summary>
    /// A new icon is pushed and popped straight away, so both cases share one way out. The sprite
    /// is set on every take because the pool serves all rows, and an icon may last have flown for
    /// another resource.
    /// </summary>
    private Image TakeIcon(ResourceViewElement row)
    {
        if (_flyResources.Count == 0)
        {
            if (_resourceViewPrefab is null || _resourceParent is null)
            {
                throw new InvalidOperationException($"'{Name}' has no flying icon template or parent.");
            }
            var made = _resourceViewPrefab.Instantiate(World, _resourceParent);
            made.SetActive(false);
            made.Transform.LocalPosition = Vector3.Zero;
            _flyResources.Push(made.GetComponent<Image>() ?? throw new InvalidOperationException($"The flying icon of '{Name}' has no image."));
        }
        var icon = _flyResources.Pop();
        if (row.ResourceData is not null)
        {
            icon.Sprite = row.ResourceData.ResourceIcon;
        }
        return icon;
    }

    private Vector2 ParentPosition() => _resourceParent?.GameObject.GetComponent<RectTransform>()?.Position ?? Vector2.Zero;

    private static Vector2 InsideUnitCircle(Random random)
    {
        var angle = (float)random.NextDouble() * MathF.Tau;
        // The square root spreads the points evenly over the area instead of crowding them at the
        // centre: a draw of 0.25 gives radius 0.5, and that inner circle holds a quarter of the
        // area.
        var radius = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
