using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Shell;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The island level: the wallet and market, the level frame's <see cref="Level"/>, and the floating island
/// with its fuel simulation and controller.
/// </summary>
internal static partial class IslandLevel
{
    /// <summary>
    /// The level's template. Each load reads edited tables first (the interface's template, made next, builds from
    /// the same ones); an edit that breaks a rule leaves the last tables that worked.
    /// </summary>
    public static Template Create(GameDataSource data) => new("Island Level", root => Build(root, data.Refresh(root.World.Log)));

    /// <summary>
    /// Builds the level once, inactive, in a world of its own: a layout that cannot play (a route target no worker
    /// can reach) stops the start with a <see cref="SceneBuildException"/> instead of hanging a worker in play.
    /// </summary>
    public static void Verify(GameData data)
    {
        using var scratch = new World(new WorldOptions { Log = new MemoryLog() });
        new Template("Island Level Check", root => Build(root, data), active: false).Instantiate(scratch);
    }

    // START ORDER. Every component here is added while the tree is still inactive, so all of them are created
    // when the level activates and all of them start in the next frame, in the order they are added below:
    //   1. Wallet, Market: no start step; added first so every later step can find them.
    //   2. Upgrades: its start sets the gatherer and hunter maxima of the saved island level. It must come before
    //      the island controller, whose start runs the wallet's level-load refresh: that refresh clamps the saved
    //      worker counts to the maxima then in force and saves them, so with the level-0 maxima still in place a
    //      grown island would lose the workers it had hired.
    //   3. InputManager, Level: the input singleton is in place before the controller subscribes to taps; the
    //      Level's start subscribes to the island controller's fuel events and reports the level loaded.
    //   4. Island, IslandGameObject: the controller's start refreshes the wallet, credits the starting fuel and
    //      raises the first fuel events, which the Level (already subscribed) hands to the scenery.
    //   5. The environment (EnvironmentBuilder): its scenery starts after the controller, so the first fuel events
    //      set it up for the starting height (SetHeight) and the first band event, raised from the table's first
    //      band, passes it by instead of stepping the particles and the sky on top of the set-up. Its propellers
    //      start after the controller too, so their request for fuel data finds the controller listening.
    //   6. The fliers and the sky's decorations: the fliers' first flight subscribes to the height tracker after the
    //      controller's first fuel events, so the starting height does not shift the first line.
    // The level's interface (IslandHud) is made right after this tree: its money counter, created at once,
    // finds this level's wallet; its fuel gauge has no start step.
    private static void Build(GameObject root, GameData data)
    {
        var world = root.World;
        var walletObject = new GameObject(world, "Wallet", root.Transform);
        var marketObject = new GameObject(world, "Market", root.Transform);
        var islandObject = new GameObject(world, "Island", root.Transform);
        // A fixed seed: the island looks the same in every run, whatever the game's own random source does.
        var looks = new Random(20240611);
        BuildScenery(islandObject, looks);
        var orchard = OrchardBuilder.Build(islandObject.Transform, data.Orchard, data.Enemies, looks);
        var enemies = EnemiesBuilder.Build(islandObject.Transform, data.Enemies);
        Decorations.BuildOnIsland(islandObject.Transform);

        walletObject.AddComponent<Wallet>(w =>
        {
            w._resources = data.WalletResources;
            w._applePriceTable = data.ApplePriceTable;
            w._fuelPriceTable = data.FuelPriceTable;
        });
        marketObject.AddComponent<Market>(m => m._resourcePriceTable = data.ResourcePriceTable);
        AddUpgrades(root, data);
        var stages = IslandStages.Build(islandObject.Transform, data.Upgrades);
        // Again with the stages' footprints on the lawn: no piece may stand where a worker has to go.
        RouteTargetCheck.Verify(islandObject.GetComponent<Engine.Navigation.NavArea>()!, data.Orchard.Gatherer.StoppingDistance);
        CheckHunterPosts(islandObject, data);
        root.AddComponent<InputManager>();
        var level = root.AddComponent<Level>();
        var island = islandObject.AddComponent<Island>(i => i.Configure(data.Island));
        level._island = islandObject.AddComponent<IslandGameObject>(c =>
        {
            c._island = island;
            c.Configure(data.Island);
            // The same table the wallet charges from, so the price shown is the price paid.
            c._fuelPriceTable = data.FuelPriceTable;
            c._treeManager = orchard.Trees;
            c._employeesManager = orchard.Employees;
            c._enemyManager = enemies;
            c._moneyTextPrefab = MoneyPopups.Template();
            c._islandUpgradeHandler = stages;
        });
        var levelIsland = level._island;
        islandObject.AddComponent<LifetimeStats>(s =>
        {
            s._island = levelIsland;
            s._enemies = enemies;
        });
        var environment = EnvironmentBuilder.Build(root.Transform, islandObject.Transform, data.Environment);
        level._environment = environment.Environment;
        level._island._islandHeightController = environment.Propellers;
        // After the environment: the fliers listen to its height tracker from their first flight.
        SkyFliers.Build(root.Transform);
        Decorations.BuildInSky(root.Transform);
        // Last: its start reads the band tracker and the island's starting fuel for the first music.
        root.AddComponent<Audio.SoundDirector>(d =>
        {
            d._islandController = level._island;
            d._island = island;
        });
    }
}
