namespace SkyOrchard.Engine.Services;

/// <summary>
/// What the game may ask of the window it is shown in. The window host plugs in its handlers; a headless run
/// has none, and the requests do nothing.
/// </summary>
public sealed class WindowService
{
    /// <summary>Whether the window fills the screen; false without a window.</summary>
    public Func<bool>? IsFullscreen { get; set; }

    public Action? ToggleFullscreen { get; set; }

    public bool Fullscreen => IsFullscreen?.Invoke() ?? false;

    public void RequestToggleFullscreen() => ToggleFullscreen?.Invoke();
}
