using SkyOrchard.Engine.Services;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// Counts the haptics the game plays for the summary and passes them to the device, which the window plugs in once
/// its audio is open; until then, and in a headless run, they play as nothing.
/// </summary>
public sealed class CountingHaptics : IHapticsDevice
{
    public IHapticsDevice? Device { get; set; }

    public int Played { get; private set; }

    public void Play(HapticPattern pattern)
    {
        Played++;
        Device?.Play(pattern);
    }
}
