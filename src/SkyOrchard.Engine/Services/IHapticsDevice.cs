/*
 * Plays the haptic patterns that HapticsQueue hands over, at most one per PlayPending call.
 */
namespace SkyOrchard.Engine.Services;

public interface IHapticsDevice
{
    void Play(HapticPattern pattern);
}
