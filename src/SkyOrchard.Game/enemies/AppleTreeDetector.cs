using SkyOrchard.Engine.Physics;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Enemies;

/// <summary>A bat's sense of the trees around it: reports every collider with a tree that enters or leaves it.</summary>
public sealed class AppleTreeDetector : TriggerVolume
{
    public event Action<AppleTree>? OnDetectAppleTree;

    public event Action<AppleTree>? OnLoseAppleTree;

    protected override void OnEntered(Collider other)
    {
        var tree = other.GameObject.GetComponent<AppleTree>();
        if (tree is not null)
        {
            OnDetectAppleTree?.Invoke(tree);
        }
    }

    protected override void OnLeft(Collider other)
    {
        var tree = other.GameObject.GetComponent<AppleTree>();
        if (tree is not null)
        {
            OnLoseAppleTree?.Invoke(tree);
        }
    }
}
