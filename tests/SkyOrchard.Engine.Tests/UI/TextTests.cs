/*
 * Checks that numbers and strings written to the same Text replace each other, whichever kind was
 * written last.
 */
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void A_number_reads_back_in_invariant_digits_and_the_last_write_wins_either_way()
    {
        var text = new Text();
        text.SetNumber(-1234567L);
        Assert.Equal("-1234567", text.Value);

        text.SetNumber(12.5f);
        Assert.Equal("12.5", text.Value);

        text.SetNumber(7L);
        text.Value = "x1.5";
        Assert.Equal("x1.5", text.Value);

        text.Value = "gone";
        // The float must read back as its short form, and a second read must give the same text.
        text.SetNumber(0.1f);
        Assert.Equal("0.1", text.Value);
        Assert.Equal("0.1", text.Value);
    }
}
