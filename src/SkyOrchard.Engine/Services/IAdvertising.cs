namespace SkyOrchard.Engine.Services;

public interface IAdvertising
{
    /// <summary>Shows a full-screen advertisement for <paramref name="placement"/> and calls <paramref name="onClosed"/> once it is gone.</summary>
    void ShowInterstitial(string placement, Action onClosed);
}
