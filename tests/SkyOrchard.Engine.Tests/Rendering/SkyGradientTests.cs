/*
 * Samples a three-colour sky by elevation, where 1 is overhead, 0 the horizon and -1 straight
 * down, and checks the ends and a point between.
 */
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Tests.Rendering;

public sealed class SkyGradientTests
{
    [Theory]
    [InlineData(1f, "top")]
    [InlineData(0f, "horizon")]
    [InlineData(-1f, "bottom")]
    [InlineData(5f, "top")]
    public void The_sky_shows_its_three_colours_overhead_at_the_horizon_and_below(float elevation, string expected)
    {
        var top = Color.Blue;
        var horizon = Color.White;
        var bottom = Color.Gray;
        var sky = SkyGradient.Create("band 1", top, horizon, bottom);

        // An elevation of 5 is held to 1 and still gives the top colour.
        var color = SkyGradient.Sample(sky, elevation);

        Assert.Equal(expected switch { "top" => top, "horizon" => horizon, _ => bottom }, color);
    }

    [Fact]
    public void Halfway_up_the_sky_lies_between_horizon_and_top()
    {
        var sky = SkyGradient.Create("band 1", Color.Blue, Color.White, Color.Gray);

        var color = SkyGradient.Sample(sky, 0.5f);

        Assert.InRange(color.R, 0.01f, 0.99f);
        // Blue and white both have full blue, so only the other channels change on the way up.
        Assert.Equal(1f, color.B);
    }
}
