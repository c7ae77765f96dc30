namespace SkyOrchard.Engine.Services;

/// <summary>
/// Collects haptic requests during a frame and plays at most one, after the late-frame step. The first request
/// of a frame wins: it is the one closest to the player's action.
/// </summary>
public sealed class HapticsQueue
{
    private HapticPattern? _requested;

    public HapticsQueue(IHapticsDevice device)
    {
        Device = device;
    }

    public IHapticsDevice Device { get; set; }

    public HapticPattern? Requested => _requested;

    public void Request(HapticPattern pattern) => _requested ??= pattern;

    internal void PlayPending()
    {
        if (_requested is { } pattern)
        {
            _requested = null;
            Device.Play(pattern);
        }
    }
}
