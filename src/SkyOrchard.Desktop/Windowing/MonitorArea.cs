namespace SkyOrchard.Desktop.Windowing;

/// <summary>A monitor's rectangle on the virtual desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels by which a rectangle overlaps this monitor on each axis (0 when apart).</summary>
    public (int X, int Y) Overlap(int x, int y, int width, int height) => (
        Math.Max(0, Math.Min(X + Width, x + width) - Math.Max(X, x)),
        Math.Max(0, Math.Min(Y + Height, y + height) - Math.Max(Y, y)));
}
