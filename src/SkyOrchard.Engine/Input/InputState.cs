using System.Numerics;

namespace SkyOrchard.Engine.Input;

/// <summary>
/// This frame's pointer and axes, written by the host before anything else runs. Positions are canvas pixels:
/// origin at the top-left, x to the right, y downward, over the 1080 x 1920 reference canvas.
/// </summary>
public sealed class InputState
{
    public static readonly Vector2 ReferenceScreenSize = new(1080, 1920);

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    /// <summary>The primary pointer (touch or left button) went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 ScreenSize { get; set; } = ReferenceScreenSize;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Called by the host at the start of each frame: the edges of the previous frame are over.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerHeld = true;
    }

    public void Release(Vector2 position)
    {
        PointerPosition = position;
        PointerReleased = true;
        PointerHeld = false;
    }

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);
}
