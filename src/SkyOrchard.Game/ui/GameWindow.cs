using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Shell;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The in-game window: level label, progress bar, restart and settings buttons and the tap-to-play prompt. Before
/// play the level label is opaque, the play-only elements are hidden and the tutorial hand taps where the player
/// should; the first touch pops those elements in and stops the hand.
/// </summary>
public sealed class GameWindow : CanvasBasedWindow
{
    internal Text? _currentLevelText;
    internal float _hideLevelTextInterval = 2f;
    internal Image? _progressImage;
    internal MyButton? _restartButton;
    internal MyButton? _settingsButton;
    internal ActionToPlay? _actionToPlay;
    internal bool _blockedControl;
    internal float _hideViewTime = 0.5f;
    internal RectTransform[] _activatedElements = Array.Empty<RectTransform>();
    internal float _scalerDuration = 0.2f;

    /// <summary>Where the tutorial hand taps before play starts.</summary>
    internal Transform? _tapPosition;

    private Routine? _hideLevelText;

    public MyButton RestartButton => _restartButton ?? throw new InvalidOperationException("The game window has no restart button.");

    public MyButton? SettingsButton => _settingsButton;

    public ActionToPlay ActionToPlay => _actionToPlay ?? throw new InvalidOperationException("The game window has no tap-to-play prompt.");

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        // The frame outlives a restart, so the hint starts again each time the window comes back with its prompt.
        if (value && IsStarted)
        {
            TapAtPlayPosition();
        }
        _settingsButton?.Toggle(value, false);
        _restartButton?.Toggle(value, false);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (_currentLevelText is not null)
        {
            var level = World.Preferences.GetInt(SaveKeys.Stored.PlayerLevel, 1);
            _currentLevelText.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level);
        }
        ResetProgressBar();
        if (_hideLevelText is not null)
        {
            StopRoutine(_hideLevelText);
            _hideLevelText = null;
        }
        if (_currentLevelText is not null)
        {
            World.Tweens.Kill(_currentLevelText);
            _currentLevelText.Color = new Color(1f, 1f, 1f, 1f);
        }
    }

    /// <summary>The level label fades away <see cref="_hideLevelTextInterval"/> seconds after play starts.</summary>
    public void HideLevelTextAfterDelay() => _hideLevelText = StartRoutine(HideLevelText());

    public void UpdateProgressBar(LevelProgress levelProgress)
    {
        if (_progressImage is not null)
        {
            _progressImage.FillAmount = levelProgress.Progress;
        }
    }

    public void ResetProgressBar()
    {
        if (_progressImage is not null)
        {
            _progressImage.FillAmount = 0f;
        }
    }

    protected override void OnCreated()
    {
        ActionToPlay.Init(_blockedControl, _hideViewTime);
        ActionToPlay.OnComplete += ActionToPlayOnComplete;
        for (var i = 0; i < _activatedElements.Length; i++)
        {
            _activatedElements[i].Transform.LocalScale = Vector3.Zero;
        }
        TapAtPlayPosition();
    }

    private void TapAtPlayPosition()
    {
        if (_tapPosition is not null)
        {
            HandUI.TapAtTarget(_tapPosition, 2);
        }
    }

    private IEnumerator<Wait> HideLevelText()
    {
        yield return Wait.Seconds(_hideLevelTextInterval);
        if (_currentLevelText is not null)
        {
            _currentLevelText.ColorTo(new Color(0f, 0f, 0f, 0f), 0.25f).OnComplete(ForgetHideRoutine);
        }
    }

    private void ForgetHideRoutine() => _hideLevelText = null;

    private void ActionToPlayOnComplete()
    {
        for (var i = 0; i < _activatedElements.Length; i++)
        {
            var element = _activatedElements[i].Transform;
            Tween.Sequence(World)
                .Append(element.ScaleTo(1.25f, _scalerDuration))
                .Append(element.ScaleTo(1f, _scalerDuration));
        }
        HandUI.Stop();
    }
}
