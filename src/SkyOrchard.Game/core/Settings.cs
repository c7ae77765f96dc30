using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Player settings kept in the preference store of the running world.</summary>
public static class Settings
{
    /// <summary>Volumes are whole percents, set in steps of this many.</summary>
    public const int VolumeStep = 10;

    public const int DefaultMasterVolume = 100;
    public const int DefaultMusicVolume = 60;
    public const int DefaultEffectsVolume = 80;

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

    /// <summary>Percent 0 to 100; a stored value outside that is clamped and saved back with one warning.</summary>
    public static int MasterVolume
    {
        get => ReadVolume(SaveKeys.Stored.MasterVolume, DefaultMasterVolume);
        set => WriteVolume(SaveKeys.Stored.MasterVolume, value);
    }

    public static int MusicVolume
    {
        get => ReadVolume(SaveKeys.Stored.MusicVolume, DefaultMusicVolume);
        set => WriteVolume(SaveKeys.Stored.MusicVolume, value);
    }

    public static int EffectsVolume
    {
        get => ReadVolume(SaveKeys.Stored.EffectsVolume, DefaultEffectsVolume);
        set => WriteVolume(SaveKeys.Stored.EffectsVolume, value);
    }

    /// <summary>On only when the stored value is exactly 1, like the vibration switch; a fresh install is not muted.</summary>
    public static bool Muted
    {
        get
        {
            var preferences = World.Current!.Preferences;
            var stored = preferences.GetInt(SaveKeys.Stored.Muted, 0);
            if (stored is not (0 or 1))
            {
                Log.Warning(IntDataValueSavable.Corrected(SaveKeys.Stored.Muted, stored, 0, 1, 0));
                preferences.SetInt(SaveKeys.Stored.Muted, 0);
            }
            return stored == 1;
        }
        set => World.Current!.Preferences.SetInt(SaveKeys.Stored.Muted, value ? 1 : 0);
    }

    private static int ReadVolume(string key, int fallback)
    {
        var preferences = World.Current!.Preferences;
        var stored = preferences.GetInt(key, fallback);
        var kept = Math.Clamp(stored, 0, 100);
        if (kept != stored)
        {
            Log.Warning(IntDataValueSavable.Corrected(key, stored, 0, 100, kept));
            preferences.SetInt(key, kept);
        }
        return kept;
    }

    private static void WriteVolume(string key, int percent) => World.Current!.Preferences.SetInt(key, Math.Clamp(percent, 0, 100));
}
