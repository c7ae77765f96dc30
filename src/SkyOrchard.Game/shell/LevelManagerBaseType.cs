/*
 * Names the kinds of level manager that LevelManagerController chooses between.
 */
namespace SkyOrchard.Game.Shell;

public enum LevelManagerBaseType
{
    Prefabs = 0,
    Scenes = 1,
}
