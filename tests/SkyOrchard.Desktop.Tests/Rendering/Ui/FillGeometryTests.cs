/*
 * Checks the geometry behind partly filled and sliced UI images: clipping a quad together with its
 * texture range, cutting a rectangle into nine pieces, and building a triangle fan for a radial
 * fill. Two tests take the clip rectangle or the sector from an Image, so its fill settings and
 * FillGeometry are tested as a pair. Areas are summed to show that pieces cover what they should.
 * The screen's y axis points down, so 270 degrees is the top.
 */
using System.Numerics;
using SkyOrchard.Desktop.Rendering.Ui;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Tests.Rendering.Ui;

public sealed class FillGeometryTests
{
    [Fact]
    public void A_clipped_quad_keeps_the_matching_part_of_the_picture()
    {
        var quad = new Rect(100f, 50f, 200f, 40f);
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.25f, FillOrigin = 1 };
        // Origin 1 fills from the right: a quarter of 200 is 50 wide and starts at 100 + 150 =
        // 250. The texture is cut at the same place, 150 / 200 = 0.75.
        var clip = image.GetFillRect(quad);

        Assert.True(FillGeometry.ClipQuad(quad, Vector2.Zero, Vector2.One, clip, out var part, out var uvMin, out var uvMax));
        Assert.Equal(new Rect(250f, 50f, 50f, 40f), part);
        Assert.Equal(new Vector2(0.75f, 0f), uvMin);
        Assert.Equal(new Vector2(1f, 1f), uvMax);

        // A piece of a sliced sprite clipped halfway shows half of its own texture range.
        Assert.True(FillGeometry.ClipQuad(new Rect(0f, 0f, 10f, 10f), new Vector2(0.5f, 0.2f), new Vector2(0.7f, 0.4f), new Rect(0f, 5f, 100f, 100f),
            out part, out uvMin, out uvMax));
        Assert.Equal(new Rect(0f, 5f, 10f, 5f), part);
        // The clip removes the upper half, so the range from 0.2 to 0.4 now starts at 0.2 + 0.5 *
        // 0.2 = 0.3.
        Assert.Equal(0.3f, uvMin.Y, 5);
        Assert.Equal(0.4f, uvMax.Y, 5);

        // A clip without width leaves nothing to draw, which the result reports as false.
        Assert.False(FillGeometry.ClipQuad(quad, Vector2.Zero, Vector2.One, new Rect(100f, 50f, 0f, 40f), out _, out _, out _));
    }

    [Theory]
    [InlineData(300f, 100f, 28f, 28f)]   // room for the whole corner
    [InlineData(300f, 40f, 28f, 20f)]    // a thin bar: corners shrink to half its height
    public void Sliced_corners_never_overlap(float width, float height, float corner, float expectedCorner)
    {
        var pieces = new Rect[9];
        var count = FillGeometry.NineSlice(new Rect(0f, 0f, width, height), corner, 0.4f, pieces, new Vector2[9], new Vector2[9]);

        // The corner is limited by the shorter side: for 300 by 40 it is min(28, 40 / 2) = 20.
        Assert.Equal(expectedCorner, pieces[0].Width, 4);
        Assert.Equal(expectedCorner, pieces[0].Height, 4);
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            // Only the first count entries were filled in. Overlapping pieces would push the sum
            // above the area of the whole, and gaps would leave it short.
            area += pieces[i].Width * pieces[i].Height;
        }
        Assert.Equal(width * height, area, 1);
    }

    [Theory]
    // Start at the top (270 degrees on the y-down screen), clockwise and counter-clockwise.
    [InlineData(0.125f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.875f, true)]
    [InlineData(1f, false)]
    public void A_radial_fill_of_a_square_covers_its_share_of_the_area(float amount, bool clockwise)
    {
        var rect = new Rect(10f, 20f, 100f, 100f);
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = amount, FillClockwise = clockwise };
        var (start, sweep) = image.GetRadialSector();
        var points = new List<Vector2>();

        FillGeometry.RadialFan(rect, start, sweep, points);

        Assert.Equal(rect.Center, points[0]);
        // The fan begins at the middle of the top edge: x = 10 + 100 / 2 = 60, y = 20.
        Assert.Equal(new Vector2(60f, 20f), points[1]);
        var area = 0f;
        for (var i = 1; i + 1 < points.Count; i++)
        {
            // Every triangle shares the centre, and half the cross product of its two edges is its
            // area. For an eighth of a turn that is one triangle of 50 * 50 / 2 = 1250, an eighth
            // of 10000. The absolute value makes both directions count alike.
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        // Every eighth of a turn from an edge's middle to a corner covers an eighth of a square.
        Assert.Equal(amount * rect.Width * rect.Height, area, 1);
        Assert.All(points, p => Assert.True(p.X >= rect.XMin - 1e-3f && p.X <= rect.XMax + 1e-3f && p.Y >= rect.YMin - 1e-3f && p.Y <= rect.YMax + 1e-3f));
    }

    [Fact]
    public void A_quarter_clockwise_from_the_top_runs_through_the_top_right_corner()
    {
        var points = new List<Vector2>();
        FillGeometry.RadialFan(new Rect(0f, 0f, 100f, 100f), 270f, 90f, points);

        // Centre, middle of the top edge, corner, middle of the right edge. Without the corner as
        // a point of its own the fan would cut straight across it and lose half the quarter.
        Assert.Equal(4, points.Count);
        Assert.Equal(new Vector2(50f, 0f), points[1]);
        Assert.Equal(100f, points[2].X, 3);
        Assert.Equal(0f, points[2].Y, 3);
        Assert.Equal(100f, points[3].X, 3);
        Assert.Equal(50f, points[3].Y, 3);
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        // The list starts with a point in it, so the check also shows that old points are cleared
        // when the sweep is zero.
        var points = new List<Vector2> { Vector2.One };
        FillGeometry.RadialFan(new Rect(0f, 0f, 100f, 100f), 90f, 0f, points);
        Assert.Empty(points);
    }
}
