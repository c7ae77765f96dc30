using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Shell;

/// <summary>
/// The game scene's director: loads the level, starts it on the first touch, and restarts it. Every lasting
/// value is saved the moment it changes, so quitting needs no step of its own.
/// </summary>
public sealed class MainController : Component
{
    public const int TargetFrameRate = 60;
    public const string RestartPlacement = "Restart";
    public const string NextLevelPlacement = "Next Level";

    internal SceneUI? _sceneUI;
    internal LevelManagerController? _levelManagerController;

    private LevelManagerBase Current => RequireController().Current;

    public void StartLevel() => Current.CurrentLevel?.StartGameProcess();

    public void LoadLevel() => Current.LoadLevel();

    public void RestartGame(bool gameScreen)
    {
        // The resource store's save leaves money to the wallet, which has saved it at every change.
        ResourceHandler.SaveData();
        MyAnalyticsManager.LevelRestart(Current.CurrentLevelIndex, gameScreen);
        World.Advertising.ShowInterstitial(RestartPlacement, InterstitialClosed);
    }

    public void RestartGameInGame() => RestartGame(Current.CurrentLevel?.LevelStarted ?? false);

    public void NextLevel() => World.Advertising.ShowInterstitial(NextLevelPlacement, InterstitialClosed);

    public void InterstitialClosed() => LoadLevel();

    protected override void OnCreated() => World.Time.TargetFrameRate = TargetFrameRate;

    protected override void OnStarted()
    {
        var controller = RequireController();
        controller.Initialize();
        var manager = controller.Current;
        manager.OnLevelLoaded += LevelManager_OnLevelLoaded;
        manager.OnLevelCompleted += LevelManager_OnLevelCompleted;
        manager.OnLevelNotPassed += LevelManager_OnLevelNotPassed;
        var sceneUI = _sceneUI ?? throw new InvalidOperationException("The main controller has no scene UI.");
        sceneUI.Init(controller);
        sceneUI.OnTapToPlayClicked += StartLevel;
        sceneUI.OnRestartInGameClicked += RestartGameInGame;
        sceneUI.OnContinueClicked += NextLevel;
        sceneUI.OnRestartOnLoseClicked += RestartGameFailedScreen;
        LoadLevel();
    }

    private void RestartGameFailedScreen() => RestartGame(false);

    private void LevelManager_OnLevelLoaded()
    {
        // Fireworks particle effect of the generic frame: stop it here once the frame has one.
        MyAnalyticsManager.LevelStart(Current.CurrentLevelIndex);
    }

    // The island level is never won or lost; the generic frame's win and loss paths stay quiet here.
    private void LevelManager_OnLevelCompleted()
    {
    }

    private void LevelManager_OnLevelNotPassed()
    {
    }

    private LevelManagerController RequireController() =>
        _levelManagerController ?? throw new InvalidOperationException("The main controller has no level manager controller.");
}
