using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>One standing place next to a tree; claimed while a worker walks towards it.</summary>
public sealed class LootPosition : Component
{
    public bool IsFree { get; internal set; } = true;

    protected override void OnStarted() => IsFree = true;
}
