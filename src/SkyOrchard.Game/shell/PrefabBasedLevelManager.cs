using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Shell;

/// <summary>
/// Levels as templates. A level may come with its own on-screen interface, a second template made right after
/// it: a canvas must be a root object, so it cannot sit inside the level's tree, yet it has to live and die
/// with the level (its counters follow the level's wallet). Loading destroys the loaded level and its
/// interface at once, before the new ones are made, so that class-wide lookups (the wallet, the fuel gauge)
/// never find the old level's components.
/// </summary>
public sealed class PrefabBasedLevelManager : LevelManagerBase
{
    internal Template[] _levels = Array.Empty<Template>();
    internal Template?[] _levelCanvases = Array.Empty<Template?>();
    internal Transform? _levelParent;

    private GameObject? _levelObject;
    private GameObject? _levelCanvasObject;

    public override void LoadLevel()
    {
        if (_levels.Length == 0)
        {
            throw new InvalidOperationException("The level manager has no level templates.");
        }
        ReadCurrentLevelIndex();
        Unbind();
        // The level goes first: its controller lets go of the interface while both still stand.
        World.DestroyImmediate(_levelObject);
        World.DestroyImmediate(_levelCanvasObject);
        var index = ((_currentLevelIndex % _levels.Length) + _levels.Length) % _levels.Length;
        var template = _levels[index];
        // Every component of the level starts in the next frame, in the order its template added them.
        _levelObject = template.Instantiate(World, _levelParent);
        var level = _levelObject.GetComponent<Level>()
            ?? throw new InvalidOperationException($"The level template '{template.Name}' has no Level on its root.");
        Bind(level);
        _levelCanvasObject = index < _levelCanvases.Length ? _levelCanvases[index]?.Instantiate(World) : null;
    }
}
