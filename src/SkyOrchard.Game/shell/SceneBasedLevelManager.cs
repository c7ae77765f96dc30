namespace SkyOrchard.Game.Shell;

/// <summary>
/// A level that is the scene itself: the first load follows the scene's own level, a later one reloads the
/// whole scene. The island game uses the template-based manager; this one keeps the frame complete.
/// </summary>
/// <remarks>Kept because the design lists it; no scene of the game adds one.</remarks>
public sealed class SceneBasedLevelManager : LevelManagerBase
{
    private bool _loaded;

    public override void LoadLevel()
    {
        ReadCurrentLevelIndex();
        if (_loaded)
        {
            World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
            return;
        }
        var level = World.FindFirst<Level>() ?? throw new InvalidOperationException("The scene holds no Level.");
        _loaded = true;
        Bind(level);
    }
}
