using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Shell;

/// <summary>
/// The tap-to-play prompt. While shown, the first press anywhere (or only on its own button, when control is
/// blocked) raises <see cref="OnComplete"/>.
/// </summary>
public sealed class ActionToPlay : Component
{
    internal Text? _text;
    internal float _maxScale = 1.12f;
    internal float _scaleDuration = 0.6f;
    internal CanvasGroup? _canvasGroup;
    internal Button? _button;
    internal Image? _image;

    private bool _blockedControl;
    private float _hideTime = 0.5f;
    private bool _active;

    public event Action? OnComplete;

    public bool IsActive => _active;

    public void Init(bool blockedControl, float hideTime)
    {
        _blockedControl = blockedControl;
        _hideTime = hideTime;
    }

    public void ShowView()
    {
        if (_text is not null)
        {
            _text.Transform.LocalScale = Vector3.Zero;
        }
        GameObject.SetActive(true);
        if (_text is not null)
        {
            // The label pops up first, then breathes without end until the prompt hides.
            _text.Transform.KillTweens();
            _text.Transform.ScaleTo(1f, _scaleDuration / 5f).OnComplete(StartPulse);
        }
        if (_canvasGroup is not null)
        {
            World.Tweens.Kill(_canvasGroup);
            _canvasGroup.Alpha = 1f;
            _canvasGroup.BlocksRaycasts = true;
        }
        _active = true;
    }

    public void HideView()
    {
        _active = false;
        if (_canvasGroup is null || _hideTime <= 0f)
        {
            Deactivate();
            return;
        }
        World.Tweens.Kill(_canvasGroup);
        // Play has begun: the fading prompt must not swallow the player's next presses.
        _canvasGroup.BlocksRaycasts = false;
        _canvasGroup.FadeTo(0f, _hideTime).OnComplete(Deactivate);
    }

    protected override void OnCreated() => _button?.OnClick.AddListener(ButtonOnClick);

    protected override void OnUpdate()
    {
        if (_active && !_blockedControl && World.Input.PointerPressed)
        {
            OnComplete?.Invoke();
        }
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(ButtonOnClick);

    private void ButtonOnClick()
    {
        if (!_active)
        {
            return;
        }
        OnComplete?.Invoke();
        MyVibration.Haptic(MyHapticTypes.LightImpact);
    }

    private void StartPulse()
    {
        if (_active && _text is not null)
        {
            _text.Transform.ScaleTo(_maxScale, _scaleDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void Deactivate()
    {
        // A prompt shown again while the fade ran stays up.
        if (_active)
        {
            return;
        }
        _text?.Transform.KillTweens();
        GameObject.SetActive(false);
    }
}
