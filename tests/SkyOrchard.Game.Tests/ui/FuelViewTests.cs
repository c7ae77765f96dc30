/*
 * Drives the fuel gauge through rises, drains and its empty-tank warning, then reads back its
 * flag, scale, alphas and price label. The warning can start in two ways here: by a direct call,
 * or by a drain that reaches zero. Game time moves only when a test runs or steps the game, so the
 * order of changes and waits decides what is seen.
 */
using System.Numerics;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>The gauge of the real scene, driven directly: before the first touch the island leaves it alone.</summary>
public sealed class FuelViewTests
{
    [Fact]
    public void A_drain_to_zero_that_runs_to_its_end_starts_the_warning_and_one_cut_short_by_a_rise_never_does()
    {
        using var game = new GameFixture();
        var gauge = game.FuelView;

        // A drain to zero lasts 45 seconds: no warning at 44.9, a warning at 45.1.
        gauge.ChangeFuelPercent(0f, false);
        game.Run(44.9);
        Assert.False(gauge.IsWarning);
        game.Run(0.2);
        Assert.True(gauge.IsWarning);

        gauge.ChangeFuelPercent(0.3f, true);
        gauge.ChangeFuelPercent(0f, false);
        game.Run(20);
        // Cuts the second drain off after 20 of its 45 seconds. The 60 seconds that follow would
        // outlast any remainder of it.
        gauge.ChangeFuelPercent(0.1f, true);
        game.Run(60);
        Assert.False(gauge.IsWarning);
        Assert.Equal(0.1f, game.Gauge, 4);
    }

    [Fact]
    public void A_rise_to_exactly_zero_and_a_drain_above_zero_leave_a_running_warning_alone()
    {
        using var game = new GameFixture();
        var gauge = game.FuelView;
        // Long enough for the fades to end, and over before the first apple grows with a tween of its own.
        gauge.StartBarBounce();
        game.Run(0.9);
        // The tween count shows whether a second start replaces the running pulse or adds another
        // beside it.
        var withOnePulse = game.World.Tweens.ActiveCount;
        gauge.StartBarBounce();
        game.Run(0.9);
        Assert.Equal(withOnePulse, game.World.Tweens.ActiveCount);

        gauge.ChangeFuelPercent(0f, true);
        gauge.ChangeFuelPercent(0.4f, false);
        // Longer than the 45 seconds of a full drain, so both changes have had time to act on the
        // warning.
        game.Run(50);

        Assert.True(gauge.IsWarning);
        Assert.Equal(1f, game.Image("Fuel Frame Red").Alpha, 3);
    }

    [Fact]
    public void The_warning_pulses_the_bar_between_one_and_one_point_fifteen_and_a_rise_calms_it()
    {
        using var game = new GameFixture();
        var gauge = game.FuelView;
        var bar = gauge.BarTransform!.Transform;

        gauge.StartBarBounce();
        var largest = 0f;
        for (var i = 0; i < 120; i++)
        {
            game.Host.Step();
            largest = MathF.Max(largest, bar.LocalScale.X);
        }
        // The upper bound leaves a hair above 1.15 for float rounding.
        Assert.InRange(largest, 1.14f, 1.1501f);

        gauge.ChangeFuelPercent(0.2f, true);
        game.Run(0.25);
        // Exact equality: after 0.25 seconds the bar must rest at its own size, not near it. The
        // image fades get 0.3 seconds more.
        Assert.Equal(Vector3.One, bar.LocalScale);
        Assert.False(gauge.IsWarning);
        game.Run(0.3);
        Assert.Equal(1f, game.Image("Fuel Fill").Alpha, 3);
        Assert.Equal(1f, game.Image("Fuel Frame").Alpha, 3);
        Assert.Equal(0f, game.Image("Fuel Frame Red").Alpha, 3);
    }

    /// <summary>
    /// No thousands separator, unlike the money counter, and a negative price keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(1250, "1250")]
    [InlineData(0, "0")]
    [InlineData(-1, "-1")]
    public void Price_label_shows_plain_digits(int price, string expected)
    {
        using var game = new GameFixture();

        game.FuelView.UpdatePrice(price);

        Assert.Equal(expected, game.PriceLabel);
    }
}
