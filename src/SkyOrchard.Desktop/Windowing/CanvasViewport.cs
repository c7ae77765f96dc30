using System.Numerics;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// Where the 1080 x 1920 canvas sits in the window: scaled uniformly to fit and centred, with bars on the sides
/// that are too long. Input and drawing both go through this one mapping, so a tap lands where it was drawn.
/// </summary>
public readonly record struct CanvasViewport(Vector2 WindowSize, float Scale, Vector2 Offset)
{
    public static Vector2 CanvasSize => InputState.ReferenceScreenSize;

    /// <summary>Size of the canvas in window pixels.</summary>
    public Vector2 Size => CanvasSize * Scale;

    public static CanvasViewport Fit(Vector2 windowSize)
    {
        // A minimised window reports 0 x 0; keep the mapping invertible rather than dividing by zero.
        var window = Vector2.Max(windowSize, Vector2.One);
        var scale = MathF.Min(window.X / CanvasSize.X, window.Y / CanvasSize.Y);
        var offset = (window - CanvasSize * scale) * 0.5f;
        return new CanvasViewport(window, scale, offset);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>True when the window point falls on the canvas, not on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var canvas = WindowToCanvas(window);
        return canvas.X >= 0 && canvas.Y >= 0 && canvas.X <= CanvasSize.X && canvas.Y <= CanvasSize.Y;
    }

    public Vector2 ClampToCanvas(Vector2 canvas) => Vector2.Clamp(canvas, Vector2.Zero, CanvasSize);

    /// <summary>
    /// The picture moved by a screen shake of <paramref name="shake"/> canvas pixels, zoomed just enough that it
    /// still covers the whole unshaken canvas rectangle: a shake never uncovers a strip at the window's edge.
    /// </summary>
    public CanvasViewport Shaken(Vector2 shake)
    {
        if (shake == Vector2.Zero)
        {
            return this;
        }
        var zoom = 1f + 2f * MathF.Max(MathF.Abs(shake.X) / CanvasSize.X, MathF.Abs(shake.Y) / CanvasSize.Y);
        var centre = Offset + Size * 0.5f;
        var scale = Scale * zoom;
        return this with { Scale = scale, Offset = centre - CanvasSize * scale * 0.5f + shake * Scale };
    }
}
