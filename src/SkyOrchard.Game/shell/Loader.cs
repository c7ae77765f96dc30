using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Shell;

/// <summary>The whole of the first scene: it hands over to the game scene.</summary>
public sealed class Loader : Component
{
    public const int GameSceneIndex = 1;

    protected override void OnStarted() => World.Scenes.LoadScene(GameSceneIndex);
}
