using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Audio;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The settings card the settings panel opens: master, music and effects volume on sliders in steps of
/// <see cref="Settings.VolumeStep"/> %, the mute switch and the full-screen switch (the vibration switch sits on
/// it too). Every change is saved at once and reaches the sound service at once.
/// </summary>
public sealed class SoundSettingsView : Component
{
    internal Slider? _masterSlider;
    internal Slider? _musicSlider;
    internal Slider? _effectsSlider;
    internal Text? _masterValue;
    internal Text? _musicValue;
    internal Text? _effectsValue;
    internal MyButton? _muteButton;
    internal Text? _muteLabel;
    internal MyButton? _fullscreenButton;
    internal Text? _fullscreenLabel;

    /// <summary>Seconds of each half of the card's pop-in or pop-out.</summary>
    internal float _scalerDuration = 0.2f;

    private SequenceHandle _sequence;
    private Action<float>? _masterChanged;
    private Action<float>? _musicChanged;
    private Action<float>? _effectsChanged;

    public bool IsShown { get; private set; }

    /// <summary>Pops the card in or out, like the buttons beside it.</summary>
    public void Toggle(bool value, bool immediate)
    {
        IsShown = value;
        _sequence.Kill();
        if (value)
        {
            Refresh();
        }
        var end = value ? 1f : 0f;
        if (immediate)
        {
            Transform.LocalScale = new Vector3(end);
            return;
        }
        _sequence = Tween.Sequence(World)
            .Append(Transform.ScaleTo(value ? 1.06f : 1.03f, _scalerDuration))
            .Append(Transform.ScaleTo(end, _scalerDuration));
    }

    /// <summary>Shows the saved settings; the key that mutes calls it too.</summary>
    public void Refresh()
    {
        Show(_masterSlider, _masterValue, Settings.MasterVolume);
        Show(_musicSlider, _musicValue, Settings.MusicVolume);
        Show(_effectsSlider, _effectsValue, Settings.EffectsVolume);
        if (_muteLabel is not null)
        {
            _muteLabel.Value = Settings.Muted ? "ON" : "OFF";
        }
        if (_fullscreenLabel is not null)
        {
            _fullscreenLabel.Value = World.Window.Fullscreen ? "ON" : "OFF";
        }
    }

    protected override void OnCreated()
    {
        World.SetInstance(this);
        _masterChanged = v => Changed(SaveKeys.Stored.MasterVolume, v);
        _musicChanged = v => Changed(SaveKeys.Stored.MusicVolume, v);
        _effectsChanged = v => Changed(SaveKeys.Stored.EffectsVolume, v);
        _masterSlider?.OnValueChanged.AddListener(_masterChanged);
        _musicSlider?.OnValueChanged.AddListener(_musicChanged);
        _effectsSlider?.OnValueChanged.AddListener(_effectsChanged);
        if (_muteButton is not null)
        {
            _muteButton.OnClick += GameAudio.ToggleMute;
        }
        if (_fullscreenButton is not null)
        {
            _fullscreenButton.OnClick += ToggleFullscreen;
        }
    }

    protected override void OnStarted() => Refresh();

    protected override void OnDestroyed()
    {
        _masterSlider?.OnValueChanged.RemoveListener(_masterChanged!);
        _musicSlider?.OnValueChanged.RemoveListener(_musicChanged!);
        _effectsSlider?.OnValueChanged.RemoveListener(_effectsChanged!);
        if (_muteButton is not null)
        {
            _muteButton.OnClick -= GameAudio.ToggleMute;
        }
        if (_fullscreenButton is not null)
        {
            _fullscreenButton.OnClick -= ToggleFullscreen;
        }
    }

    private void Changed(string key, float steps)
    {
        var percent = (int)MathF.Round(steps) * Settings.VolumeStep;
        switch (key)
        {
            case SaveKeys.Stored.MasterVolume:
                Settings.MasterVolume = percent;
                break;
            case SaveKeys.Stored.MusicVolume:
                Settings.MusicVolume = percent;
                break;
            default:
                Settings.EffectsVolume = percent;
                break;
        }
        GameAudio.ApplyVolumes();
        Refresh();
    }

    private void ToggleFullscreen()
    {
        World.Window.RequestToggleFullscreen();
        Refresh();
    }

    private static void Show(Slider? slider, Text? value, int percent)
    {
        // A saved percent between steps shows on the nearest step; it is saved as that step only when moved.
        slider?.SetValueWithoutNotify(MathF.Round(percent / (float)Settings.VolumeStep));
        if (value is not null)
        {
            value.Value = string.Create(CultureInfo.InvariantCulture, $"{percent}%");
        }
    }
}
