/*
 * Checks line breaking with a made-up measure, so no font is needed.
 */
using SkyOrchard.Desktop.Rendering.Ui;

namespace SkyOrchard.Desktop.Tests.Rendering.Ui;

public sealed class TextWrapTests
{
    // Ten units a character, spaces included, so widths read straight off the text.
    private static float Measure(string line) => line.Length * 10f;

    /// <summary>
    /// At width 60 "Hire a" measures exactly 60 and still fits; at 50 it breaks, and "gatherer"
    /// overflows at 80 rather than being split. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Hire a gatherer", 1000f, new[] { "Hire a gatherer" })]
    [InlineData("Hire a gatherer", 100f, new[] { "Hire a", "gatherer" })]
    [InlineData("Hire a gatherer", 60f, new[] { "Hire a", "gatherer" })]
    [InlineData("Hire a gatherer", 50f, new[] { "Hire", "a", "gatherer" })]
    [InlineData("Tap the island\nto speed up", 1000f, new[] { "Tap the island", "to speed up" })]
    [InlineData("Tap the island\nto speed up", 90f, new[] { "Tap the", "island", "to speed", "up" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_and_always_at_line_breaks_and_a_long_word_keeps_its_own_line(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextWrap.Lines(text, width, Measure));
    }
}
