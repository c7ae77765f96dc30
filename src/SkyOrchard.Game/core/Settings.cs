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
        get => ReadSwitch(SaveKeys.Stored.Vibration, fallback: 1);
        set => WriteSwitch(SaveKeys.Stored.Vibration, value);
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
        get => ReadSwitch(SaveKeys.Stored.Muted, fallback: 0);
        set => WriteSwitch(SaveKeys.Stored.Muted, value);
    }

    // A switch is on only when its stored value is exactly 1; anything but 0 or 1 is saved as 0 with one warning.
    private static bool ReadSwitch(string key, int fallback)
    {
        var preferences = World.Current!.Preferences;
        var stored = preferences.GetInt(key, fallback);
        if (stored is not (0 or 1))
        {
            Log.Warning(IntDataValueSavable.Corrected(key, stored, 0, 1, 0));
            preferences.SetInt(key, 0);
        }
        return stored == 1;
    }

    private static void WriteSwitch(string key, bool on) => World.Current!.Preferences.SetInt(key, on ? 1 : 0);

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
