using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// One element to draw, in draw order. <see cref="ScreenRect"/> is final and scaled; a rotated element is
/// that rectangle turned by <see cref="RotationDegrees"/> (clockwise on screen) about <see cref="Pivot"/>.
/// <see cref="Color"/> is final too: the graphic's colour, times its button's tint, its alpha times the canvas
/// groups' <see cref="GroupState.Alpha"/> (which also applies to a text's outline and shadow).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, CanvasPose Pose, Color Color, GroupState Groups, int SortOrder)
{
    public Vector2 Pivot => Pose.Position;

    public float RotationDegrees => Pose.RotationDegrees;

    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;
}
