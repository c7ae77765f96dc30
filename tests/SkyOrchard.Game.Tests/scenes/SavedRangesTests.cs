using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Scenes;

/// <summary>Saved values outside the range the tables give them, as a hand-edited or foreign save holds them.</summary>
public sealed class SavedRangesTests
{
    [Theory]
    // Money from 0 to the wallet's maximum.
    [InlineData(SaveKeys.Money, -500, 0, "0 to 9999999")]
    [InlineData(SaveKeys.Money, 20000000, 9999999, "0 to 9999999")]
    [InlineData(SaveKeys.Money, 500, 500, null)]
    // The gatherer level is the gatherer count: at least the first gatherer, at most what the island level allows
    // (the worked upgrade table's ranges).
    [InlineData(SaveKeys.GathererUpgradeLevel, -5, 1, "1 to 3")]
    [InlineData(SaveKeys.GathererUpgradeLevel, 12, 3, "1 to 3")]
    [InlineData(SaveKeys.GathererUpgradeLevel, 12, 7, "1 to 7", 2)]
    [InlineData(SaveKeys.HunterUpgradeLevel, -1, 0, "0 to 2")]
    [InlineData(SaveKeys.HunterUpgradeLevel, 7, 3, "0 to 3", 3)]
    [InlineData(SaveKeys.IslandUpgradeLevel, -3, 0, "0 to 3")]
    [InlineData(SaveKeys.IslandUpgradeLevel, 9, 3, "0 to 3")]
    // Flags are on only at 1: anything else already read as off, and is saved so.
    [InlineData(SaveKeys.Tutorial, 5, 0, "0 to 1")]
    [InlineData(SaveKeys.Stored.Vibration, -2, 0, "0 to 1")]
    public void A_saved_value_out_of_range_is_brought_into_range_at_load_logged_once_and_saved(
        string key, int saved, int kept, string? range, int islandLevel = 0)
    {
        var storeKey = key == SaveKeys.Stored.Vibration ? key : SaveKeys.Saved(key);
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(storeKey, saved);
        preferences.SetInt(SaveKeys.Stored.IslandUpgradeLevel, key == SaveKeys.IslandUpgradeLevel ? saved : islandLevel);

        using (var game = new GameFixture(preferences, WorkedUpgrades.Load()))
        {
            Assert.Equal(kept, Read(game, key));
            Assert.Equal(kept, preferences.GetInt(storeKey, int.MinValue));
            var corrections = game.Log.Lines.Where(l => l.Message.StartsWith("Saved value", StringComparison.Ordinal)).ToList();
            if (range is null)
            {
                Assert.Empty(corrections);
            }
            else
            {
                var line = Assert.Single(corrections);
                Assert.Equal((LogLevel.Warning, $"Saved value '{key}' was {saved}, outside {range}; it is now {kept}"), line);
            }
        }

        // Saved in range, so the next start has nothing to correct.
        using var again = new GameFixture(preferences, WorkedUpgrades.Load());
        Assert.Equal(kept, Read(again, key));
        Assert.DoesNotContain(again.Log.Lines, l => l.Message.StartsWith("Saved value", StringComparison.Ordinal));
    }

    // What the running game makes of the value, read the way play reads it.
    private static int Read(GameFixture game, string key)
    {
        var upgrades = game.World.FindFirst<Upgrades>()!;
        return key switch
        {
            SaveKeys.Money => game.Money,
            SaveKeys.GathererUpgradeLevel => Same(game.Wallet.GetResourceCount(ResourceType.Gatherer), upgrades.GetUpgradeLevel(UpgradeType.Gatherer)),
            SaveKeys.HunterUpgradeLevel => Same(game.Wallet.GetResourceCount(ResourceType.Hunter), upgrades.GetUpgradeLevel(UpgradeType.Hunter)),
            SaveKeys.IslandUpgradeLevel => upgrades.GetUpgradeLevel(UpgradeType.Island),
            SaveKeys.Tutorial => game.World.FindFirst<Tutorial>()!.IsComplete ? 1 : 0,
            SaveKeys.Stored.Vibration => Settings.VibrationEnabled ? 1 : 0,
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
    }

    // The wallet's count and the upgrade level share a key and must agree.
    private static int Same(int count, int level)
    {
        Assert.Equal(count, level);
        return count;
    }
}
