namespace SkyOrchard.Desktop.Windowing;

/// <summary>The window's inner size and position as the system reports them in one frame, with its state then.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Minimized = false, bool FullScreen = false);
