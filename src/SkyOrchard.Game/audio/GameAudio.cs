using SkyOrchard.Engine.Audio;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Audio;

/// <summary>
/// The game's one entry to sound. Requests go to the running world's sound service, which drops them where no
/// mixer is plugged in; nothing here touches the game's random source, so sound never changes play.
/// </summary>
public static class GameAudio
{
    /// <summary>Seconds within which a sale follows the one before and rings a little higher.</summary>
    public const float SaleStreakSeconds = 0.8f;

    /// <summary>Pitch added by each sale of a streak, and the most it climbs.</summary>
    public const float SaleStreakPitchStep = 0.045f;
    public const int SaleStreakLongest = 8;

    public static void Play(GameSound sound, float volume = 1f, float pitch = 1f) =>
        World.Current?.Sound.Play((int)sound, volume, pitch);

    /// <summary>The coin of a sale, pitched up by the streak of quick sales it ends.</summary>
    public static void Sale()
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }
        var streak = world.GetInstance<SaleStreak>();
        if (streak is null)
        {
            streak = new SaleStreak();
            world.SetInstance(streak);
        }
        Play(GameSound.Sale, 1f, streak.Next(world.Time.Time));
    }

    /// <summary>Hands the saved volumes to the sound service; called at start and after every change.</summary>
    public static void ApplyVolumes()
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }
        world.Sound.Volumes = new SoundVolumes(
            Settings.MasterVolume / 100f,
            Settings.MusicVolume / 100f,
            Settings.EffectsVolume / 100f,
            Settings.Muted);
    }

    public static void ToggleMute()
    {
        Settings.Muted = !Settings.Muted;
        ApplyVolumes();
        World.Current?.GetInstance<UI.SoundSettingsView>()?.Refresh();
    }

    /// <summary>The run of quick sales so far, kept per world.</summary>
    internal sealed class SaleStreak
    {
        private double _last = double.NegativeInfinity;
        private int _length;

        /// <summary>The pitch of a sale at <paramref name="seconds"/> of game time.</summary>
        public float Next(double seconds)
        {
            _length = seconds - _last <= SaleStreakSeconds ? Math.Min(_length + 1, SaleStreakLongest) : 0;
            _last = seconds;
            return 1f + _length * SaleStreakPitchStep;
        }
    }
}
