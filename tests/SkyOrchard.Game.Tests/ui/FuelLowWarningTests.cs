/*
 * Samples the alpha of the low-fuel image frame by frame and judges the pulse by its extremes.
 * Both tests build a fresh game, set the fill at once and read the pulse through the same helper.
 * Sampling runs the game, so each reading also moves its clock on.
 */
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>The low-tank pulse on the real gauge, whose fill is set directly before the island touches it.</summary>
public sealed class FuelLowWarningTests
{
    // The brightest and faintest pulse over a second and a half of frames.
    private static (float Min, float Max) PulseOver(GameFixture game)
    {
        var pulse = game.Image("Fuel Fill Low");
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            game.Host.RunFrames(1);
            min = MathF.Min(min, pulse.Color.A);
            max = MathF.Max(max, pulse.Color.A);
        }
        return (min, max);
    }

    /// <summary>
    /// The mark lies outside the pulsing range: 0.24 pulses and 0.25 does not. An empty tank does
    /// not pulse either.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.24f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0f, false)]
    public void The_gauge_pulses_red_only_below_its_mark_with_fuel_left(float fill, bool pulses)
    {
        using var game = new GameFixture();
        game.FuelView.SetFuelPercent(fill);
        var (min, max) = PulseOver(game);
        if (pulses)
        {
            Assert.True(max > 0.8f, $"brightest {max}");
            Assert.True(min < 0.3f, $"faintest {min}");
            Assert.Equal(fill, game.Image("Fuel Fill Low").FillAmount, 4);
        }
        else
        {
            // A peak of zero means the image was invisible on all 90 sampled frames.
            Assert.Equal(0f, max);
        }
    }

    [Fact]
    public void The_empty_tank_warning_takes_over_and_a_rise_past_the_mark_ends_the_pulse()
    {
        using var game = new GameFixture();
        var gauge = game.FuelView;
        gauge.SetFuelPercent(0.1f);
        Assert.True(PulseOver(game).Max > 0.8f);

        // The fill is still 0.1, a level that pulses, so the silence must come from the warning.
        gauge.StartBarBounce();
        Assert.Equal(0f, PulseOver(game).Max);

        gauge.StopBarBounce();
        // Stopping the warning leaves the fill low; this rise carries it past the mark.
        gauge.ChangeFuelPercent(0.6f, true);
        game.Run(2.5);
        Assert.Equal(0f, PulseOver(game).Max);
    }
}
