using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Shell;

/// <summary>Loads levels and passes on what the loaded level reports.</summary>
public abstract class LevelManagerBase : Component
{
    protected int _currentLevelIndex;

    public event Action? OnLevelLoaded;

    public event Action? OnLevelCompleted;

    public event Action? OnLevelNotPassed;

    public Level? CurrentLevel { get; private set; }

    public int CurrentLevelIndex => _currentLevelIndex;

    /// <summary>Loads the current level, replacing the one loaded before.</summary>
    public abstract void LoadLevel();

    /// <summary>Follows a freshly made level; call before its start step, which reports it loaded.</summary>
    protected void Bind(Level level)
    {
        Unbind();
        CurrentLevel = level;
        level.OnLevelLoaded += LevelOnLevelLoaded;
        level.OnLevelCompleted += LevelOnLevelCompleted;
        level.OnLevelLosing += LevelOnLevelLosing;
    }

    protected void Unbind()
    {
        if (CurrentLevel is null)
        {
            return;
        }
        CurrentLevel.OnLevelLoaded -= LevelOnLevelLoaded;
        CurrentLevel.OnLevelCompleted -= LevelOnLevelCompleted;
        CurrentLevel.OnLevelLosing -= LevelOnLevelLosing;
        CurrentLevel = null;
    }

    protected void ReadCurrentLevelIndex() => _currentLevelIndex = World.Preferences.GetInt(SaveKeys.Stored.CurrentLevelNumber, 0);

    private void LevelOnLevelLoaded() => OnLevelLoaded?.Invoke();

    private void LevelOnLevelCompleted() => OnLevelCompleted?.Invoke();

    private void LevelOnLevelLosing() => OnLevelNotPassed?.Invoke();
}
