using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The punch a bought button gives: it swells to <see cref="_scale"/> and springs back to its own size. Only its
/// own punch is cut short by the next; a button that is hidden (scale 0) stays hidden.
/// </summary>
public sealed class PurchasePunch : Component
{
    internal Transform? _target;
    internal float _scale = 1.2f;

    /// <summary>Seconds of the swell, then of the spring back.</summary>
    internal float _swellSeconds = 0.07f;
    internal float _settleSeconds = 0.32f;

    private SequenceHandle _sequence;

    public bool IsPunching => _sequence.IsActive;

    public void Punch()
    {
        var target = _target ?? Transform;
        if (target.LocalScale.X <= 0f)
        {
            return;
        }
        _sequence.Kill();
        target.LocalScale = Vector3.One;
        _sequence = Tween.Sequence(World)
            .Append(target.ScaleTo(_scale, _swellSeconds).SetEase(Ease.OutQuint))
            .Append(target.ScaleTo(1f, _settleSeconds).SetEase(Ease.OutBack));
    }
}
