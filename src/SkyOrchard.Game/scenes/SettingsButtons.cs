using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The settings along the top of the game window, left of the restart button: a gear that opens them, and
/// once open a close button in the gear's place with the settings card under it (the vibration switch is one of
/// its rows). The bottom of the screen stays free for the level's own buttons.
/// </summary>
internal static class SettingsButtons
{
    public const string SettingsButtonName = "SettingsButton";
    public const string HideSettingsButtonName = "HideSettingsButton";
    public const string VibrationButtonName = "VibrationButton";

    public const string GearSprite = "ui/gear";
    public const string CloseSprite = "ui/close";
    public const string VibrationOnSprite = "ui/vibration";
    public const string VibrationOffSprite = "ui/vibration-off";

    /// <summary>Canvas pixels: square icon buttons, as tall as the restart button.</summary>
    private const float ButtonSize = 116f;

    // Centres from the window's top-right corner: the gear just left of the restart button, the switch left of it.
    private static readonly Vector2 s_gearOffset = new(-373f, 108f);
    private static readonly Vector2 s_vibrationOffset = new(-509f, 108f);

    public static (MyButton Settings, HideSettingsButton Hide, VibroButton Vibration) Build(Transform window)
    {
        var settings = IconButton<MyButton>(window, SettingsButtonName, s_gearOffset, GearSprite, out _);
        var hide = IconButton<HideSettingsButton>(window, HideSettingsButtonName, s_gearOffset, CloseSprite, out _);
        var vibration = IconButton<VibroButton>(window, VibrationButtonName, s_vibrationOffset, VibrationOnSprite, out var icon);
        vibration._targetImage = icon;
        vibration._onImage = VibrationOnSprite;
        vibration._offImage = VibrationOffSprite;
        return (settings, hide, vibration);
    }

    public static SettingsPanel AddPanel(GameObject window, GameWindow gameWindow, (MyButton Settings, HideSettingsButton Hide, VibroButton Vibration) buttons)
    {
        var card = SettingsCard.Build(window.Transform, buttons.Vibration);
        return window.AddComponent<SettingsPanel>(p =>
        {
            p._window = gameWindow;
            p._settingsButton = buttons.Settings;
            p._hideSettingsButton = buttons.Hide;
            p._vibroButton = buttons.Vibration;
            p._soundSettings = card;
        });
    }

    private static T IconButton<T>(Transform window, string name, Vector2 offset, string sprite, out Image icon) where T : MyButton, new()
    {
        var obj = UiBuild.Element(window, name, new Vector2(1f, 0f), offset, new Vector2(ButtonSize));
        UiBuild.Image(obj, UiPalette.Blue, UiBuild.ButtonSprite, raycastTarget: true);
        obj.AddComponent<Button>();
        // Raised a little, like the labels, to sit above the key's lip.
        icon = UiBuild.Image(UiBuild.Element(obj.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(ButtonSize * 0.72f)), Color.White, sprite);
        return obj.AddComponent<T>(b => b._scalerDuration = 0.2f);
    }
}
