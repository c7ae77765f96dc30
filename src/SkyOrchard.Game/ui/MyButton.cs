using SkyOrchard.Game.Audio;
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>The game's button, on an object with an engine button and an image: a click while interactable raises <see cref="OnClick"/> and ticks a light haptic.</summary>
public class MyButton : Component
{
    internal float _scalerDuration = 0.25f;

    private Button? _button;
    private Image? _image;
    private bool _interactable = true;
    private SequenceHandle _sequence;

    public event Action? OnClick;

    public bool Interactable => _interactable;

    public virtual void ClickButton()
    {
        if (!_interactable)
        {
            return;
        }
        OnClick?.Invoke();
        // The tick a click gives is a sound of its own, under the effects volume; the haptic is the shake.
        GameAudio.Play(GameSound.UiClick);
        MyVibration.Haptic(MyHapticTypes.LightImpact);
    }

    public void SetInteractable(bool value)
    {
        _interactable = value;
        if (_image is not null)
        {
            _image.Color = value ? new Color(1f, 1f, 1f, 1f) : new Color(0.5f, 0.5f, 0.5f, 1f);
        }
    }

    /// <summary>Pops the button in (<paramref name="value"/> true) or out; at once when <paramref name="immediate"/>.</summary>
    public void Toggle(bool value, bool immediate)
    {
        _sequence.Kill();
        var end = value ? 1f : 0f;
        if (immediate)
        {
            Transform.LocalScale = new Vector3(end);
            return;
        }
        // Hiding swells briefly before shrinking away, like showing overshoots before settling.
        _sequence = Tween.Sequence(World)
            .Append(Transform.ScaleTo(1.25f, _scalerDuration))
            .Append(Transform.ScaleTo(end, _scalerDuration));
    }

    public void Show(bool immediate) => Toggle(true, immediate);

    public void Hide(bool immediate) => Toggle(false, immediate);

    protected override void OnCreated()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _button?.OnClick.AddListener(ClickButton);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(ClickButton);
}
