using System.Numerics;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>What the window does with a key that is not a game key.</summary>
public enum ComfortKey
{
    /// <summary>P: game time stops or goes on.</summary>
    Pause,

    /// <summary>Esc: the menu opens, or whatever is open closes.</summary>
    Menu,

    /// <summary>H or ?: the list of keys shows or hides.</summary>
    Hint,
    Up,
    Down,

    /// <summary>Enter: the selected menu entry.</summary>
    Choose,
}

/// <summary>An entry of the menu, on its first page then on its settings page.</summary>
public enum MenuEntry
{
    Resume,
    Settings,
    Quit,
    PauseInBackground,
    GameSettings,
    Back,
}

/// <summary>What the window must do after a key or a click on the menu.</summary>
public enum MenuOutcome
{
    None,

    /// <summary>Open the game's own settings, as the S key does.</summary>
    OpenGameSettings,

    /// <summary>Save and close, as closing the window does.</summary>
    Quit,

    /// <summary>The pause-in-background setting changed; the window keeps it with its size.</summary>
    SettingChanged,
}

/// <summary>
/// The player's pause, the menu (which pauses while open) and the key list, and when game time stands still:
/// paused by P, while the menu is open, and, if the player turned it on, while the window is not in front.
/// The menu's entries sit in canvas pixels, so they scale and letterbox with the game.
/// </summary>
public sealed class PauseMenu
{
    public static readonly MenuEntry[] MainPage = [MenuEntry.Resume, MenuEntry.Settings, MenuEntry.Quit];
    public static readonly MenuEntry[] SettingsPage = [MenuEntry.PauseInBackground, MenuEntry.GameSettings, MenuEntry.Back];

    /// <summary>Canvas pixels of each entry's button.</summary>
    public static readonly Vector2 EntrySize = new(640, 150);

    private const float FirstEntryY = 840;
    private const float EntryGap = 190;

    private int _selected;

    public PauseMenu(bool pauseInBackground)
    {
        PauseInBackground = pauseInBackground;
    }

    public bool PausedByKey { get; private set; }

    public bool IsOpen { get; private set; }

    public bool OnSettingsPage { get; private set; }

    public bool HintShown { get; private set; }

    public bool PauseInBackground { get; private set; }

    public IReadOnlyList<MenuEntry> Entries => OnSettingsPage ? SettingsPage : MainPage;

    public MenuEntry Selected => Entries[_selected];

    public bool IsPaused(WindowActivity activity) =>
        PausedByKey || IsOpen || (PauseInBackground && activity != WindowActivity.Focused);

    public static Rect EntryRect(int index) =>
        new(540 - EntrySize.X / 2, FirstEntryY + index * EntryGap - EntrySize.Y / 2, EntrySize.X, EntrySize.Y);

    public MenuOutcome Press(ComfortKey key)
    {
        switch (key)
        {
            case ComfortKey.Pause when !IsOpen:
                PausedByKey = !PausedByKey;
                return MenuOutcome.None;
            case ComfortKey.Hint:
                HintShown = !HintShown;
                return MenuOutcome.None;
            case ComfortKey.Menu:
                if (HintShown)
                {
                    HintShown = false;
                }
                else if (OnSettingsPage)
                {
                    ShowPage(settings: false);
                }
                else if (IsOpen)
                {
                    Resume();
                }
                else
                {
                    IsOpen = true;
                    ShowPage(settings: false);
                }
                return MenuOutcome.None;
            case ComfortKey.Up when IsOpen:
                _selected = (_selected + Entries.Count - 1) % Entries.Count;
                return MenuOutcome.None;
            case ComfortKey.Down when IsOpen:
                _selected = (_selected + 1) % Entries.Count;
                return MenuOutcome.None;
            case ComfortKey.Choose when IsOpen:
                return Choose(Selected);
            default:
                return MenuOutcome.None;
        }
    }

    /// <summary>A click at a canvas point while the menu is open: the entry there, if any, is chosen.</summary>
    public MenuOutcome Click(Vector2 canvas)
    {
        if (!IsOpen)
        {
            return MenuOutcome.None;
        }
        for (var i = 0; i < Entries.Count; i++)
        {
            if (EntryRect(i).Contains(canvas))
            {
                _selected = i;
                return Choose(Entries[i]);
            }
        }
        return MenuOutcome.None;
    }

    public string Label(MenuEntry entry) => entry switch
    {
        MenuEntry.Resume => "RESUME",
        MenuEntry.Settings => "SETTINGS",
        MenuEntry.Quit => "QUIT",
        MenuEntry.PauseInBackground => PauseInBackground ? "PAUSE IN BACKGROUND: ON" : "PAUSE IN BACKGROUND: OFF",
        MenuEntry.GameSettings => "GAME SETTINGS",
        _ => "BACK",
    };

    private MenuOutcome Choose(MenuEntry entry)
    {
        switch (entry)
        {
            case MenuEntry.Resume:
                Resume();
                return MenuOutcome.None;
            case MenuEntry.Settings:
                ShowPage(settings: true);
                return MenuOutcome.None;
            case MenuEntry.Quit:
                return MenuOutcome.Quit;
            case MenuEntry.PauseInBackground:
                PauseInBackground = !PauseInBackground;
                return MenuOutcome.SettingChanged;
            case MenuEntry.GameSettings:
                // The game's settings are part of the game: they are used with the game running, as on the phone.
                Resume();
                ShowPage(settings: false);
                return MenuOutcome.OpenGameSettings;
            default:
                ShowPage(settings: false);
                return MenuOutcome.None;
        }
    }

    // Leaving the menu is going back to play, whatever paused the game before it opened.
    private void Resume()
    {
        IsOpen = false;
        PausedByKey = false;
    }

    private void ShowPage(bool settings)
    {
        OnSettingsPage = settings;
        _selected = 0;
    }
}
