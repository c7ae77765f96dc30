using SkyOrchard.Game.Audio;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

public sealed partial class IslandGameObject
{
    private Action<UpgradeType, int>? _onTapUpgradeButton;

    // The stages of the saved island level, at once: a reloaded island looks as it did.
    private void ApplySavedIslandLevel()
    {
        var level = new IntDataValueSavable(SaveKeys.IslandUpgradeLevel).Value;
        RequireStages().ApplyUpgade(level);
    }

    // Raised after the upgrades controller has checked the money and the maximum and raised the level.
    private void OnTapUpgradeButtonHandler(UpgradeType upgradeType, int level)
    {
        switch (upgradeType)
        {
            case UpgradeType.Gatherer:
                Hire(UpgradeType.Gatherer, ResourceType.Gatherer);
                break;
            case UpgradeType.Hunter:
                Hire(UpgradeType.Hunter, ResourceType.Hunter);
                break;
            case UpgradeType.Island:
                RequireStages().ShowUpgrade(level);
                PlayUpgradeMoment(level);
                break;
        }
    }

    // The level was raised for this hire, so the price is that of the step just bought: what the button showed.
    private void Hire(UpgradeType upgradeType, ResourceType resourceType)
    {
        var upgrades = Upgrades.Instance ?? throw new InvalidOperationException("The island needs the upgrades controller to hire.");
        var wallet = RequireWallet();
        if (!wallet.TrySpent(upgrades.GetPreviousUpgradePrice(upgradeType), ResourceType.Money))
        {
            Log.Warning("Not have money count for buying");
            return;
        }
        wallet.Persist(1, resourceType);
        GameAudio.Play(GameSound.Hire);
        if (resourceType == ResourceType.Gatherer)
        {
            RequireEmployees().AddGatherer();
        }
        else
        {
            RequireEmployees().AddHunter();
        }
    }

    private void PlayUpgradeMoment(int level)
    {
        var stages = RequireStages().Stages;
        for (var i = 0; i < stages.Count; i++)
        {
            if (stages[i].Level == level)
            {
                if (UI.IslandUpgradeMoment.Instance is { } moment)
                {
                    moment.Play(stages[i]);
                }
                else
                {
                    GameAudio.Play(GameSound.IslandUpgrade);
                }
                return;
            }
        }
    }

    private IslandUpgradeHandler RequireStages() =>
        _islandUpgradeHandler ?? throw new InvalidOperationException($"'{Name}' has no island stages.");
}
