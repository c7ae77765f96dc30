using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Game.UI;

/// <summary>
/// A ring that opens and fades where a tap on the play field landed (the sparks of every press come from the click
/// effects). Rings are a small pool used in turn, so a flurry of taps allocates none.
/// </summary>
public sealed class TapRing : Component
{
    internal Image[] _rings = Array.Empty<Image>();

    /// <summary>Scale of a ring as it appears and as it vanishes, and the seconds between.</summary>
    internal float _startScale = 0.35f;
    internal float _endScale = 1.6f;
    internal float _seconds = 0.45f;

    private Action[] _hide = Array.Empty<Action>();
    private InputManager? _input;
    private Action? _tapped;
    private int _next;

    /// <summary>Rings played since the level loaded.</summary>
    public int Played { get; private set; }

    protected override void OnStarted()
    {
        _hide = new Action[_rings.Length];
        for (var i = 0; i < _rings.Length; i++)
        {
            var ring = _rings[i].GameObject;
            ring.SetActive(false);
            _hide[i] = () => ring.SetActive(false);
        }
        _input = InputManager.Instance;
        _tapped = Tapped;
        if (_input is not null)
        {
            _input.OnTapEvent += _tapped;
        }
    }

    protected override void OnDestroyed()
    {
        if (_input.IsAlive() && _tapped is not null)
        {
            _input!.OnTapEvent -= _tapped;
        }
    }

    private void Tapped()
    {
        if (_rings.Length == 0)
        {
            return;
        }
        var index = _next;
        var ring = _rings[index];
        _next = (_next + 1) % _rings.Length;
        Played++;
        var transform = ring.Transform;
        transform.KillTweens();
        World.Tweens.Kill(ring);
        if (ring.RectTransform is { } rect)
        {
            rect.Position = World.Input.PointerPosition;
        }
        transform.LocalScale = new Vector3(_startScale);
        ring.Color = ring.Color.WithAlpha(0.9f);
        ring.GameObject.SetActive(true);
        transform.ScaleTo(_endScale, _seconds).SetEase(Ease.OutQuad);
        ring.FadeTo(0f, _seconds).OnComplete(_hide[index]);
    }
}
