/*
 * Checks the sound and screen settings from the player's press through to the saved value, the
 * label and the live mix. Most tests open the card through a shared helper, press a slider or
 * button, and compare those places with one another. Volumes are stored as whole percentages and
 * applied as fractions from 0 to 1. One test skips the card and covers how saved values are read
 * when the game starts.
 */
using System.Numerics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Audio;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>The settings card's volumes and switches, pressed through the pointer.</summary>
public sealed class SoundSettingsTests
{
    /// <summary>
    /// Settings are opened after play has begun, and half a second lets the card finish growing.
    /// The caller owns the returned game and disposes of it.
    /// </summary>
    private static GameFixture OpenSettings(MemoryPreferenceStore? saves = null)
    {
        var game = new GameFixture(saves);
        game.TapToPlay();
        game.PressButton(SettingsButtons.SettingsButtonName);
        game.Run(0.5);
        return game;
    }

    // A press on the slider's track at a fraction of its width, as a player's tap.
    private static void PressSlider(GameFixture game, string name, float fraction)
    {
        var rect = game.Find(name).GetComponent<RectTransform>()!.GetScreenRect();
        var at = new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2f);
        game.Host.Tap(at);
        // The tap needs frames to run before its effect can be read.
        game.Host.RunFrames(2);
    }

    [Fact]
    public void The_card_opens_with_the_saved_volumes_and_closes_with_the_settings()
    {
        var saves = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.MusicVolume] = 30 });
        using var game = OpenSettings(saves);
        var card = game.Find(SettingsCard.CardName);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        // Nothing was saved for the master volume, so it shows its default of 100.
        Assert.Equal("100%", game.Text(SettingsCard.MasterSliderName + " Value"));
        Assert.Equal("30%", game.Text(SettingsCard.MusicSliderName + " Value"));
        Assert.Equal($"{Settings.DefaultEffectsVolume}%", game.Text(SettingsCard.EffectsSliderName + " Value"));
        // The slider counts in steps of ten percent, so 30 percent is a value of 3.
        Assert.Equal(3f, game.Find(SettingsCard.MusicSliderName).GetComponent<Slider>()!.Value);

        game.PressButton(SettingsButtons.HideSettingsButtonName);
        game.Run(0.5);
        // Closing shrinks the card to exactly zero, which is what keeps its controls from catching
        // taps.
        Assert.Equal(0f, card.Transform.LocalScale.X);
    }

    [Fact]
    public void A_closed_card_takes_no_taps_so_the_island_behind_it_still_gets_them()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        var rect = game.Find(SettingsCard.CardName).GetComponent<RectTransform>()!.GetScreenRect();
        // Counted before the tap, since the touch that started play may already be included.
        var taps = game.IslandController.Taps;

        game.Host.Tap(new Vector2(540f, 900f));
        game.Host.RunFrames(2);

        Assert.True(rect.Width <= 1f, "the closed card still covers the screen");
        Assert.Equal(taps + 1, game.IslandController.Taps);
    }

    /// <summary>
    /// The press snaps to the nearest step: 0.52 of the track gives 50, 0.33 gives 30, 0.97 gives
    /// 100 and 0.02 gives 0.
    /// </summary>
    [Theory]
    [InlineData(SettingsCard.MasterSliderName, SaveKeys.Stored.MasterVolume, 0.02f, 0)]
    [InlineData(SettingsCard.MusicSliderName, SaveKeys.Stored.MusicVolume, 0.52f, 50)]
    [InlineData(SettingsCard.EffectsSliderName, SaveKeys.Stored.EffectsVolume, 0.33f, 30)]
    [InlineData(SettingsCard.EffectsSliderName, SaveKeys.Stored.EffectsVolume, 0.97f, 100)]
    public void A_slider_moves_in_steps_of_ten_percent_saves_its_own_key_and_reaches_the_mix_at_once(string slider, string key, float fraction, int percent)
    {
        using var game = OpenSettings();

        PressSlider(game, slider, fraction);

        // The fallback of -1 tells a key that was never written from a saved 0.
        Assert.Equal(percent, game.Preferences.GetInt(key, -1));
        Assert.Equal($"{percent}%", game.Text(slider + " Value"));
        var volumes = game.World.Sound.Volumes;
        // Picks the live volume belonging to the key, so a slider wired to the wrong channel fails
        // even if its key was saved.
        var applied = key switch
        {
            SaveKeys.Stored.MasterVolume => volumes.Master,
            SaveKeys.Stored.MusicVolume => volumes.Music,
            _ => volumes.Effects,
        };
        Assert.Equal(percent / 100f, applied, 4);
    }

    [Fact]
    public void The_mute_switch_and_the_mute_key_flip_the_same_saved_setting_and_silence_the_mix()
    {
        using var game = OpenSettings();
        Assert.Equal("OFF", Label(game, SettingsCard.MuteButtonName));

        game.PressButton(SettingsCard.MuteButtonName);
        Assert.Equal("ON", Label(game, SettingsCard.MuteButtonName));
        Assert.Equal(1, game.Preferences.GetInt(SaveKeys.Stored.Muted, -1));
        Assert.True(game.World.Sound.Volumes.Muted);
        // The gain is zero while muted, whatever the channel's own volume is.
        Assert.Equal(0f, game.World.Sound.Volumes.Gain(Engine.Audio.SoundChannel.Effects));

        // Called directly, without the button. The card's label must follow the setting and not
        // just its own presses.
        GameAudio.ToggleMute();
        Assert.Equal(0, game.Preferences.GetInt(SaveKeys.Stored.Muted, -1));
        Assert.False(game.World.Sound.Volumes.Muted);
        Assert.Equal("OFF", Label(game, SettingsCard.MuteButtonName));
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_and_shows_what_it_answers()
    {
        using var game = OpenSettings();
        var fullscreen = false;
        // A local flag stands for the window, so the switch can be tested without a real one.
        game.World.Window.IsFullscreen = () => fullscreen;
        game.World.Window.ToggleFullscreen = () => fullscreen = !fullscreen;

        game.PressButton(SettingsCard.FullscreenButtonName);

        Assert.True(fullscreen);
        // The label reports the state the window answers with after the request.
        Assert.Equal("ON", Label(game, SettingsCard.FullscreenButtonName));
    }

    /// <summary>
    /// Volumes go to the nearest limit: 140 becomes 100 and -20 becomes 0. The mute value has no
    /// nearest limit: 7 becomes 0, which is sound on. A valid 45 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.Stored.MasterVolume, 140, 100)]
    [InlineData(SaveKeys.Stored.MusicVolume, -20, 0)]
    [InlineData(SaveKeys.Stored.EffectsVolume, 45, 45)]
    [InlineData(SaveKeys.Stored.Muted, 7, 0)]
    public void Saved_values_are_read_at_start_and_out_of_range_ones_are_clamped_saved_back_and_warned_once(string key, int stored, int kept)
    {
        var saves = new MemoryPreferenceStore(new Dictionary<string, int> { [key] = stored });
        using var game = new GameFixture(saves);
        game.Run(0.1);

        Assert.Equal(kept, game.Preferences.GetInt(key, -1));
        var volumes = game.World.Sound.Volumes;
        // Brings the live value to the unit it is saved in: percent for volumes, 1 or 0 for mute.
        var applied = key switch
        {
            SaveKeys.Stored.MasterVolume => volumes.Master * 100f,
            SaveKeys.Stored.MusicVolume => volumes.Music * 100f,
            SaveKeys.Stored.EffectsVolume => volumes.Effects * 100f,
            _ => volumes.Muted ? 1f : 0f,
        };
        Assert.Equal(kept, applied, 3);
        // One log line naming the key when the value had to change, none when it was kept. The
        // quotes keep a longer key from matching.
        Assert.Equal(stored == kept ? 0 : 1, game.Log.Lines.Count(e => e.Message.Contains($"'{key}'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A button's caption is a text component found at or below the button object.
    /// </summary>
    private static string Label(GameFixture game, string button) =>
        game.Find(button).GetComponentInChildren<Text>()!.Value;
}
