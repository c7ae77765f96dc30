using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The level interface's row of upgrade buttons. The interface is made right after its level, so when it is
/// created it hands the level's upgrades controller its buttons, before anything has started.
/// </summary>
public sealed class UpgradeButtonsPanel : Component
{
    internal UpgradeButton[] _buttons = Array.Empty<UpgradeButton>();

    public IReadOnlyList<UpgradeButton> Buttons => _buttons;

    protected override void OnCreated()
    {
        var upgrades = Upgrades.Instance ?? throw new InvalidOperationException("The upgrade buttons need the level's upgrades controller.");
        upgrades.BindButtons(_buttons);
    }
}
