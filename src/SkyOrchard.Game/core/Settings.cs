using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Player settings kept in the preference store of the running world.</summary>
public static class Settings
{
    private const string VibrationKey = "Vibration";

    /// <summary>On only when the stored value is exactly 1; a fresh install has it on.</summary>
    public static bool VibrationEnabled
    {
        get => World.Current!.Preferences.GetInt(VibrationKey, 1) == 1;
        set => World.Current!.Preferences.SetInt(VibrationKey, value ? 1 : 0);
    }
}
