using System.Numerics;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// Takes the canvas points of one drawn element to window pixels: first turned clockwise (on the y-down
/// canvas) about the element's pivot, then scaled and offset by the viewport like everything on the canvas.
/// </summary>
public readonly struct UiPlacement
{
    private readonly Vector2 _pivot;
    private readonly float _sin;
    private readonly float _cos;
    private readonly CanvasViewport _viewport;

    public UiPlacement(Vector2 pivot, float rotationDegrees, in CanvasViewport viewport)
    {
        _pivot = pivot;
        RotationDegrees = rotationDegrees;
        (_sin, _cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        _viewport = viewport;
    }

    public float RotationDegrees { get; }

    public bool IsRotated => RotationDegrees != 0f;

    public static UiPlacement Of(in UiDrawItem item, in CanvasViewport viewport) => new(item.Pivot, item.RotationDegrees, viewport);

    public Vector2 ToWindow(Vector2 canvas)
    {
        var d = canvas - _pivot;
        var turned = _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        return _viewport.CanvasToWindow(turned);
    }

    /// <summary>The pivot in window pixels: where a turned text is anchored.</summary>
    public Vector2 PivotInWindow => _viewport.CanvasToWindow(_pivot);

    /// <summary>Where an unturned canvas point lies from the pivot, in window pixels: a turned text's origin.</summary>
    public Vector2 OffsetFromPivot(Vector2 canvas) => (canvas - _pivot) * _viewport.Scale;
}
