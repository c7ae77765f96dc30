using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>One resource the wallet holds: its type and its maximum count.</summary>
public sealed class WalletResource
{
    internal ResourceType _resourceType;
    internal int _count;
    internal int _maxValue;

    public WalletResource(ResourceType resourceType, int count, int maxValue)
    {
        _resourceType = resourceType;
        _count = count;
        _maxValue = maxValue;
    }

    public ResourceType ResourceType => _resourceType;

    /// <summary>Carried by the asset only; the wallet keeps its own counts.</summary>
    public int Count
    {
        get => _count;
        set => _count = value;
    }

    /// <summary>The upgrades rewrite this at run time for gatherers and hunters, so it is shared mutable state.</summary>
    public int MaxValue
    {
        get => _maxValue;
        set => _maxValue = value;
    }
}
