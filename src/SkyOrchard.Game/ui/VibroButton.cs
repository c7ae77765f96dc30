using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// Switches the vibration setting (the desktop's screen shake) on and off, and shows which it is. The switch
/// flips even while the button is not interactable; only the base click (its event and haptic) is held back.
/// </summary>
public sealed class VibroButton : MyButton
{
    internal Image? _targetImage;
    internal string? _onImage;
    internal string? _offImage;

    public override void ClickButton()
    {
        // The base click's haptic is judged against the setting as it was, so switching off still ticks once.
        base.ClickButton();
        Settings.VibrationEnabled = !Settings.VibrationEnabled;
        if (Settings.VibrationEnabled)
        {
            MyVibration.Haptic(MyHapticTypes.LightImpact);
        }
        UpdatePicture();
    }

    protected override void OnStarted() => UpdatePicture();

    private void UpdatePicture()
    {
        if (_targetImage is not null)
        {
            _targetImage.Sprite = Settings.VibrationEnabled ? _onImage : _offImage;
        }
    }
}
