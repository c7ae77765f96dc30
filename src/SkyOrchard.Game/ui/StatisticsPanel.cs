/*
 * Shows lifetime figures on a card and keeps them current while it is open. Open writes them at
 * once, and OnUpdate then calls Refresh whenever the time in _nextRefresh is reached. Separately
 * from the card, the clicks on the two settings buttons hide the open button and bring it back.
 * OnCreated and OnDestroyed must subscribe and unsubscribe the same handlers.
 */
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The player's figures over all their play, on a card the statistics button opens and its close button shuts;
/// open, it is written again every second. The button stands where the settings' switch appears, so it steps
/// aside while the settings are open.
/// </summary>
public sealed class StatisticsPanel : Component
{
    internal MyButton? _openButton;
    internal MyButton? _closeButton;
    internal GameObject? _card;
    internal Text[] _values = [];
    internal MyButton? _settingsButton;
    internal MyButton? _hideSettingsButton;
    internal GameWindow? _window;

    /// <summary>
    /// World time from which OnUpdate may write the card again; each Refresh moves it on by one
    /// second.
    /// </summary>
    private double _nextRefresh;

    public bool IsOpen { get; private set; }

    /// <summary>The rows' labels, in the order the values are written.</summary>
    public static readonly string[] Labels =
    [
        "Time played", "Apples sold", "Money earned", "Apples stolen", "Bats shot", "Highest band", "Income, last minute",
    ];

    public void Open()
    {
        IsOpen = true;
        _card?.SetActive(true);
        // Written here so that the card does not appear with the figures of its last opening.
        Refresh();
    }

    public void Close()
    {
        IsOpen = false;
        _card?.SetActive(false);
    }

    /// <summary>The figures as the card writes them, in the order of <see cref="Labels"/>.</summary>
    public static string[] Figures(LifetimeStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        // The order is tied to Labels by position alone, so a figure added, removed or moved here
        // needs the same change there.
        return
        [
            NumberText.Duration(stats.PlayedSeconds),
            NumberText.Grouped(stats.ApplesSold),
            NumberText.Grouped(stats.MoneyEarned),
            NumberText.Grouped(stats.ApplesStolen),
            NumberText.Grouped(stats.BatsShot),
            NumberText.Grouped(stats.HighestBand),
            NumberText.Grouped(stats.IncomeLastMinute),
        ];
    }

    protected override void OnCreated()
    {
        _card?.SetActive(false);
        if (_openButton is not null)
        {
            _openButton.OnClick += Open;
        }
        if (_closeButton is not null)
        {
            _closeButton.OnClick += Close;
        }
        if (_settingsButton is not null)
        {
            _settingsButton.OnClick += StepAside;
        }
        if (_hideSettingsButton is not null)
        {
            _hideSettingsButton.OnClick += StepBack;
        }
        if (_window is not null)
        {
            // When the window is enabled the settings close themselves without a click on their
            // close button, so StepBack would not run and the open button has to return through
            // this event.
            _window.OnEnabled += StepBackAtOnce;
        }
    }

    /// <summary>
    /// The buttons and the window hold these handlers, so each is removed under the same null check
    /// that guarded adding it.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (_openButton is not null)
        {
            _openButton.OnClick -= Open;
        }
        if (_closeButton is not null)
        {
            _closeButton.OnClick -= Close;
        }
        if (_settingsButton is not null)
        {
            _settingsButton.OnClick -= StepAside;
        }
        if (_hideSettingsButton is not null)
        {
            _hideSettingsButton.OnClick -= StepBack;
        }
        if (_window is not null)
        {
            _window.OnEnabled -= StepBackAtOnce;
        }
    }

    protected override void OnUpdate()
    {
        if (IsOpen && World.Time.Time >= _nextRefresh)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        // Set before the stats are looked up, so when none are found the card keeps its old text
        // and the search is repeated a second later, not on every update.
        _nextRefresh = World.Time.Time + 1.0;
        if (World.FindFirst<LifetimeStats>() is not { } stats)
        {
            return;
        }
        var figures = Figures(stats);
        // Stops at the shorter of the two arrays, so a card with fewer text fields than figures
        // shows just the first ones.
        for (var i = 0; i < _values.Length && i < figures.Length; i++)
        {
            // Text that has not changed is not assigned again; most seconds alter few of the
            // figures.
            if (_values[i].Value != figures[i])
            {
                _values[i].Value = figures[i];
            }
        }
    }

    /// <summary>
    /// Only the open button moves; IsOpen and the card stay as they are.
    /// </summary>
    private void StepAside() => _openButton?.Toggle(false, false);

    private void StepBack() => _openButton?.Toggle(true, false);

    /// <summary>
    /// Passes true as the second argument, as SettingsPanel does when it closes at once, where the
    /// click handlers pass false.
    /// </summary>
    private void StepBackAtOnce() => _openButton?.Toggle(true, true);
}
