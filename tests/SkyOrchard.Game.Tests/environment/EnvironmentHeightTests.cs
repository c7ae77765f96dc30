/*
 * Checks how fuel percents move the height tracker between bands, which events that raises and how
 * the haptic handler answers them. Each test builds a HeightFixture with its own band table and
 * reads the recorded tuples or the tracker itself. The tracker starts in the first band of the
 * list with a previous percent of zero, and setup calls raise events too, so some tests clear the
 * record before the call under test. The haptic tests also step the host before they look at what
 * was played.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Services;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class EnvironmentHeightTests
{
    /// <summary>
    /// Both edges belong to the band, and only a strict rise is "up": 36 after 36 gives "down". The
    /// 30 to 60 band is listed first so that the tracker starts in it.
    /// </summary>
    [Theory]
    [InlineData(36, 37, "up")]
    [InlineData(36, 35, "down")]
    [InlineData(36, 36, "down")]
    [InlineData(31, 30, "down")]
    [InlineData(59, 60, "up")]
    public void A_percent_inside_the_current_band_raises_one_in_band_event(int previous, int percent, string expected)
    {
        using var f = new HeightFixture((30, 60), (61, 100), (0, 29));
        f.Height.ChangeFuelPercent(previous);
        f.Events.Clear();

        f.Height.ChangeFuelPercent(percent);

        Assert.Equal(new[] { (expected, 1, 1) }, f.Events);
    }

    [Fact]
    public void The_first_call_compares_with_a_previous_percent_of_zero()
    {
        using var f = new HeightFixture((0, 20), (21, 40));

        f.Height.ChangeFuelPercent(0);
        f.Height.ChangeFuelPercent(5);

        Assert.Equal(new[] { ("down", 1, 1), ("up", 1, 1) }, f.Events);
    }

    [Fact]
    public void A_jump_over_several_bands_raises_one_band_event_with_the_final_band()
    {
        using var f = new HeightFixture((0, 20), (21, 60), (61, 100));

        // Going from band 1 to band 3 raises nothing for band 2, so a listener that counts events
        // sees one step for two bands.
        f.Height.ChangeFuelPercent(75);

        // While the event runs the tracker still reports the band being left.
        Assert.Equal(new[] { ("level up", 3, 1) }, f.Events);
        Assert.Same(f.Bands[2], f.Height.CurrentLevel);

        f.Height.ChangeFuelPercent(3);
        Assert.Equal(("level down", 1, 3), f.Events[1]);
        Assert.Equal(2, f.Events.Count);
    }

    [Fact]
    public void After_a_band_change_the_new_band_compares_with_the_percent_that_entered_it()
    {
        using var f = new HeightFixture((0, 20), (21, 60));

        f.Height.ChangeFuelPercent(30);
        // Entering band 2 stored 30, so a second 30 is no rise. Had the earlier 0 been kept, this
        // call would give "up".
        f.Height.ChangeFuelPercent(30);
        f.Height.ChangeFuelPercent(31);

        Assert.Equal(new[] { ("level up", 2, 1), ("down", 2, 2), ("up", 2, 2) }, f.Events);
    }

    [Fact]
    public void Overlapping_bands_keep_the_current_band_and_a_change_takes_the_earliest_match()
    {
        using var f = new HeightFixture((0, 50), (40, 100), (30, 45));

        f.Height.ChangeFuelPercent(70);
        // 42 lies in all three bands, and band 2 stays because it is the current one.
        f.Height.ChangeFuelPercent(42);
        Assert.Same(f.Bands[1], f.Height.CurrentLevel);

        // 35 is outside band 2 but fits bands 1 and 3, and the list order decides for band 1.
        f.Height.ChangeFuelPercent(35);
        Assert.Equal(("level down", 1, 2), f.Events[^1]);
        Assert.Same(f.Bands[0], f.Height.CurrentLevel);
    }

    [Fact]
    public void A_percent_in_no_band_fails_and_changes_nothing()
    {
        using var f = new HeightFixture((0, 20), (21, 60));
        f.Height.ChangeFuelPercent(10);
        f.Events.Clear();

        // 80 is above the last upper bound of 60. The call throws before it raises an event or
        // moves the current band.
        Assert.Throws<InvalidOperationException>(() => f.Height.ChangeFuelPercent(80));
        Assert.Empty(f.Events);
        Assert.Same(f.Bands[0], f.Height.CurrentLevel);

        // The previous percent is still 10, so 10 again counts as no rise.
        f.Height.ChangeFuelPercent(10);
        Assert.Equal(new[] { ("down", 1, 1) }, f.Events);
    }

    [Fact]
    public void Every_call_logs_the_percent_alone()
    {
        using var f = new HeightFixture((0, 100));

        f.Height.ChangeFuelPercent(42);

        Assert.True(f.World.Log.Contains(LogLevel.Info, "42"));
    }

    /// <summary>
    /// Cutting toward zero closes the gaps between whole-number bands: 20.99 becomes 20 and stays
    /// in band 1, and -0.5 becomes 0, where rounding down would give -1 and match no band.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 2)]
    [InlineData(-0.5f, 1)]
    [InlineData(20.99f, 1)]
    [InlineData(100f, 3)]
    public void GetHeightLevel_truncates_and_moves_no_state(float percent, int band)
    {
        using var f = new HeightFixture((0, 20), (21, 60), (61, 100));

        Assert.Equal(band, f.Height.GetHeightLevel(percent).HeightLevel);
        Assert.Same(f.Bands[0], f.Height.CurrentLevel);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Instance_is_the_latest_tracker_and_none_once_destroyed()
    {
        using var f = new HeightFixture((0, 100));
        Assert.Same(f.Height, EnvironmentHeight.Instance);

        var second = f.World.Create("second").AddComponent<EnvironmentHeight>(h => h._heightRanges = f.Bands);
        Assert.Same(second, EnvironmentHeight.Instance);

        // The first tracker is still alive here, yet Instance does not fall back to it.
        second.GameObject.DestroyImmediate();
        Assert.Null(EnvironmentHeight.Instance);
    }

    [Fact]
    public void Instance_is_the_tracker_of_the_current_world_only()
    {
        using var f = new HeightFixture((0, 100));
        using (new TestWorld())
        {
            Assert.Null(EnvironmentHeight.Instance);
        }

        f.World.World.MakeCurrent();
        Assert.Same(f.Height, EnvironmentHeight.Instance);
    }

    /// <summary>
    /// The band entered decides, not the path: 90 to 5 skips the middle band and still plays
    /// Failure, while 40 is silent from either side.
    /// </summary>
    [Theory]
    [InlineData(50, 5, HapticPattern.Failure)]
    [InlineData(90, 5, HapticPattern.Failure)]
    [InlineData(10, 40, null)]
    [InlineData(90, 40, null)]
    [InlineData(50, 90, HapticPattern.Success)]
    [InlineData(10, 90, HapticPattern.Success)]
    public void Entering_the_bottom_or_top_band_plays_its_haptic_whatever_the_direction(int start, int percent, HapticPattern? expected)
    {
        using var f = new HeightFixture((0, 20), (21, 70), (71, 100));
        f.World.Create("haptics").AddComponent<HeightVibrationHandler>();
        f.World.Host.Step();
        f.Height.ChangeFuelPercent(start);
        f.World.Host.Step();
        // A start of 90 already enters the top band, so haptics from the setup are dropped before
        // the call under test.
        f.World.Haptics.Played.Clear();

        f.Height.ChangeFuelPercent(percent);
        f.World.Host.Step();

        if (expected is { } pattern)
        {
            Assert.Equal(new[] { pattern }, f.World.Haptics.Played);
        }
        else
        {
            Assert.Empty(f.World.Haptics.Played);
        }
    }

    [Fact]
    public void In_band_moves_play_no_haptic_and_vibration_off_plays_none()
    {
        using var f = new HeightFixture((0, 20), (21, 100));
        f.World.Create("haptics").AddComponent<HeightVibrationHandler>();
        f.World.Host.Step();

        f.Height.ChangeFuelPercent(10);
        f.World.Host.Step();
        Assert.Empty(f.World.Haptics.Played);

        Settings.VibrationEnabled = false;
        // 50 enters the top band, which plays Success while vibration is on, so the silence here
        // comes from the setting.
        f.Height.ChangeFuelPercent(50);
        f.World.Host.Step();
        Assert.Empty(f.World.Haptics.Played);
    }
}
