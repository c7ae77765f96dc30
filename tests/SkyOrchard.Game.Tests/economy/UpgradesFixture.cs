/*
 * Helpers for the upgrade tests: one builds the stored preferences a game starts from, the others
 * read a running GameFixture. A button is reached by turning its UpgradeType into a name, finding
 * that name in the scene and taking its UpgradeButton component, and the helpers that read its
 * state or text go through that same lookup.
 */
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

/// <summary>The real game with a save to start from, and the upgrade buttons read as the player sees them.</summary>
internal static class UpgradesFixture
{
    /// <summary>
    /// Levels of zero are left out rather than stored as 0, so the game meets them as missing keys;
    /// money is stored even when it is 0.
    /// </summary>
    public static MemoryPreferenceStore Save(int money = 0, int gatherers = 0, int hunters = 0, int island = 0)
    {
        var values = new Dictionary<string, int> { [SaveKeys.Stored.Money] = money };
        if (gatherers > 0)
        {
            values[SaveKeys.Stored.GathererUpgradeLevel] = gatherers;
        }
        if (hunters > 0)
        {
            values[SaveKeys.Stored.HunterUpgradeLevel] = hunters;
        }
        if (island > 0)
        {
            values[SaveKeys.Stored.IslandUpgradeLevel] = island;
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
        // A missing maximum text counts as empty, so the count part can be "1/3" on one button and
        // "LEVEL 0" on another.
        var count = button._levelText!.Value + (button._maxCount?.Value ?? "");
        return button.IsAtMaxLevel ? count + " " + button._maxLevelText!.Value : count + " " + button._costText!.Value;
    }

    public static int Gatherers(this GameFixture game) => game.Employees.Gatherers.Count;
}
