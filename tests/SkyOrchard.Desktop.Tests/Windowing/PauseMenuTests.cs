/*
 * Drives the pause menu through key presses and clicks and reads back its state and the outcome
 * each one returns. The menu holds its own state: paused by key, open, which page, which entry is
 * selected and whether the key list is shown. Window activity is not stored but passed to IsPaused
 * on each call. Most presses are handled inside the menu, and an outcome other than None tells the
 * caller there is something to do.
 */
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Tests.Windowing;

public sealed class PauseMenuTests
{
    [Fact]
    public void P_pauses_and_goes_on_and_leaving_the_menu_always_goes_back_to_play()
    {
        var menu = new PauseMenu(pauseInBackground: false);
        Assert.False(menu.IsPaused(WindowActivity.Focused));

        menu.Press(ComfortKey.Pause);
        Assert.True(menu.IsPaused(WindowActivity.Focused));
        menu.Press(ComfortKey.Pause);
        Assert.False(menu.IsPaused(WindowActivity.Focused));

        // Paused by P, then the menu: P does nothing while the menu is open, and Esc out of it resumes.
        menu.Press(ComfortKey.Pause);
        menu.Press(ComfortKey.Menu);
        Assert.True(menu.IsOpen);
        // If this press were taken, it would clear the pause set by P unseen behind the open menu.
        menu.Press(ComfortKey.Pause);
        Assert.True(menu.IsPaused(WindowActivity.Focused));
        menu.Press(ComfortKey.Menu);
        Assert.False(menu.IsOpen);
        Assert.False(menu.IsPaused(WindowActivity.Focused));
    }

    /// <summary>
    /// No key is pressed, so the answer comes from the setting and the window's activity alone; a
    /// focused window plays on even with the setting on.
    /// </summary>
    [Theory]
    [InlineData(false, WindowActivity.Focused, false)]
    [InlineData(false, WindowActivity.Unfocused, false)]
    [InlineData(false, WindowActivity.Minimized, false)]
    [InlineData(true, WindowActivity.Focused, false)]
    [InlineData(true, WindowActivity.Unfocused, true)]
    [InlineData(true, WindowActivity.Minimized, true)]
    public void A_window_behind_others_pauses_only_when_the_player_asked_for_it(bool pauseInBackground, WindowActivity activity, bool paused)
    {
        Assert.Equal(paused, new PauseMenu(pauseInBackground).IsPaused(activity));
    }

    [Fact]
    public void Keys_move_through_both_pages_and_choose_and_Esc_steps_back_one_level()
    {
        var menu = new PauseMenu(pauseInBackground: false);
        menu.Press(ComfortKey.Menu);
        Assert.Equal(MenuEntry.Resume, menu.Selected);
        // The selection wraps: Up from Resume, the first entry, lands on Quit, the last. The two
        // Downs then go through Resume to the entry that opens the settings page.
        menu.Press(ComfortKey.Up);
        Assert.Equal(MenuEntry.Quit, menu.Selected);
        menu.Press(ComfortKey.Down);
        menu.Press(ComfortKey.Down);
        // Changing page is the menu's own affair, so the outcome is None, and the new page starts
        // at its first entry.
        Assert.Equal(MenuOutcome.None, menu.Press(ComfortKey.Choose));
        Assert.True(menu.OnSettingsPage);
        Assert.Equal(MenuEntry.PauseInBackground, menu.Selected);

        Assert.Equal(MenuOutcome.SettingChanged, menu.Press(ComfortKey.Choose));
        Assert.True(menu.PauseInBackground);
        Assert.Equal("PAUSE IN BACKGROUND: ON", menu.Label(MenuEntry.PauseInBackground));

        menu.Press(ComfortKey.Menu);
        Assert.True(menu.IsOpen);
        Assert.False(menu.OnSettingsPage);
        // Up reaches Quit in one press because stepping back has put the selection on Resume
        // again.
        menu.Press(ComfortKey.Up);
        Assert.Equal(MenuOutcome.Quit, menu.Press(ComfortKey.Choose));
    }

    [Fact]
    public void Game_settings_close_the_menu_and_play_on_while_they_are_used()
    {
        var menu = new PauseMenu(pauseInBackground: false);
        menu.Press(ComfortKey.Menu);
        // Both pages share the same rectangles, so clicking this one spot twice first opens the
        // settings page and then chooses that page's second entry.
        menu.Click(PauseMenu.EntryRect(1).Center);
        Assert.True(menu.OnSettingsPage);

        Assert.Equal(MenuOutcome.OpenGameSettings, menu.Click(PauseMenu.EntryRect(1).Center));

        Assert.False(menu.IsOpen);
        Assert.False(menu.IsPaused(WindowActivity.Focused));
    }

    [Fact]
    public void A_click_between_entries_or_with_the_menu_closed_chooses_nothing()
    {
        var menu = new PauseMenu(pauseInBackground: false);
        // This is where Quit sits once the menu is open, as the last line shows, so a closed menu
        // must ignore the click.
        Assert.Equal(MenuOutcome.None, menu.Click(PauseMenu.EntryRect(2).Center));
        menu.Press(ComfortKey.Menu);
        // Ten units under the first entry falls in the gap before the second.
        var below = PauseMenu.EntryRect(0);
        Assert.Equal(MenuOutcome.None, menu.Click(new System.Numerics.Vector2(below.Center.X, below.YMax + 10)));
        Assert.True(menu.IsOpen);
        Assert.Equal(MenuOutcome.Quit, menu.Click(PauseMenu.EntryRect(2).Center));
    }

    [Fact]
    public void The_key_list_toggles_over_play_and_Esc_closes_it_before_opening_the_menu()
    {
        var menu = new PauseMenu(pauseInBackground: false);
        menu.Press(ComfortKey.Hint);
        Assert.True(menu.HintShown);
        Assert.False(menu.IsPaused(WindowActivity.Focused));
        // This press is used up by closing the key list; opening the menu would take another.
        menu.Press(ComfortKey.Menu);
        Assert.False(menu.HintShown);
        Assert.False(menu.IsOpen);
        menu.Press(ComfortKey.Hint);
        menu.Press(ComfortKey.Hint);
        Assert.False(menu.HintShown);
    }
}
