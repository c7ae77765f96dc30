/*
 * Sits between the level manager and MainController: manager events choose which window is
 * visible, and button clicks leave as this component's own events. Init must run before the first
 * level is loaded, or that load would not open the game window. Each later load hides the result
 * windows, shows the game window with its prompt and moves the progress subscription to the new
 * level.
 */
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Shell;

/// <summary>The windows of the level frame: it shows them as the level manager reports and relays their buttons.</summary>
public sealed class SceneUI : Component
{
    internal GameWindow? _gameWindow;
    internal VictoryWindow? _victoryWindow;
    internal LosingWindow? _losingWindow;

    private LevelManagerController? _levelManagerController;
    private Level? _progressSource;

    public event Action? OnTapToPlayClicked;

    public event Action? OnRestartInGameClicked;

    public event Action? OnRestartOnLoseClicked;

    public event Action? OnContinueClicked;

    public GameWindow GameWindow => _gameWindow ?? throw new InvalidOperationException("The scene UI has no game window.");

    /// <summary>
    /// Call once: a second call would add every handler again, so one click would be relayed twice.
    /// The game window is required and throws when missing, while the losing and victory windows
    /// may be absent.
    /// </summary>
    public void Init(LevelManagerController levelManagerController)
    {
        var gameWindow = GameWindow;
        gameWindow.ActionToPlay.OnComplete += ProcessTapToPlayClicked;
        gameWindow.RestartButton.OnClick += ProcessRestartInGameClicked;
        if (_losingWindow is not null)
        {
            _losingWindow.RestartButton.OnClick += ProcessRestartOnLoseClicked;
        }
        if (_victoryWindow is not null)
        {
            _victoryWindow.ContinueButton.OnClick += ProcessContinueClicked;
        }
        _levelManagerController = levelManagerController;
        var manager = levelManagerController.Current;
        manager.OnLevelLoaded += ProcessLevelLoaded;
        manager.OnLevelCompleted += ProcessLevelCompleted;
        manager.OnLevelNotPassed += ProcessLevelLose;
        // Everything starts hidden until a level is loaded; -1 selects the window's own delay and
        // duration.
        gameWindow.Enable(false, -1f, -1f);
        _victoryWindow?.Enable(false, -1f, -1f);
        _losingWindow?.Enable(false, -1f, -1f);
    }

    private void ProcessLevelLoaded()
    {
        _losingWindow?.Enable(false, -1f, -1f);
        _victoryWindow?.Enable(false, -1f, -1f);
        GameWindow.Enable(true, -1f, -1f);
        GameWindow.ActionToPlay.ShowView();
        // A template-based load has already destroyed the former level, so there is nothing to
        // detach from. If the same level is still alive, removing the handler first keeps it at
        // one, and each progress report reaches the bar once.
        if (_progressSource.IsAlive())
        {
            _progressSource!.OnProgressUpdated -= ProcessLevelProgressUpdated;
        }
        _progressSource = _levelManagerController?.Current.CurrentLevel;
        if (_progressSource is not null)
        {
            _progressSource.OnProgressUpdated += ProcessLevelProgressUpdated;
        }
    }

    private void ProcessLevelCompleted()
    {
        GameWindow.Enable(false, -1f, -1f);
        _victoryWindow?.Enable(true, -1f, -1f);
    }

    private void ProcessLevelLose()
    {
        GameWindow.Enable(false, -1f, -1f);
        _losingWindow?.Enable(true, -1f, -1f);
    }

    private void ProcessLevelProgressUpdated(LevelProgress progress) => GameWindow.UpdateProgressBar(progress);

    /// <summary>
    /// The prompt and the label's timer are dealt with before the event goes out, as MainController
    /// answers it by starting the level.
    /// </summary>
    private void ProcessTapToPlayClicked()
    {
        GameWindow.ActionToPlay.HideView();
        GameWindow.HideLevelTextAfterDelay();
        OnTapToPlayClicked?.Invoke();
    }

    private void ProcessRestartInGameClicked() => OnRestartInGameClicked?.Invoke();

    private void ProcessRestartOnLoseClicked() => OnRestartOnLoseClicked?.Invoke();

    private void ProcessContinueClicked() => OnContinueClicked?.Invoke();
}
