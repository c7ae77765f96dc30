using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The level interface's layer for money pop-ups. The interface is made right after its level, so when it is
/// created it hands the level's island controller the parent for new pop-ups and the points they rise from.
/// </summary>
public sealed class MoneyTextLayer : Component
{
    internal List<Transform> _spawnPoints = new();

    protected override void OnCreated()
    {
        var island = World.FindFirst<IslandGameObject>()
            ?? throw new InvalidOperationException("The money pop-ups need the level's island controller.");
        island._canvasTransform = Transform;
        island._moneySpawnPoints = _spawnPoints;
    }
}
