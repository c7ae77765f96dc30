using System.Globalization;
using System.Text;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Upgrades;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// The busiest game a save can hold, read from the loaded tables: the island at its top level, as many gatherers
/// and hunters as that level allows, past the first run. Booted, tapped into play and run until the bat swarm has
/// grown to its limit, it is the scene the full-play figures measure.
/// </summary>
internal sealed class FullPlay
{
    public const int Seed = 1;

    private FullPlay(GameData data)
    {
        Data = data;
        var upgrades = data.Upgrades;
        IslandLevel = upgrades.IslandMaxLevel;
        Gatherers = Math.Min(upgrades.GathererCountMaxLevel, MostAt(upgrades.GathererUpgrades, IslandLevel));
        Hunters = Math.Min(upgrades.HunterCountMaxLevel, MostAt(upgrades.HunterUpgrades, IslandLevel));
        var manager = data.Enemies.EnemyManager;
        // The first bat, then one per interval up to the limit, and one interval more for the last to arrive.
        GrownSeconds = manager.StartRespawnDelayEnemy + manager.SpawnNewBatDelay * (manager.MaxCount + 1);
        MostBats = (int)manager.MaxCount;
    }

    public GameData Data { get; }

    public int IslandLevel { get; }

    public int Gatherers { get; }

    public int Hunters { get; }

    public int MostBats { get; }

    /// <summary>Game seconds after the tap by which the swarm has reached its limit.</summary>
    public float GrownSeconds { get; }

    public static FullPlay FromShippedData() => new(GameData.Load());

    /// <summary>The busiest save for these tables (a copy of the shipped ones, changed for a scaling run).</summary>
    public static FullPlay FromData(GameData data) => new(data);

    /// <summary>The saved values, keys as the preference store holds them.</summary>
    public IReadOnlyDictionary<string, int> Saves => new Dictionary<string, int>
    {
        [SaveKeys.Stored.Tutorial] = 1,
        [SaveKeys.Stored.IslandUpgradeLevel] = IslandLevel,
        [SaveKeys.Stored.GathererUpgradeLevel] = Gatherers,
        [SaveKeys.Stored.HunterUpgradeLevel] = Hunters,
    };

    /// <summary>The same saves as a data folder's preference file.</summary>
    public string SavesJson()
    {
        var json = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in Saves)
        {
            json.Append(first ? " " : ", ").Append(CultureInfo.InvariantCulture, $"\"{key}\": {value}");
            first = false;
        }
        return json.Append(" }\n").ToString();
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"island level {IslandLevel}, {Gatherers} gatherers, {Hunters} hunters, up to {MostBats} bats");

    /// <summary>
    /// A headless host in full play with the swarm grown; the caller disposes it. Saves stay in memory unless
    /// <paramref name="preferences"/> is given (started from <see cref="Saves"/>); presentation runs as asked.
    /// </summary>
    public HeadlessHost Start(bool presentation = false, IPreferenceStore? preferences = null)
    {
        var host = Boot(presentation, preferences);
        host.RunSeconds(TapSeconds);
        host.Tap(GameLayout.PlayField);
        host.RunSeconds(GrownSeconds);
        return host;
    }

    /// <summary>Game seconds from the boot to the tap into play, as the headless run's script taps.</summary>
    public const double TapSeconds = 1.0;

    /// <summary>A headless host with the game just booted, before the tap into play; the caller disposes it.</summary>
    public HeadlessHost Boot(bool presentation = false, IPreferenceStore? preferences = null)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            Log = new MemoryLog(),
            Seed = Seed,
            Preferences = preferences ?? new MemoryPreferenceStore(Saves),
            Presentation = presentation,
        });
        GameScenes.Boot(host.World, Data);
        return host;
    }

    private static int MostAt(EmployeeUpgrade[] upgrades, int islandLevel)
    {
        for (var i = 0; i < upgrades.Length; i++)
        {
            if (upgrades[i].IslandLevel == islandLevel)
            {
                return upgrades[i].MaxCount;
            }
        }
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"The upgrade table sets no maximum for island level {islandLevel}."));
    }
}
