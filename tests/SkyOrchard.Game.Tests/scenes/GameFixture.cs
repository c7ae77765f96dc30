using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Shell;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Scenes;

/// <summary>
/// The real game booted headless: the loader scene, which loads the game scene, which makes the island level.
/// The constructor returns once the level's components have started.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    /// <param name="firstRun">Whether the first-run tutorial plays; by default the save says it is done.</param>
    /// <param name="source">Tables a level load reads again once edited; when given, <paramref name="data"/> is not used.</param>
    /// <param name="seed">The game's random source; every fixture plays the same game unless told otherwise.</param>
    /// <param name="frameStep">Seconds of game time a frame, as a slow or stalling window takes.</param>
    public GameFixture(MemoryPreferenceStore? preferences = null, GameData? data = null, bool firstRun = false, GameDataSource? source = null, int seed = 3, float frameStep = HeadlessHost.DefaultFrameStep)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        if (!firstRun && !Preferences.HasKey(SaveKeys.Stored.Tutorial))
        {
            Preferences.SetInt(SaveKeys.Stored.Tutorial, 1);
            Preferences.Flush();
        }
        Host = new HeadlessHost(new WorldOptions { Seed = seed, Log = Log, Preferences = Preferences, Analytics = Analytics, HapticsDevice = Haptics }, frameStep);
        GameScenes.Boot(World, source ?? GameDataSource.Fixed(data ?? GameData.Load()));
        Assert.True(Host.RunUntil(() => World.FindFirst<IslandGameObject>()?.IsStarted == true, 1), "the level never started");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLog Log { get; } = new();

    public MemoryPreferenceStore Preferences { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public Wallet Wallet => World.FindFirst<Wallet>()!;

    public Island Island => World.FindFirst<Island>()!;

    public IslandGameObject IslandController => World.FindFirst<IslandGameObject>()!;

    public Level Level => World.FindFirst<Level>()!;

    public FuelView FuelView => World.FindFirst<FuelView>()!;

    public EnemyManager Enemies => World.FindFirst<EnemyManager>()!;

    public EnemyTrigger EnemyTrigger => World.FindFirst<EnemyTrigger>()!;

    public EmployeesManager Employees => World.FindFirst<EmployeesManager>()!;

    public TreeManager Trees => World.FindFirst<TreeManager>()!;

    public ActionToPlay ActionToPlay => World.FindFirst<ActionToPlay>()!;

    public IReadOnlyList<Gatherer> Gatherers => Employees.Gatherers;

    public PersistPoint CollectionPoint => World.FindFirst<PersistPoint>()!;

    public int Money => Wallet.GetResourceCount(ResourceType.Money);

    public int Fuel => Wallet.GetResourceCount(ResourceType.Fuel);

    public float Gauge => Image("Fuel Fill").FillAmount;

    public string PriceLabel => Text("FuelPriceText");

    public string MoneyLabel => Text("Money Text");

    public Button BuyButton => Find(IslandHud.BuyFuelButtonName).GetComponent<Button>()!;

    public GameObject Find(string name) => World.Scenes.ActiveScene.Find(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public Image Image(string name) => Find(name).GetComponent<Image>()!;

    public string Text(string name) => Find(name).GetComponent<Text>()!.Value;

    /// <summary>A press and release on the play field, as the first touch of a player.</summary>
    public void TapToPlay()
    {
        Host.Tap(GameLayout.PlayField);
        Host.RunFrames(2);
    }

    /// <summary>A press and release at the centre of the named button, through the pointer as a player's click.</summary>
    public void PressButton(string name)
    {
        var aim = World.UI.AimAtButton(name);
        Host.Tap(aim.Center);
        Host.RunFrames(2);
    }

    public ClickResult Click(string name) => World.UI.ClickButton(name);

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
