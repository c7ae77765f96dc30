using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Shell;

namespace SkyOrchard.Game.Scenes;

/// <summary>The game's scenes by build index: the loader (0), which hands over to the game scene (1).</summary>
public static class GameScenes
{
    public const int LoaderSceneIndex = 0;
    public const int GameSceneIndex = Loader.GameSceneIndex;

    public static void Register(World world, GameData data) => Register(world, GameDataSource.Fixed(data));

    /// <summary>Registers the scenes; every level load builds from the source's tables, read again if edited.</summary>
    public static void Register(World world, GameDataSource data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        world.Scenes.Register(LoaderSceneIndex, "Loader", static scene => scene.CreateObject("Loader").AddComponent<Loader>());
        world.Scenes.Register(GameSceneIndex, "Game", scene => GameScene.Build(scene, data));
    }

    /// <summary>
    /// Starts the game in a fresh world, as the app does at launch: drops every event channel's handlers (they are
    /// class-wide and would still hold an earlier world's objects), checks that the level's layout can play,
    /// registers the scenes, loads the loader scene.
    /// </summary>
    public static void Boot(World world, GameData data) => Boot(world, GameDataSource.Fixed(data));

    /// <summary>As <see cref="Boot(World, GameData)"/>, with tables a level load reads again once they are edited.</summary>
    public static void Boot(World world, GameDataSource data)
    {
        ArgumentNullException.ThrowIfNull(data);
        GlobalEventsMaitenance.ClearAll();
        IslandLevel.Verify(data.Current);
        Register(world, data);
        world.Scenes.LoadSceneNow(LoaderSceneIndex);
    }
}
