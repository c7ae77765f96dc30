using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The amount that rises and fades over the island when a delivery is sold. Pooled by the island controller: free
/// again once it has played and dropped back, invisible, to where it started.
/// </summary>
public sealed class MoneyText : Component
{
    internal Text _text = null!;
    internal CanvasGroup _canvasGroup = null!;

    /// <summary>How far it rises, canvas pixels upward.</summary>
    internal float _deltaY = 160f;

    /// <summary>Seconds of the rise and of the fade.</summary>
    internal float _moveDuration = 1f;

    private bool _isShowing;
    private RectTransform? _rect;
    private Action? _moveBack;
    private Action? _finished;

    public bool IsShowing => _isShowing;

    /// <summary>Shows the amount and plays its rise; the fade holds it nearly opaque for half the rise, so it is read before it goes.</summary>
    public void ShowMoney(float value)
    {
        _isShowing = true;
        _text.SetNumber(value);
        _canvasGroup.Alpha = 1f;
        var rect = Rect;
        World.Tweens.Sequence()
            .Append(rect.MoveTo(rect.Position - new Vector2(0f, _deltaY), _moveDuration))
            .Join(_canvasGroup.FadeTo(0f, _moveDuration).SetEase(Ease.InCubic))
            .OnComplete(_moveBack);
    }

    protected override void OnCreated()
    {
        _moveBack = MoveBack;
        _finished = Finished;
    }

    private RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{Name}' is not on the canvas.");

    private void MoveBack() => Rect.MoveTo(Rect.Position + new Vector2(0f, _deltaY), 0f).OnComplete(_finished);

    private void Finished() => _isShowing = false;
}
