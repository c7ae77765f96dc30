using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The tutorial's pointing hand, message box and arrow message on the canvas. It knows no script: callers say
/// where to point, how often to tap and what to say. The hand animation is one sequence of fixed steps that
/// loops until it is stopped or paused. Positions are canvas pixels (x right, y down; z unused), read once
/// when a loop is built, so a target that moves later is not followed.
/// </summary>
public sealed class HandUI : Singleton<HandUI>
{
    /// <summary>Seconds of every fade of a message, the arrow, and of the hand when stopped or paused.</summary>
    public const float FadeDuration = 0.25f;

    /// <summary>Seconds an automatically dismissed message stays.</summary>
    public const float AutoDismissDelay = 3f;

    /// <summary>Canvas pixels from the pointed element to the arrow, and from the arrow to its text.</summary>
    public const float ArrowSpacing = 140f;

    /// <summary>How far in from the text's right edge an arrow below a button at that edge stands: about half such a button.</summary>
    public const float BelowInset = 160f;

    internal Image? _tutorialHandImage;
    internal RectTransform? _handTransform;
    internal CanvasGroup? _tutorialHandCanvas;
    internal CanvasGroup? _tutorialTapCanvas;
    internal CanvasGroup? _messageTextCanvas;
    internal Text? _tutorialMessageText;
    internal Text? _arrowText;
    internal CanvasGroup? _arrowCanvasGroup;

    /// <summary>The arrow's picture, which points up unturned: turned a quarter to point left beside a target.</summary>
    internal Transform? _arrowPicture;

    /// <summary>Seconds after the hand has faded in.</summary>
    internal float _delayBeforeAction = 0.35f;

    /// <summary>Seconds of the hand shrinking for a press, and of growing back.</summary>
    internal float _handScaleDuration = 0.4f;

    /// <summary>Seconds of the tap mark fading in, and out.</summary>
    internal float _tapFadeDuration = 0.05f;

    /// <summary>Scale factor of the hand at the bottom of a press.</summary>
    internal float _handScaleValue = 0.7f;

    /// <summary>Seconds of the hand fading in, and out.</summary>
    internal float _handFadeDuration = 0.3f;

    /// <summary>Seconds after each move, press, release and hide.</summary>
    internal float _delayBetweenAction = 0.1f;

    /// <summary>Seconds at the end of each loop.</summary>
    internal float _delayBetweenRestartSequence = 0.1f;

    /// <summary>Seconds of the glide from a start point to a target.</summary>
    internal float _handMoveDuration = 0.7f;

    /// <summary>Right edge of the canvas area the arrow's text may fill, canvas pixels; its box narrows to fit.</summary>
    internal float _arrowTextRightEdge = 1050f;

    /// <summary>Widest the arrow's text box grows, and narrowest it shrinks, canvas pixels.</summary>
    internal Vector2 _arrowTextWidthRange = new(240f, 560f);

    private SequenceHandle _handSequence;
    private SequenceHandle _arrowSequence;

    /// <summary>The hand's loop, for looking at: active while looping or paused, gone once stopped.</summary>
    public SequenceHandle HandSequence => _handSequence;

    /// <summary>Stops the hand, then loops: appear at the target, press <paramref name="tapCount"/> times, disappear.</summary>
    public static void TapAtTarget(Vector3 targetPosition, int tapCount) => Instance?.TapAt(targetPosition, tapCount);

    /// <summary>The same at the target's canvas position, taken once now.</summary>
    public static void TapAtTarget(Transform target, int tapCount)
    {
        ArgumentNullException.ThrowIfNull(target);
        Instance?.TapAt(CanvasPosition(target), tapCount);
    }

    /// <summary>Loops: appear at the start point, glide to the target, press, disappear. The current hand is not stopped first.</summary>
    public static void MoveToTargetAndTap(Transform startPoint, Transform target, int tapCount)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(target);
        Instance?.Glide(CanvasPosition(startPoint), CanvasPosition(target), tapCount);
    }

    /// <summary>Loops: appear at the start point, glide to the target, disappear. The current hand is not stopped first.</summary>
    public static void MoveToTarget(Transform startPoint, Transform target)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(target);
        Instance?.Glide(CanvasPosition(startPoint), CanvasPosition(target), 0);
    }

    /// <summary>Ends the hand's loop and fades the hand out.</summary>
    public static void Stop() => Instance?.StopHand();

    /// <summary>Fades the hand out, then holds its loop where it stands.</summary>
    public static void Pause() => Instance?.PauseHand();

    /// <summary>Plays the held or running loop again from its first step; after <see cref="Stop"/> nothing happens.</summary>
    public static void Restart() => Instance?.RestartHand();

    /// <summary>Shows the message box with <paramref name="text"/>; an automatic dismissal hides it after three seconds.</summary>
    public static void ShowMessage(string text, bool autoDismiss) => Instance?.Show(text, autoDismiss);

    /// <summary>Hides the message box and cancels pending automatic hides.</summary>
    public static void DismissMessage() => Instance?.Dismiss();

    /// <summary>Shows the pulsing arrow to the right of <paramref name="position"/>, with <paramref name="text"/> further right.</summary>
    public static void ShowArrowMessage(string text, Vector3 position) => Instance?.ShowArrow(text, position);

    public static void DismissArrowMessage() => Instance?.DismissArrow();

    private static Vector3 CanvasPosition(Transform target)
    {
        var position = RectTransform.GetCanvasPose(target).Position;
        return new Vector3(position.X, position.Y, 0f);
    }

    private void TapAt(Vector3 position, int tapCount)
    {
        StopHand();
        BeginSequence();
        Place(position);
        ShowHand();
        for (var i = 0; i < tapCount; i++)
        {
            Press();
        }
        HideHand();
        LoopSequence();
    }

    private void Glide(Vector3 start, Vector3 target, int tapCount)
    {
        BeginSequence();
        Place(start);
        ShowHand();
        GlideTo(target);
        for (var i = 0; i < tapCount; i++)
        {
            Press();
        }
        HideHand();
        LoopSequence();
    }

    private void BeginSequence()
    {
        _handSequence = Tween.Sequence(World);
        var hand = RequireHand();
        var tap = RequireTap();
        World.Tweens.Kill(hand);
        World.Tweens.Kill(tap);
        if (_tutorialHandImage is not null)
        {
            _tutorialHandImage.Transform.LocalScale = Vector3.One;
        }
        _handSequence.Append(hand.FadeTo(0f, 0f)).Append(tap.FadeTo(0f, 0f));
    }

    private void Place(Vector3 position)
    {
        if (_handTransform is not null)
        {
            _handSequence.Append(_handTransform.MoveTo(new Vector2(position.X, position.Y), 0f));
        }
    }

    private void ShowHand() => _handSequence.Append(RequireHand().FadeTo(1f, _handFadeDuration)).AppendInterval(_delayBeforeAction);

    private void GlideTo(Vector3 target)
    {
        if (_handTransform is not null)
        {
            _handSequence.Append(_handTransform.MoveTo(new Vector2(target.X, target.Y), _handMoveDuration));
        }
        _handSequence.SetEase(Ease.Linear).AppendInterval(_delayBetweenAction);
    }

    private void Press()
    {
        var tap = RequireTap();
        if (_tutorialHandImage is { } image)
        {
            _handSequence.Append(image.Transform.ScaleTo(_handScaleValue, _handScaleDuration));
        }
        _handSequence.Append(tap.FadeTo(1f, _tapFadeDuration))
            .AppendInterval(_delayBetweenAction)
            .Append(tap.FadeTo(0f, _tapFadeDuration));
        if (_tutorialHandImage is { } release)
        {
            _handSequence.Append(release.Transform.ScaleTo(1f, _handScaleDuration));
        }
        _handSequence.AppendInterval(_delayBetweenAction);
    }

    private void HideHand() => _handSequence.Append(RequireHand().FadeTo(0f, _handFadeDuration)).AppendInterval(_delayBetweenAction);

    private void LoopSequence() => _handSequence.AppendInterval(_delayBetweenRestartSequence).SetLoops(-1, LoopType.Restart);

    private void StopHand()
    {
        _handSequence.Kill();
        RequireHand().FadeTo(0f, FadeDuration);
        RequireTap().FadeTo(0f, FadeDuration);
    }

    private void PauseHand()
    {
        RequireHand().FadeTo(0f, FadeDuration);
        // The loop keeps running under the fade and holds once the hand is out of sight.
        RequireTap().FadeTo(0f, FadeDuration).OnComplete(HoldHandSequence);
    }

    private void HoldHandSequence() => _handSequence.Pause();

    private void RestartHand() => _handSequence.Restart(includeDelay: false);

    private void Show(string text, bool autoDismiss)
    {
        _messageTextCanvas?.FadeTo(1f, FadeDuration);
        if (_tutorialMessageText is not null)
        {
            _tutorialMessageText.Value = text;
        }
        if (autoDismiss)
        {
            this.ActionWithDelay(AutoDismissDelay, FadeMessageOut);
        }
    }

    private void Dismiss()
    {
        this.DisposeAllActions();
        FadeMessageOut();
    }

    private void FadeMessageOut() => _messageTextCanvas?.FadeTo(0f, FadeDuration);

    private void ShowArrow(string text, Vector3 position)
    {
        var arrow = _arrowCanvasGroup?.GameObject.GetComponent<RectTransform>();
        // Beside the target when its text fits on the right; below it, pointing up, when the target is at the
        // right edge (the buy button), so the message never runs off the screen. A point given past a button at
        // that edge would put the arrow off the screen: it points up at the button's middle instead, on screen,
        // with the text centred under it, so a player sees at once what it shows.
        var beside = _arrowTextRightEdge - (position.X + 2f * ArrowSpacing) >= _arrowTextWidthRange.X;
        var arrowPosition = beside
            ? new Vector2(position.X + ArrowSpacing, position.Y)
            : new Vector2(MathF.Min(position.X, _arrowTextRightEdge - BelowInset), position.Y + ArrowSpacing);
        if (_arrowPicture is not null)
        {
            _arrowPicture.LocalRotation = beside ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f) : Quaternion.Identity;
        }
        if (_arrowText is not null)
        {
            _arrowText.Value = text;
            _arrowText.FadeTo(1f, FadeDuration);
            _arrowText.HorizontalAlignment = beside ? HorizontalAlignment.Left : HorizontalAlignment.Center;
            if (_arrowText.RectTransform is { } box)
            {
                if (beside)
                {
                    var left = arrowPosition.X + ArrowSpacing;
                    box.Position = new Vector2(left, arrowPosition.Y);
                    // The text wraps inside a box that ends before the canvas edge, so a target on the right still reads.
                    var width = Math.Clamp(_arrowTextRightEdge - left, _arrowTextWidthRange.X, _arrowTextWidthRange.Y);
                    box.SizeDelta = new Vector2(width, box.SizeDelta.Y);
                }
                else
                {
                    var width = MathF.Min(_arrowTextWidthRange.Y, _arrowTextWidthRange.X + BelowInset);
                    var left = Math.Clamp(arrowPosition.X - width * 0.5f, _arrowTextRightEdge - InputState.ReferenceScreenSize.X + 60f, _arrowTextRightEdge - width);
                    box.Position = new Vector2(left, arrowPosition.Y + ArrowSpacing);
                    box.SizeDelta = new Vector2(width, box.SizeDelta.Y);
                }
            }
        }
        if (arrow is not null)
        {
            arrow.Position = arrowPosition;
        }
        if (_arrowCanvasGroup is { } group)
        {
            group.FadeTo(1f, FadeDuration);
            // A pulse left running would fight the new one for the scale and outlive the dismissal, which stops
            // only the latest: one pulse at a time.
            _arrowSequence.Kill();
            _arrowSequence = Tween.Sequence(World).Append(group.Transform.ScaleTo(1.15f, 0.4f)).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void DismissArrow()
    {
        _arrowSequence.Kill();
        if (_arrowCanvasGroup is { } group)
        {
            group.FadeTo(0f, FadeDuration);
            group.Transform.ScaleTo(1f, FadeDuration);
        }
        _arrowText?.FadeTo(0f, FadeDuration);
    }

    private CanvasGroup RequireHand() => _tutorialHandCanvas ?? throw new InvalidOperationException("The tutorial hand has no canvas group.");

    private CanvasGroup RequireTap() => _tutorialTapCanvas ?? throw new InvalidOperationException("The tutorial hand has no tap mark.");
}
