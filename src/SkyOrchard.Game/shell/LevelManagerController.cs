/*
 * Selects the prefab-based or scene-based level manager by _baseType and offers it as Current.
 * Initialize must run first, since Current throws until a manager has been selected.
 */
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Shell;

/// <summary>Picks the level manager in use.</summary>
public sealed class LevelManagerController : Component
{
    internal LevelManagerBaseType _baseType = LevelManagerBaseType.Prefabs;
    internal PrefabBasedLevelManager? _prefabBasedLevelManager;
    internal SceneBasedLevelManager? _sceneBasedLevelManager;

    private LevelManagerBase? _current;

    public LevelManagerBase Current => _current ?? throw new InvalidOperationException("The level manager controller is not initialised.");

    public void Initialize()
    {
        // Any value other than Prefabs takes the scene branch.
        if (_baseType == LevelManagerBaseType.Prefabs)
        {
            // A manager assigned beforehand wins; the component lookup is the fallback.
            _prefabBasedLevelManager ??= GetComponent<PrefabBasedLevelManager>();
            _current = _prefabBasedLevelManager;
        }
        else
        {
            _sceneBasedLevelManager ??= GetComponent<SceneBasedLevelManager>();
            _current = _sceneBasedLevelManager;
        }
        if (_current is null)
        {
            throw new InvalidOperationException($"No level manager of kind {_baseType} is set or present.");
        }
    }
}
