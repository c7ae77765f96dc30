/*
 * Checks how Gradient mixes its colour keys and its alpha keys, which have separate times and are
 * evaluated independently. Most tests start from a small red to blue gradient that fades out in
 * its second half, change it or not, and read it with Evaluate. One test counts allocated bytes to
 * show that rewriting keys in place costs no memory.
 */
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Tests.Particles;

public sealed class GradientTests
{
    /// <summary>
    /// The colour keys are passed latest first, so Evaluate gives the right mix only if their order
    /// does not matter. Alpha holds 1 up to 0.5 and then falls to 0: at 0.75 the colour is a
    /// quarter red and alpha is 0.5.
    /// </summary>
    private static Gradient RedToBlueFadingOut() => new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)],
        [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 1f)]
    [InlineData(7f, 0f, 1f, 0f)]
    public void Colour_and_alpha_interpolate_between_their_own_keys_and_hold_beyond_them(float t, float red, float blue, float alpha)
    {
        var color = RedToBlueFadingOut().Evaluate(t);

        Assert.Equal(red, color.R, 5);
        Assert.Equal(0f, color.G, 5);
        Assert.Equal(blue, color.B, 5);
        Assert.Equal(alpha, color.A, 5);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void Setting_one_alpha_keeps_the_colours_and_fades_the_whole_life()
    {
        var gradient = RedToBlueFadingOut();

        gradient.SetAlpha(0.25f);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.25f), gradient.Evaluate(0.5f));
        Assert.Equal(0.25f, gradient.Evaluate(0f).A);
        Assert.Equal(0.25f, gradient.Evaluate(1f).A);
    }

    [Fact]
    public void Rewriting_keys_of_the_same_count_allocates_nothing()
    {
        var gradient = Gradient.Constant(Color.White);
        // Brings the gradient to two keys of both kinds before the count starts, so the loop only
        // overwrites keys.
        gradient.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(0.5f, 0f), new GradientAlphaKey(0.5f, 1f)]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            gradient.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(i / 100f, 0f), new GradientAlphaKey(i / 100f, 1f)]);
            gradient.SetAlpha(i / 100f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(0.99f, gradient.Evaluate(0.5f).A, 5);
    }
}
