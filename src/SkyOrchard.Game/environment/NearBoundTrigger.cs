using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>A ground tile's front or rear trigger: reports every collider that enters it.</summary>
public sealed class NearBoundTrigger : TriggerVolume
{
    public event Action<GameObject>? OnDetect;

    protected override void OnEntered(Collider other) => OnDetect?.Invoke(other.GameObject);
}
