using SkyOrchard.Game.Audio;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.UI;

/// <summary>
/// Opens and closes the settings beside the game window's settings button: opening pops the settings button
/// out and the close button and the settings card in, closing the other way round. Whenever the window is shown or
/// hidden the settings close at once, so a window that comes back shows only its settings button.
/// </summary>
public sealed class SettingsPanel : Component
{
    internal GameWindow? _window;
    internal MyButton? _settingsButton;
    internal HideSettingsButton? _hideSettingsButton;
    internal VibroButton? _vibroButton;
    internal SoundSettingsView? _soundSettings;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        GameAudio.Play(GameSound.SettingsOpen);
        _settingsButton?.Toggle(false, false);
        _hideSettingsButton?.Toggle(true, false);
        _vibroButton?.Toggle(true, false);
        _soundSettings?.Toggle(true, false);
    }

    public void Close()
    {
        IsOpen = false;
        _hideSettingsButton?.Toggle(false, false);
        _vibroButton?.Toggle(false, false);
        _soundSettings?.Toggle(false, false);
        _settingsButton?.Toggle(true, false);
    }

    protected override void OnCreated()
    {
        CloseAtOnce();
        if (_settingsButton is not null)
        {
            _settingsButton.OnClick += Open;
        }
        if (_hideSettingsButton is not null)
        {
            _hideSettingsButton.OnClick += Close;
        }
        if (_window is not null)
        {
            _window.OnEnabled += CloseAtOnce;
        }
    }

    protected override void OnDestroyed()
    {
        if (_settingsButton is not null)
        {
            _settingsButton.OnClick -= Open;
        }
        if (_hideSettingsButton is not null)
        {
            _hideSettingsButton.OnClick -= Close;
        }
        if (_window is not null)
        {
            _window.OnEnabled -= CloseAtOnce;
        }
    }

    // The window pops its settings button itself; only what the panel opened goes.
    private void CloseAtOnce()
    {
        IsOpen = false;
        _hideSettingsButton?.Toggle(false, true);
        _vibroButton?.Toggle(false, true);
        _soundSettings?.Toggle(false, true);
    }
}
