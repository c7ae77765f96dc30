using SkyOrchard.Engine.Physics;

namespace SkyOrchard.Game.Enemies;

/// <summary>The island's bat detection volume: tells who listens which bats came over the island and which left it.</summary>
public sealed class EnemyTrigger : TriggerVolume
{
    public event Action<Bat>? OnDetectEnemy;

    public event Action<Bat>? OnLoseEnemy;

    protected override void OnEntered(Collider other)
    {
        var bat = other.GameObject.GetComponent<Bat>();
        if (bat is not null)
        {
            OnDetectEnemy?.Invoke(bat);
        }
    }

    protected override void OnLeft(Collider other)
    {
        var bat = other.GameObject.GetComponent<Bat>();
        if (bat is not null)
        {
            OnLoseEnemy?.Invoke(bat);
        }
    }
}
