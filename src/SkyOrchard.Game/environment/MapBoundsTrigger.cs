using SkyOrchard.Engine.Physics;

namespace SkyOrchard.Game.Environment;

/// <summary>Reports any collider that enters the map's bounds; nothing listens yet.</summary>
public sealed class MapBoundsTrigger : TriggerVolume
{
    public event Action? OnDetectBounds;

    protected override void OnEntered(Collider other) => OnDetectBounds?.Invoke();
}
