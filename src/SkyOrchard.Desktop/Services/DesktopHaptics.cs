using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Desktop.Services;

/// <summary>
/// The desktop has no vibration motor: a haptic plays as a screen shake, stronger for the heavier patterns.
/// Whether haptics are wanted at all is the game's decision (its vibration setting); this only plays what it is
/// given. The tick a button gives is the game's own click sound, under its effects volume.
/// </summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    private readonly ScreenShake _shake;
    private readonly IRealTimeClock _clock;

    public DesktopHaptics(ScreenShake shake, IRealTimeClock clock)
    {
        _shake = shake;
        _clock = clock;
    }

    public void Play(HapticPattern pattern)
    {
        // amplitude in canvas pixels, seconds
        var (amplitude, duration) = pattern switch
        {
            HapticPattern.HeavyImpact or HapticPattern.RigidImpact or HapticPattern.Failure => (26f, 0.32),
            HapticPattern.MediumImpact or HapticPattern.Warning or HapticPattern.Success => (12f, 0.2),
            HapticPattern.SoftImpact => (8f, 0.2),
            _ => (3f, 0.08),
        };
        _shake.Start(_clock.NowMilliseconds / 1000.0, amplitude, duration);
    }
}
