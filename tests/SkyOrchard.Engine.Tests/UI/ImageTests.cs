/*
 * Checks the fill arithmetic of Image: the limits on the amount, the visible part of a rectangle
 * and the sector of a radial fill. The images are created on their own, without a scene, since
 * these results depend only on their properties and the rectangle passed in.
 */
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_zero_and_one(float given, float expected)
    {
        var image = new Image { FillAmount = given };

        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A quarter of 100 x 50 is 25 wide or 12.5 high. Origin 1 puts the horizontal part at 100 +
    /// 100 - 25 = 175; vertical origin 0 starts at the bottom, 200 + 50 - 12.5 = 237.5. Radial
    /// keeps the whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 200f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 175f, 200f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 237.5f, 100f, 12.5f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 200f, 100f, 12.5f)]
    [InlineData(FillMethod.Radial360, 0, 100f, 200f, 100f, 50f)]
    public void Filled_image_shows_the_share_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };

        var shown = image.GetFillRect(new Rect(100, 200, 100, 50));

        RectTransformTests.AssertRect(new Rect(x, y, w, h), shown);
    }

    [Fact]
    public void Radial_fill_sweeps_its_share_of_a_turn_from_its_origin()
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.25f, FillClockwise = false };

        // Start angle and signed sweep: a quarter of 360 is 90, negative because the fill is not
        // clockwise.
        Assert.Equal((270f, -90f), image.GetRadialSector());
    }
}
