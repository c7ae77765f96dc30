using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// The volume behind the scenery that finds passed ground tiles: when a tile's trigger enters, it reports the
/// object two levels above that trigger, the tile's root. Other colliders are ignored.
/// </summary>
public sealed class FarBoundTrigger : TriggerVolume
{
    public event Action<GameObject>? OnDetect;

    protected override void OnEntered(Collider other)
    {
        if (other.GetComponent<NearBoundTrigger>() is null)
        {
            return;
        }
        var root = other.Transform.Parent?.Parent;
        if (root is not null)
        {
            OnDetect?.Invoke(root.GameObject);
        }
    }
}
