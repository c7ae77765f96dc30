/*
 * Checks how RectTransform turns anchors, pivot, size, position and scale into a rectangle on the
 * canvas, and back when a position is set. Table-driven tests cover elements directly under the
 * canvas and inside a scaled parent, and single tests cover resizing, moving, turning and the root
 * canvas. Rectangles are read straight after a change, without running a frame, so they must be up
 * to date on demand. The y axis points down. AssertRect also serves the image and layout tests.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, scale -> rectangle on the 1080 x 1920 canvas.
    public static readonly TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, float, Rect> UnderCanvas = new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 1f, new Rect(490, 935, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), 1f, new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), 1f, new Rect(970, 1850, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -100), 1f, new Rect(20, 50, 1040, 1820) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 200), 1f, new Rect(0, 30, 1080, 200) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 2f, new Rect(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(100, 50), 0.5f, new Rect(100, 100, 50, 25) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -40), new(300, 120), 1f, new Rect(390, 1760, 300, 120) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-2000, 0), 1f, new Rect(540, 0, 0, 1920) },
    };

    // A parent at (100, 200), 400 x 300, top-left pivot, scaled by parentScale; the child laid out inside it.
    public static readonly TheoryData<float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Nested = new()
    {
        { 1f, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50), new Rect(450, 450, 50, 50) },
        { 1f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(110, 210, 380, 280) },
        { 2f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(120, 220, 760, 560) },
        { 2f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 0), new(40, 40), new Rect(480, 460, 80, 80) },
        { 0.5f, new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(40, 40), new Rect(275, 205, 20, 20) },
    };

    /// <summary>
    /// Size is the anchor span plus sizeDelta: full stretch with (-40, -100) gives 1040 x 1820. The
    /// pivot lands at its share of the anchor span plus the anchored position, and scale works
    /// around it: 100 x 50 at scale 2 stays centred on (540, 960). A negative size is held at 0, so
    /// 1080 - 2000 gives width 0 at x = 540.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnderCanvas))]
    public void Rectangle_under_the_canvas_follows_anchors_pivot_and_scale(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, float scale, Rect expected)
    {
        using var ui = new UiScene();
        var rect = new GameObject(ui.World, "E", ui.Root).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.SizeDelta = sizeDelta;
            r.AnchoredPosition = position;
        });
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);

        AssertRect(expected, rect.GetScreenRect());
    }

    /// <summary>
    /// Layout happens in the parent's unscaled space, then the result is scaled. With scale 2 and a
    /// centred child offset by (10, 0), the pivot is at (210, 150) in the parent, so at 100 + 420,
    /// 200 + 300 on the canvas. The size 40 becomes 80, and half of that is taken off: (480, 460).
    /// </summary>
    [Theory]
    [MemberData(nameof(Nested))]
    public void Nested_rectangle_is_laid_out_in_its_parent_and_scaled_with_it(
        float parentScale, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent", new Rect(100, 200, 400, 300));
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = new GameObject(ui.World, "Child", parent.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.SizeDelta = sizeDelta;
            r.AnchoredPosition = position;
        });

        AssertRect(expected, child.GetScreenRect());
    }

    [Fact]
    public void Resizing_a_parent_keeps_children_on_their_anchors()
    {
        using var ui = new UiScene();
        var panel = ui.Element("Panel", new Rect(0, 0, 400, 300));
        var corner = new GameObject(ui.World, "Corner", panel.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.One;
            r.AnchorMax = Vector2.One;
            r.Pivot = Vector2.One;
            r.SizeDelta = new Vector2(20, 20);
        });
        var fill = new GameObject(ui.World, "Fill", panel.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // Zero on stretched anchors means exactly as large as the parent, whatever its size.
            r.SizeDelta = Vector2.Zero;
        });
        var inFill = ui.Element("InFill", new Rect(5, 5, 10, 10), fill.Transform);
        // Moves the element from its top-left placement to the far corner of Fill. As a grandchild
        // of the panel, it checks that the new size passes through a stretched parent whose own
        // properties did not change.
        inFill.AnchorMin = inFill.AnchorMax = inFill.Pivot = Vector2.One;
        inFill.AnchoredPosition = Vector2.Zero;

        // The panel keeps its top-left corner and grows to the right and down, so its far corner
        // moves to (600, 500), and the 20 x 20 corner child to (580, 480).
        panel.SizeDelta = new Vector2(600, 500);

        AssertRect(new Rect(580, 480, 20, 20), corner.GetScreenRect());
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
        AssertRect(new Rect(0, 0, 600, 500), fill.GetScreenRect());
        AssertRect(new Rect(590, 490, 10, 10), inFill.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_its_anchored_position()
    {
        using var ui = new UiScene();
        var rect = ui.Element("E", new Rect(100, 100, 50, 50));

        // What a position tween does: world positions of UI objects are canvas pixels.
        rect.Transform.Position = new Vector3(300, 400, 0);

        // Element anchors to the top-left corner and the root sits at the origin, so the anchored
        // and the canvas position are the same numbers here.
        Assert.Equal(new Vector2(300, 400), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300, 400), rect.Position);
        AssertRect(new Rect(300, 400, 50, 50), rect.GetScreenRect());
    }

    [Fact]
    public void Setting_the_canvas_position_under_a_scaled_and_turned_parent_lands_there()
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent", new Rect(200, 300, 100, 100));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = ui.Element("Child", new Rect(10, 0, 10, 10), parent.Transform);

        // Turned 90 degrees (clockwise on the y-down canvas), the parent's +x points down the screen.
        AssertVector(new Vector2(200, 320), child.Position);

        child.Position = new Vector2(150, 300);

        AssertVector(new Vector2(150, 300), child.Position);
        // The target is 50 left of the parent's corner. In the turned parent, left is +y, and its
        // scale of 2 halves the distance, hence (0, 25).
        AssertVector(new Vector2(0, 25), child.AnchoredPosition);
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_anchored_position()
    {
        using var ui = new UiScene();
        var rect = ui.Element("E", new Rect(100, 100, 50, 50));

        // The pivot point stays at (100, 100) but is now the bottom-right corner, so the rectangle
        // itself shifts by its full size to (50, 50).
        rect.Pivot = new Vector2(1, 1);

        Assert.Equal(new Vector2(100, 100), rect.AnchoredPosition);
        AssertRect(new Rect(50, 50, 50, 50), rect.GetScreenRect());
    }

    [Fact]
    public void Root_canvas_is_held_at_the_origin_and_spans_the_reference_size()
    {
        using var ui = new UiScene();
        var obj = new GameObject(ui.World, "Other canvas");
        // Deliberately moved and scaled before the Canvas is added: the canvas must override both,
        // or the full-size child would be offset and three times too large.
        obj.Transform.LocalPosition = new Vector3(50, 60, 0);
        obj.Transform.LocalScale = new Vector3(3, 3, 3);
        obj.AddComponent<Canvas>();
        var full = new GameObject(ui.World, "Full", obj.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });

        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        AssertRect(new Rect(0, 0, 1080, 1920), full.GetScreenRect());
    }

    /// <summary>
    /// Compares with a tolerance per component, since scaling and turning leave small float errors,
    /// and prints both rectangles on failure.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static void AssertVector(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");

    /// <summary>
    /// NaN on either side makes the comparison false, so a broken result fails instead of slipping
    /// through.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
