/*
 * Checks the mapping between window pixels and the 1080 x 1920 canvas. Fit picks one scale and
 * centres the canvas, and the point conversions, the hit test and the shaken copy all work from
 * that fitted viewport. Expected values are worked out by hand from the window size.
 */
using System.Numerics;
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Tests.Windowing;

public sealed class CanvasViewportTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the offset is half of what
    /// is left over. For 1920 x 1080 that is 0.5625, a canvas 607.5 wide and bars of (1920 - 607.5)
    /// / 2 = 656.25.
    /// </summary>
    [Theory]
    // window w, h -> scale, offset x, offset y
    [InlineData(540, 960, 0.5f, 0, 0)]        // exact 9:16: no bars
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)] // landscape: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]     // taller than 9:16: bars above and below
    public void The_canvas_is_scaled_uniformly_and_centred(float width, float height, float scale, float offsetX, float offsetY)
    {
        var viewport = CanvasViewport.Fit(new Vector2(width, height));
        Assert.Equal(scale, viewport.Scale, 5);
        Assert.Equal(offsetX, viewport.Offset.X, 3);
        Assert.Equal(offsetY, viewport.Offset.Y, 3);
        // The fitted canvas touches two opposite window edges and never spills over.
        Assert.True(viewport.Size.X <= width + 1e-3 && viewport.Size.Y <= height + 1e-3);
        Assert.True(Math.Abs(viewport.Size.X - width) < 1e-3 || Math.Abs(viewport.Size.Y - height) < 1e-3);
    }

    [Fact]
    public void Window_and_canvas_points_map_both_ways()
    {
        var viewport = CanvasViewport.Fit(new Vector2(1920, 1080));
        Assert.Equal(new Vector2(656.25f, 0), viewport.CanvasToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(960, 540), viewport.CanvasToWindow(new Vector2(540, 960)));
        Assert.Equal(new Vector2(540, 960), viewport.WindowToCanvas(new Vector2(960, 540)));
        var point = new Vector2(123.5f, 1777);
        var back = viewport.WindowToCanvas(viewport.CanvasToWindow(point));
        Assert.True(Vector2.Distance(point, back) < 1e-3f);
    }

    [Fact]
    public void Points_on_the_bars_are_off_the_canvas()
    {
        var viewport = CanvasViewport.Fit(new Vector2(1920, 1080));
        // The canvas covers x from 656.25 to 1263.75 here, so 100 and 1900 fall on the left and
        // right bars.
        Assert.False(viewport.Contains(new Vector2(100, 500)));
        Assert.False(viewport.Contains(new Vector2(1900, 500)));
        Assert.True(viewport.Contains(new Vector2(960, 1079)));
        // Converting does not clamp: this point maps to a negative x and a y far below 1920, and
        // only ClampToCanvas brings it to the bottom left corner.
        Assert.Equal(new Vector2(0, 1920), viewport.ClampToCanvas(viewport.WindowToCanvas(new Vector2(100, 5000))));
    }

    [Fact]
    public void A_minimised_window_still_gives_a_usable_mapping()
    {
        // A zero size would give a zero scale, and mapping back divides by the scale, so Fit has
        // to keep it positive.
        var viewport = CanvasViewport.Fit(Vector2.Zero);
        Assert.True(viewport.Scale > 0);
        Assert.True(float.IsFinite(viewport.WindowToCanvas(new Vector2(3, 4)).X));
    }

    [Theory]
    [InlineData(540, 960, 12, 0)]
    [InlineData(540, 960, -8, 20)]
    [InlineData(1000, 600, 0, -15)]
    public void A_shaken_picture_still_covers_the_whole_canvas_rectangle(float width, float height, float dx, float dy)
    {
        var still = CanvasViewport.Fit(new Vector2(width, height));

        // Moving the picture alone would bare a strip on the side it moves away from: 12 pixels to
        // the right would uncover 12 on the left. So the shaken picture must also grow enough to
        // cover the still rectangle on all four sides.
        var shaken = still.Shaken(new Vector2(dx, dy));

        Assert.True(shaken.Offset.X <= still.Offset.X + 1e-3f && shaken.Offset.Y <= still.Offset.Y + 1e-3f);
        var stillEnd = still.Offset + still.Size;
        var shakenEnd = shaken.Offset + shaken.Size;
        Assert.True(shakenEnd.X >= stillEnd.X - 1e-3f && shakenEnd.Y >= stillEnd.Y - 1e-3f);
        // Growing about the centre alone would pass the checks above; the canvas middle must
        // really move.
        Assert.NotEqual(still.CanvasToWindow(new Vector2(540, 960)), shaken.CanvasToWindow(new Vector2(540, 960)));
    }
}
