/*
 * Checks that Color converts between bytes, hex text and floats without loss, and that blending
 * and byte output clamp.
 */
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Tests.Rendering;

public sealed class ColorTests
{
    [Fact]
    public void Bytes_and_hex_give_the_same_colour_and_round_trip()
    {
        var fromBytes = Color.FromBytes(255, 128, 0, 64);
        // Hex digits run red, green, blue, alpha, so 80 is 128 and the trailing 40 is 64.
        var fromHex = Color.FromHex("#FF800040");

        Assert.Equal(fromBytes, fromHex);
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)64), fromHex.ToBytes());
        // Six digits without a hash also parse, and alpha then defaults to 1.
        Assert.Equal(1f, Color.FromHex("336699").A);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void Malformed_hex_is_refused(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void Lerp_clamps_its_factor_and_moves_alpha_too()
    {
        // A factor of 3 acts as 1, so the result stops at white.
        Assert.Equal(Color.White, Color.Lerp(Color.Clear, Color.White, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.Red.WithAlpha(0.25f));
    }

    [Fact]
    public void Bytes_clamp_colours_beyond_the_displayable_range()
    {
        Assert.Equal(((byte)255, (byte)0, (byte)255, (byte)255), new Color(2f, -1f, 1f, 1f).ToBytes());
    }
}
