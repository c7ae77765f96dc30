using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Desktop.Services;

/// <summary>
/// The desktop has no vibration motor: a haptic plays as a screen shake and, when there is an audio device, a
/// click. Whether haptics are wanted at all is the game's decision; this only plays what it is given.
/// </summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    private readonly ScreenShake _shake;
    private readonly IRealTimeClock _clock;
    private readonly OwnedSound? _click;

    public DesktopHaptics(ScreenShake shake, IRealTimeClock clock, OwnedSound? click)
    {
        _shake = shake;
        _clock = clock;
        _click = click;
    }

    public void Play(HapticPattern pattern)
    {
        // amplitude in canvas pixels, seconds, click pitch, click volume
        var (amplitude, duration, pitch, volume) = pattern switch
        {
            HapticPattern.HeavyImpact or HapticPattern.RigidImpact or HapticPattern.Failure => (26f, 0.32, 0.55f, 1f),
            HapticPattern.MediumImpact or HapticPattern.Warning or HapticPattern.Success => (12f, 0.2, 0.8f, 0.8f),
            HapticPattern.SoftImpact => (8f, 0.2, 0.7f, 0.6f),
            _ => (3f, 0.08, 1.4f, 0.45f),
        };
        _shake.Start(_clock.NowMilliseconds / 1000.0, amplitude, duration);
        if (_click is { IsReleased: false })
        {
            var sound = _click.Handle;
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }
    }

    /// <summary>Loads the click into the open audio device.</summary>
    public static unsafe OwnedSound LoadClick()
    {
        var samples = ClickSound.Synthesize();
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ClickSound.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples, so the pinned array may go once it is loaded.
            return new OwnedSound(Raylib.LoadSoundFromWave(wave));
        }
    }
}
