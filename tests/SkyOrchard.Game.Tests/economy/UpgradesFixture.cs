using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

/// <summary>The real game with a save to start from, and the upgrade buttons read as the player sees them.</summary>
internal static class UpgradesFixture
{
    public const string GathererKey = "IntDataValue GathererUpgradeLevel";
    public const string HunterKey = "IntDataValue HunterUpgradeLevel";
    public const string IslandKey = "IntDataValue IslandUpgradeLevel";
    public const string MoneyKey = "IntDataValue Money";

    public static MemoryPreferenceStore Save(int money = 0, int gatherers = 0, int hunters = 0, int island = 0)
    {
        var values = new Dictionary<string, int> { [MoneyKey] = money };
        if (gatherers > 0)
        {
            values[GathererKey] = gatherers;
        }
        if (hunters > 0)
        {
            values[HunterKey] = hunters;
        }
        if (island > 0)
        {
            values[IslandKey] = island;
        }
        return new MemoryPreferenceStore(values);
    }

    public static string ButtonName(UpgradeType type) => type switch
    {
        UpgradeType.Gatherer => UpgradeButtons.GathererButtonName,
        UpgradeType.Hunter => UpgradeButtons.HunterButtonName,
        _ => UpgradeButtons.IslandButtonName,
    };

    public static Upgrades Upgrades(this GameFixture game) => game.World.FindFirst<Upgrades>()!;

    public static UpgradeButton Button(this GameFixture game, UpgradeType type) => game.Find(ButtonName(type)).GetComponent<UpgradeButton>()!;

    public static bool IsOn(this GameFixture game, UpgradeType type) => game.Button(type).Button!.Interactable;

    /// <summary>What the button reads: count and maximum (or the island level), then the cost or the last level's caption.</summary>
    public static string Reads(this GameFixture game, UpgradeType type)
    {
        var button = game.Button(type);
        var count = button._levelText!.Value + (button._maxCount?.Value ?? "");
        return button.IsAtMaxLevel ? count + " " + button._maxLevelText!.Value : count + " " + button._costText!.Value;
    }

    public static int Gatherers(this GameFixture game) => game.Employees.Gatherers.Count;
}
