/*
 * Follows one element from the UI draw list to window pixels. DrawItemAt builds a world with a
 * single image and returns its draw item, CanvasViewport fits the 1080 x 1920 canvas into a
 * window, and UiPlacement joins the two. The tests then compare mapped points with positions
 * worked out by hand.
 */
using System.Numerics;
using SkyOrchard.Desktop.Rendering.Ui;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Tests.Rendering.Ui;

public sealed class UiPlacementTests
{
    [Theory]
    // window, then where the canvas point (540, 1920) (bottom middle) lands
    [InlineData(540f, 960f, 270f, 960f)]
    [InlineData(1920f, 1080f, 960f, 1080f)]     // bars left and right
    [InlineData(540f, 1200f, 270f, 1080f)]      // bars above and below
    public void A_drawn_element_lands_where_the_letterboxed_canvas_puts_it(float width, float height, float expectedX, float expectedY)
    {
        using var world = new World();
        // Centred at 1860 and 120 tall, the element spans 1800 to 1920, so its bottom edge lies on
        // the canvas's own. In the 540 x 1200 window that edge lands at 1920 * 0.5 + 120 = 1080.
        var item = DrawItemAt(world, new Vector2(540f, 1860f), new Vector2(200f, 120f));
        var viewport = CanvasViewport.Fit(new Vector2(width, height));
        var placement = UiPlacement.Of(item, viewport);

        var bottomMiddle = placement.ToWindow(new Vector2(item.ScreenRect.Center.X, item.ScreenRect.YMax));
        Assert.Equal(expectedX, bottomMiddle.X, 2);
        Assert.Equal(expectedY, bottomMiddle.Y, 2);
        var topLeft = placement.ToWindow(item.ScreenRect.Min);
        Assert.Equal(viewport.CanvasToWindow(new Vector2(440f, 1800f)), topLeft);
    }

    [Fact]
    public void A_turned_element_turns_clockwise_about_its_pivot_on_screen()
    {
        using var world = new World();
        var item = DrawItemAt(world, new Vector2(300f, 400f), new Vector2(100f, 100f), rotationDegrees: 90f);
        // The window is as large as the canvas, so the scale is 1 and window points can be read as
        // canvas points.
        var viewport = CanvasViewport.Fit(new Vector2(1080f, 1920f));
        var placement = UiPlacement.Of(item, viewport);

        Assert.Equal(90f, item.RotationDegrees, 3);
        // The right edge's middle turns to below the pivot, as the hands of a clock go.
        var turned = placement.ToWindow(new Vector2(350f, 400f));
        Assert.Equal(300f, turned.X, 2);
        Assert.Equal(450f, turned.Y, 2);
        Assert.Equal(new Vector2(300f, 400f), placement.PivotInWindow);
        // The offset is taken before turning: the corner (250, 350) less the pivot (300, 400).
        Assert.Equal(new Vector2(-50f, -50f), placement.OffsetFromPivot(item.ScreenRect.Min));
    }

    private static UiDrawItem DrawItemAt(World world, Vector2 centre, Vector2 size, float rotationDegrees = 0f)
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var element = new GameObject(world, "Element", canvas.Transform);
        element.AddComponent<RectTransform>(r =>
        {
            // With both anchors at zero the parent's size adds nothing, so SizeDelta is the whole
            // size and the position counts from the canvas corner.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.SizeDelta = size;
            r.AnchoredPosition = centre;
        });
        element.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationDegrees * MathF.PI / 180f);
        element.AddComponent<Image>(i => i.Color = Color.White);
        var items = new List<UiDrawItem>();
        world.UI.CollectDrawList(items);
        return Assert.Single(items);
    }
}
