using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Player settings kept in the preference store of the running world.</summary>
public static class Settings
{
    /// <summary>
    /// On only when the stored value is exactly 1; a fresh install has it on. Any other value than 0 or 1 reads as
    /// off, and is saved as 0 with one warning.
    /// </summary>
    public static bool VibrationEnabled
    {
        get
        {
            var preferences = World.Current!.Preferences;
            var stored = preferences.GetInt(SaveKeys.Stored.Vibration, 1);
            if (stored is not (0 or 1))
            {
                Log.Warning(IntDataValueSavable.Corrected(SaveKeys.Stored.Vibration, stored, 0, 1, 0));
                preferences.SetInt(SaveKeys.Stored.Vibration, 0);
            }
            return stored == 1;
        }
        set => World.Current!.Preferences.SetInt(SaveKeys.Stored.Vibration, value ? 1 : 0);
    }
}
