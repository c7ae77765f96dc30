/*
 * Plays the real scene in a GameFixture to check the settings row and the vibration switch.
 * Presses open and close the row, whose buttons show or hide by their scale, and flip the saved
 * value and the icon. The haptics played are a growing list, so tests note its count before a step
 * and judge only what comes after it. Running the game on lets deliveries happen, which tick only
 * while the setting is on.
 */
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>The settings beside the restart button and the vibration switch, pressed through the pointer.</summary>
public sealed class VibrationSettingTests
{

    [Fact]
    public void Switching_vibration_off_saves_0_ticks_once_and_silences_the_deliveries_and_switching_on_saves_1_with_one_confirmation()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        game.Run(1);
        var haptics = game.Haptics.Played;

        game.PressButton(SettingsButtons.SettingsButtonName);
        game.Run(0.5);
        Assert.Equal(1f, Scale(game, SettingsButtons.VibrationButtonName));
        Assert.Equal(1f, Scale(game, SettingsButtons.HideSettingsButtonName));
        Assert.Equal(0f, Scale(game, SettingsButtons.SettingsButtonName));
        Assert.Equal(SettingsButtons.VibrationOnSprite, Icon(game));

        var before = haptics.Count;
        game.PressButton(SettingsButtons.VibrationButtonName);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, game.Preferences.GetInt(SaveKeys.Stored.Vibration, -1));
        // The click's own tick is judged against the setting as it was: on.
        Assert.Equal(new[] { HapticPattern.LightImpact }, haptics.Skip(before));
        Assert.Equal(SettingsButtons.VibrationOffSprite, Icon(game));

        // Counted after the switch-off click has ticked, so anything beyond it would come from
        // play.
        var silent = haptics.Count;
        var money = game.Money;
        game.Run(30);
        // Without a sale the silence checked next would prove nothing.
        Assert.True(game.Money > money, "no apple was sold while vibration was off");
        Assert.Equal(silent, haptics.Count);

        game.PressButton(SettingsButtons.VibrationButtonName);
        Assert.Equal(1, game.Preferences.GetInt(SaveKeys.Stored.Vibration, -1));
        // The click is judged while the setting is still off, so the one tick here is the
        // confirmation of switching on.
        Assert.Equal(new[] { HapticPattern.LightImpact }, haptics.Skip(silent));
        Assert.Equal(SettingsButtons.VibrationOnSprite, Icon(game));
        game.Run(30);
        // The extra one skips that confirmation, leaving only the ticks of play.
        Assert.Contains(HapticPattern.Selection, haptics.Skip(silent + 1));

        game.PressButton(SettingsButtons.HideSettingsButtonName);
        game.Run(0.5);
        Assert.Equal(0f, Scale(game, SettingsButtons.VibrationButtonName));
        Assert.Equal(0f, Scale(game, SettingsButtons.HideSettingsButtonName));
        Assert.Equal(1f, Scale(game, SettingsButtons.SettingsButtonName));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_saved_setting_is_read_at_start_and_only_1_counts_as_on(int? stored, bool on)
    {
        var saves = new MemoryPreferenceStore();
        // A null case writes no key at all, so it tests the default, which is on.
        if (stored is { } value)
        {
            saves.SetInt(SaveKeys.Stored.Vibration, value);
        }
        using var game = new GameFixture(saves);
        Assert.Equal(on ? SettingsButtons.VibrationOnSprite : SettingsButtons.VibrationOffSprite, Icon(game));

        game.TapToPlay();
        game.Run(20);
        // Twenty seconds of play must tick at least once when on and not at all when off, so
        // values such as 2 and -1 are silent like 0.
        Assert.Equal(on, game.Haptics.Played.Count > 0);
    }

    [Fact]
    public void A_switch_that_is_not_interactable_still_flips_but_raises_no_click_and_ticks_only_to_confirm()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        game.PressButton(SettingsButtons.SettingsButtonName);
        game.Run(0.5);
        var vibro = game.Find(SettingsButtons.VibrationButtonName).GetComponent<VibroButton>()!;
        // Only the click event and its tick depend on this; the press still reaches the switch and
        // flips it.
        vibro.SetInteractable(false);
        var clicks = 0;
        vibro.OnClick += () => clicks++;
        var before = game.Haptics.Played.Count;

        game.PressButton(SettingsButtons.VibrationButtonName);
        Assert.Equal(0, game.Preferences.GetInt(SaveKeys.Stored.Vibration, -1));
        // No click means no click tick, and switching off has no confirmation, so the count stays.
        Assert.Equal(before, game.Haptics.Played.Count);

        game.PressButton(SettingsButtons.VibrationButtonName);
        Assert.Equal(1, game.Preferences.GetInt(SaveKeys.Stored.Vibration, -1));
        // Counted from before both presses: the whole exchange gives one tick, from switching on.
        Assert.Equal(new[] { HapticPattern.LightImpact }, game.Haptics.Played.Skip(before));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Settings_left_open_close_at_once_when_a_restart_shows_the_window_again()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        game.PressButton(SettingsButtons.SettingsButtonName);
        game.Run(0.5);

        // The row is still open here; the restart itself has to close it.
        game.PressButton(FrameWindows.RestartButtonName);
        game.Run(0.5);

        Assert.True(game.ActionToPlay.IsActive);
        Assert.Equal(0f, Scale(game, SettingsButtons.VibrationButtonName));
        Assert.Equal(0f, Scale(game, SettingsButtons.HideSettingsButtonName));
        Assert.Equal(1f, Scale(game, SettingsButtons.SettingsButtonName));
    }

    /// <summary>
    /// Reads X alone: 1 is a button shown at full size, 0 one that is hidden.
    /// </summary>
    private static float Scale(GameFixture game, string name) => game.Find(name).Transform.LocalScale.X;

    /// <summary>
    /// The icon is the Image on the button's first child, so the order of the children matters
    /// here.
    /// </summary>
    private static string? Icon(GameFixture game) =>
        game.Find(SettingsButtons.VibrationButtonName).Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite;
}
