using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Game.UI;

/// <summary>A window on its own canvas that fades in and out through its canvas group.</summary>
public abstract class CanvasBasedWindow : Component
{
    internal Canvas? _canvas;
    internal CanvasGroup? _canvasGroup;
    internal float _showDelay;
    internal float _fadeInDuration = 0.25f;
    internal float _fadeOutDuration = 0.2f;

    private Routine? _delayedShow;
    private TweenHandle _fade;

    /// <summary>Raised each time the window is shown or hidden. It hides the lifecycle step of the same name, which
    /// windows do not use.</summary>
    public new event Action? OnEnabled;

    public bool IsShown { get; private set; }

    /// <summary>Shows or hides the window; a negative delay or duration means the window's own setting. Hiding never waits.</summary>
    public virtual void Enable(bool value, float delay, float duration)
    {
        if (value && _canvas is not null)
        {
            _canvas.Enabled = true;
        }
        if (delay < 0f)
        {
            delay = _showDelay;
        }
        if (duration < 0f)
        {
            duration = value ? _fadeInDuration : _fadeOutDuration;
        }
        if (value && delay > 0f)
        {
            StopRoutine(_delayedShow);
            _delayedShow = StartRoutine(ShowAfter(delay, duration));
            return;
        }
        Apply(value, duration);
    }

    private IEnumerator<Wait> ShowAfter(float delay, float duration)
    {
        yield return Wait.Seconds(delay);
        Apply(true, duration);
    }

    private void Apply(bool value, float duration)
    {
        IsShown = value;
        _fade.Kill();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = value;
            _canvasGroup.BlocksRaycasts = value;
            if (duration > 0f)
            {
                _fade = _canvasGroup.FadeTo(value ? 1f : 0f, duration).OnComplete(DisableCanvasIfHidden);
            }
            else
            {
                _canvasGroup.Alpha = value ? 1f : 0f;
                DisableCanvasIfHidden();
            }
        }
        else
        {
            DisableCanvasIfHidden();
        }
        OnEnabled?.Invoke();
    }

    private void DisableCanvasIfHidden()
    {
        if (!IsShown && _canvas is not null)
        {
            _canvas.Enabled = false;
        }
    }
}
