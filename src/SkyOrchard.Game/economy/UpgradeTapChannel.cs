using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// The subscribers of <see cref="Upgrades.OnTapUpgradeButtonEvent"/>. The event is class-wide, but its handlers
/// belong to one world's objects, so the list lives in the world's registry and ends with it.
/// </summary>
internal sealed class UpgradeTapChannel
{
    public Action<UpgradeType, int>? Handlers;
}
