/*
 * Checks how SpriteLibrary finds sprites by name and what each one paints. Lookup ignores case and
 * folder prefixes, answers an unknown name with the fallback sprite, and gives null when there is
 * no name at all.
 */
using SkyOrchard.Desktop.Rendering.Ui;

namespace SkyOrchard.Desktop.Tests.Rendering.Ui;

public sealed class SpriteLibraryTests
{
    [Theory]
    [InlineData("coin", "coin")]
    [InlineData("COIN", "coin")]
    [InlineData("ui/coin", "coin")]
    [InlineData("ui/icons/hand", "hand")]
    [InlineData("circle", "circle")]
    [InlineData("no such sprite", SpriteLibrary.Fallback)]
    [InlineData("ui/buy_fuel_on", SpriteLibrary.Fallback)]
    public void A_sprite_name_finds_its_sprite_or_the_rounded_rectangle(string name, string expected)
    {
        Assert.Equal(expected, SpriteLibrary.Resolve(name)!.Name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_image_without_a_sprite_draws_a_plain_rectangle(string? name)
    {
        Assert.Null(SpriteLibrary.Resolve(name));
    }

    /// <summary>
    /// Each sprite paints into a fresh buffer of its own size, so nothing left by another can pass
    /// for its own paint.
    /// </summary>
    [Fact]
    public void Every_sprite_paints_something_inside_its_square_and_leaves_the_corners_clear_unless_sliced()
    {
        foreach (var art in SpriteLibrary.All)
        {
            var pixels = new SpritePixels(art.Size, art.Size);
            art.Paint(pixels);
            // The ring is let off the middle check only; its corner is still tested below.
            Assert.True(pixels[art.Size / 2, art.Size / 2].W > 0.5f || art.Name is "ring", $"{art.Name} is empty in the middle");
            if (!art.IsSliced)
            {
                Assert.True(pixels[0, 0].W < 0.01f, $"{art.Name} paints its corner");
            }
        }
    }
}
