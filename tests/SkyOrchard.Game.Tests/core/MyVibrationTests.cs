/*
 * Checks the vibration setting and the haptic calls that depend on it. The setting lives in the
 * current world's preferences, so a test builds its TestWorld before touching it. A haptic call
 * only leaves a request, which the host's Step passes on to the recording device.
 */
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Core;

public sealed class MyVibrationTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Vibration_is_on_only_when_the_stored_value_is_exactly_one(int? stored, bool expected)
    {
        var preferences = new MemoryPreferenceStore();
        // Null means the key is never stored, which must read as on; that differs from a stored 0,
        // which reads as off.
        if (stored is { } value)
        {
            preferences.SetInt(SaveKeys.Stored.Vibration, value);
        }
        using var world = new TestWorld(preferences: preferences);

        Assert.Equal(expected, Settings.VibrationEnabled);
    }

    [Fact]
    public void Writing_the_vibration_setting_stores_one_or_zero()
    {
        using var world = new TestWorld();

        Settings.VibrationEnabled = false;
        Assert.Equal(0, world.Preferences.Values[SaveKeys.Stored.Vibration]);

        Settings.VibrationEnabled = true;
        Assert.Equal(1, world.Preferences.Values[SaveKeys.Stored.Vibration]);
    }

    [Fact]
    public void Haptic_plays_the_matching_pattern_after_the_frame()
    {
        using var world = new TestWorld();

        MyVibration.Haptic(MyHapticTypes.Success);
        // Still empty before the Step, which proves that the call itself does not reach the
        // device.
        Assert.Empty(world.Haptics.Played);
        world.Host.Step();

        Assert.Equal(new[] { HapticPattern.Success }, world.Haptics.Played);
    }

    [Fact]
    public void Haptic_does_nothing_while_vibration_is_off()
    {
        using var world = new TestWorld();
        Settings.VibrationEnabled = false;

        MyVibration.Haptic(MyHapticTypes.HeavyImpact);
        world.Host.Step();

        Assert.Null(world.World.Haptics.Requested);
        Assert.Empty(world.Haptics.Played);
    }

    [Fact]
    public void Every_haptic_type_maps_to_the_pattern_of_the_same_name()
    {
        foreach (var type in Enum.GetValues<MyHapticTypes>())
        {
            // The cast goes by number, so the names agree only while both enums give a member the
            // same value. The length check after the loop catches a pattern that has no haptic
            // type.
            Assert.Equal(type.ToString(), ((HapticPattern)type).ToString());
        }
        Assert.Equal(Enum.GetValues<MyHapticTypes>().Length, Enum.GetValues<HapticPattern>().Length);
    }
}
