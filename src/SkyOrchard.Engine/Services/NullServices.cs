namespace SkyOrchard.Engine.Services;

/// <summary>Services that do nothing, for hosts and tests that have no device of that kind.</summary>
public static class NullServices
{
    public static IHapticsDevice Haptics { get; } = new NullHaptics();

    public static IAnalytics Analytics { get; } = new NullAnalytics();

    /// <summary>No advertising network: the interstitial closes at once.</summary>
    public static IAdvertising Advertising { get; } = new ImmediateAdvertising();

    private sealed class NullHaptics : IHapticsDevice
    {
        public void Play(HapticPattern pattern)
        {
        }
    }

    private sealed class NullAnalytics : IAnalytics
    {
        public void Report(string eventName, IReadOnlyList<KeyValuePair<string, string>> fields)
        {
        }
    }

    private sealed class ImmediateAdvertising : IAdvertising
    {
        public void ShowInterstitial(string placement, Action onClosed) => onClosed();
    }
}
