using SkyOrchard.Game.Data;

namespace SkyOrchard.Game.Tests.Scenes;

/// <summary>
/// A small upgrade table whose prices are easy to work by hand (gatherers 20 x 1.5^L, hunters 60 x 1.75^L, island
/// 150 x 2.5^L, three island levels), so the tests of the buttons, the maxima and the saved ranges keep their worked
/// numbers however the shipped table is tuned. The other tables are the shipped ones.
/// </summary>
internal static class WorkedUpgrades
{
    public const string Table = """
        {
          "islandBaseUpgradeCost": 150,
          "islandMultiplierCost": 2.5,
          "gathererBaseUpgradeCost": 20,
          "gathererMultiplierCost": 1.5,
          "gathererUpgrades": [
            { "maxCount": 3, "islandLevel": 0 },
            { "maxCount": 5, "islandLevel": 1 },
            { "maxCount": 7, "islandLevel": 2 },
            { "maxCount": 9, "islandLevel": 3 }
          ],
          "hunterBaseUpgradeCost": 60,
          "hunterMultiplierCost": 1.75,
          "hunterUpgrades": [
            { "maxCount": 2, "islandLevel": 0 },
            { "maxCount": 2, "islandLevel": 1 },
            { "maxCount": 3, "islandLevel": 2 },
            { "maxCount": 3, "islandLevel": 3 }
          ],
          "gathererCountMaxLevel": 9,
          "hunterCountMaxLevel": 3,
          "islandMaxLevel": 3,
          "islandStages": [
            { "show": ["WoodPile"], "hide": [], "showDuration": 0.6, "hideDuration": 0.4 },
            { "show": ["Fence", "Well"], "hide": [], "showDuration": 0.7, "hideDuration": 0.4 },
            { "show": ["Windmill", "Shed"], "hide": ["WoodPile"], "showDuration": 0.8, "hideDuration": 0.4 },
            { "show": ["WaterTower", "Flags"], "hide": ["Well"], "showDuration": 0.9, "hideDuration": 0.4 }
          ]
        }
        """;

    /// <summary>The tables with the worked upgrade table; the first run starts with 300.</summary>
    public static GameData Load(Action<DataCopy>? change = null)
    {
        using var copy = Copy();
        change?.Invoke(copy);
        return copy.Load();
    }

    /// <summary>A data folder holding the worked upgrade table, for a test that edits it further as text.</summary>
    public static DataCopy Copy()
    {
        var copy = new DataCopy();
        File.WriteAllText(Path.Combine(copy.Folder, GameData.UpgradeDataFile), Table);
        copy.Set(GameData.TutorialFile, "startMoney", 300);
        return copy;
    }
}
