using SkyOrchard.Game.Audio;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// The island's hub. When it starts it credits the starting fuel, wires the fuel simulation, the wallet and the
/// fuel gauge together and fills the gauge; <see cref="Active"/> (the first touch) sets the island to work.
/// Every fuel change reaches the gauge, the price label and the scenery through <see cref="OnChangeFuel"/>.
/// </summary>
public sealed partial class IslandGameObject : Component
{
    internal Island? _island;
    internal int _incomeApple;
    internal FuelPriceTable _fuelPriceTable = new(Array.Empty<FuelPrice>());
    internal int _startFuelPercent;
    internal float _delayFuelSpent;
    internal bool _spentFuel;
    internal int _fuelSpentCount;
    internal Transform? _canvasTransform;
    internal List<Transform> _moneySpawnPoints = new();
    internal Template? _moneyTextPrefab;
    internal EmployeesManager? _employeesManager;
    internal EnemyManager? _enemyManager;
    internal TreeManager? _treeManager;
    internal IslandHeightController? _islandHeightController;
    internal IslandUpgradeHandler? _islandUpgradeHandler;

    // Every pop-up made so far, in order of creation; never removed, reused once it has played.
    private readonly List<MoneyText> _moneyTexts = new();
    private Action? _onTapEvent;

    // Set by Active: from then on the island listens to taps whenever it is enabled.
    private bool _working;

    /// <summary>Raised once from the start step, after the starting fuel is credited; percent 0 to 100.</summary>
    public event Action<float>? OnInitedFuelData;

    /// <summary>Raised whenever the fuel display is refreshed, at start and after every rise or fall.</summary>
    public event Action<float>? OnChangeFuel;

    /// <summary>Deliveries sold since the level loaded.</summary>
    public int ApplesDelivered { get; private set; }

    /// <summary>Money the sales brought since the level loaded.</summary>
    public long MoneyEarned { get; private set; }

    /// <summary>Whether the first touch has set the island to work on this level.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>Fuel purchases that went through since the level loaded.</summary>
    public int FuelPurchases { get; private set; }

    /// <summary>Taps on the play field that reached the island since play started.</summary>
    public int Taps { get; private set; }

    /// <summary>Takes the starting fuel, the burning and a delivery's apples from the island table.</summary>
    public void Configure(IslandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _incomeApple = data.IncomeApple;
        _startFuelPercent = data.StartFuelPercent;
        _delayFuelSpent = data.DelayFuelSpent;
        _spentFuel = data.SpentFuel;
        _fuelSpentCount = data.FuelSpentCount;
    }

    /// <summary>Brings the island to work; called once per level, on the first touch.</summary>
    public void Active()
    {
        IsWorking = true;
        var wallet = RequireWallet();
        var gathererCount = wallet.GetResourceCount(ResourceType.Gatherer);
        var hunterCount = wallet.GetResourceCount(ResourceType.Hunter);
        RequireEmployees().StartWork(gathererCount, hunterCount);
        if (gathererCount <= 0)
        {
            // The workforce always starts with one gatherer; count it so that it is saved.
            wallet.Persist(1, ResourceType.Gatherer);
        }
        RequireEnemies().Active();
        _working = true;
        SubscribeTaps();
        if (_spentFuel)
        {
            RequireIsland().StartSimulateFlyEngine();
        }
    }

    protected override void OnStarted()
    {
        var island = RequireIsland();
        island.Init(_startFuelPercent, _delayFuelSpent, _fuelSpentCount);
        OnInitedFuelData?.Invoke(island.FuelPercent());
        var trees = _treeManager ?? throw new InvalidOperationException($"'{Name}' has no trees.");
        RequireEnemies().Init(trees);
        RequireEmployees().Init(trees);
        Subscribe();
        ApplySavedIslandLevel();
        InitFuel();
    }

    // The first subscription waits for the start step, after the fuel simulation is initialised; from then on
    // every enable subscribes again what the disable let go, so a hidden and shown island keeps hearing its events.
    protected override void OnEnabled()
    {
        if (IsStarted)
        {
            Subscribe();
            if (_working)
            {
                SubscribeTaps();
            }
        }
    }

    private void Subscribe()
    {
        if (_islandHeightController is not null)
        {
            _islandHeightController.OnNeedFuelData += IslandHeightControllerOnNeedFuelDataHandler;
        }
        RequireFuelView().OnTapBuyFuelEvent += OnTapBuyFuelButtonHandler;
        _onTapUpgradeButton ??= OnTapUpgradeButtonHandler;
        Upgrades.OnTapUpgradeButtonEvent += _onTapUpgradeButton;
        var island = RequireIsland();
        island.OnChangeResourceCount += OnChangeResourceCountHandler;
        island.OnIncreaseFuelCount += IslandOnIncreaseFuelCountHandler;
        island.OnDescreaseFuelCount += IslandOnDescreaseFuelCountHandler;
        island.OnStartSpentFuel += IslandOnStartSpentFuelHandler;
        RequireEmployees().OnIncomeAppleEvent += OnIncomeAppleEventHandler;
    }

    private void SubscribeTaps()
    {
        var input = InputManager.Instance ?? throw new InvalidOperationException("The island needs an input manager in the scene.");
        _onTapEvent ??= OnTapEventHandler;
        input.OnTapEvent += _onTapEvent;
    }

    protected override void OnDisabled()
    {
        if (_islandHeightController is not null)
        {
            _islandHeightController.OnNeedFuelData -= IslandHeightControllerOnNeedFuelDataHandler;
        }
        var fuelView = FuelView.Instance;
        if (fuelView.IsAlive())
        {
            fuelView!.OnTapBuyFuelEvent -= OnTapBuyFuelButtonHandler;
        }
        if (_island.IsAlive())
        {
            _island!.OnChangeResourceCount -= OnChangeResourceCountHandler;
            _island.OnIncreaseFuelCount -= IslandOnIncreaseFuelCountHandler;
            _island.OnDescreaseFuelCount -= IslandOnDescreaseFuelCountHandler;
            _island.OnStartSpentFuel -= IslandOnStartSpentFuelHandler;
        }
        if (_employeesManager.IsAlive())
        {
            _employeesManager!.OnIncomeAppleEvent -= OnIncomeAppleEventHandler;
        }
        // The input singleton may outlive this level's workers; a tap must not reach them once they are gone.
        var input = InputManager.Instance;
        if (input.IsAlive() && _onTapEvent is not null)
        {
            input!.OnTapEvent -= _onTapEvent;
        }
        if (_onTapUpgradeButton is not null)
        {
            Upgrades.OnTapUpgradeButtonEvent -= _onTapUpgradeButton;
        }
    }

    private void InitFuel()
    {
        RequireFuelView().SetFuelPercent(RequireIsland().FuelPercent() / 100f);
        UpdateFuel();
    }

    private void UpdateFuel()
    {
        var island = RequireIsland();
        var percent = (int)island.FuelPercent();
        var price = _fuelPriceTable.GetPrice(percent);
        var fuelView = RequireFuelView();
        fuelView.UpdatePrice(price);
        fuelView.ActiveBuyButton(RequireWallet().GetResourceCount(ResourceType.Money) >= price);
        _islandHeightController?.ChangeFuel(percent);
        OnChangeFuel?.Invoke(island.FuelPercent());
    }

    private void IslandHeightControllerOnNeedFuelDataHandler() =>
        RequireHeightController().ChangeFuel((int)RequireIsland().FuelPercent());

    private void IslandOnStartSpentFuelHandler() =>
        RequireFuelView().ChangeFuelPercent(RequireIsland().NextFuelPercent() / 100f, false);

    private void IslandOnDescreaseFuelCountHandler() => UpdateFuel();

    private void IslandOnIncreaseFuelCountHandler()
    {
        RequireFuelView().ChangeFuelPercent(RequireIsland().FuelPercent() / 100f, true);
        UpdateFuel();
        RequireEmployees().IncreaseFuel();
    }

    private void OnIncomeAppleEventHandler()
    {
        ApplesDelivered++;
        MyVibration.Haptic(MyHapticTypes.Selection);
        var wallet = RequireWallet();
        wallet.Persist(_incomeApple, ResourceType.Apple);
        SellApple(wallet);
    }

    private void SellApple(Wallet wallet)
    {
        var reward = wallet.GetApplePrice();
        if (!wallet.TrySpent(reward, ResourceType.Apple))
        {
            Log.Warning("Not have apple count for selling");
            return;
        }
        wallet.Persist(reward, ResourceType.Money);
        GameAudio.Sale();
        MoneyEarned += reward;
        ShowMoneyText(reward);
    }

    private void ShowMoneyText(int reward) => GetMoney().ShowMoney(reward);

    // A pop-up that has played is reused where it stands; only when all are busy is a new one made, at the next
    // spawn point in turn.
    private MoneyText GetMoney()
    {
        for (var i = 0; i < _moneyTexts.Count; i++)
        {
            if (!_moneyTexts[i].IsShowing)
            {
                return _moneyTexts[i];
            }
        }
        if (_moneySpawnPoints.Count == 0 || _moneyTextPrefab is null || _canvasTransform is null)
        {
            throw new InvalidOperationException($"'{Name}' has no money pop-up template, canvas or spawn point.");
        }
        var spawn = _moneySpawnPoints[_moneyTexts.Count % _moneySpawnPoints.Count];
        var text = _moneyTextPrefab.Instantiate<MoneyText>(_canvasTransform);
        var rect = text.GetComponent<RectTransform>();
        var spawnRect = spawn.GameObject.GetComponent<RectTransform>();
        if (rect is not null && spawnRect is not null)
        {
            rect.Position = spawnRect.Position;
        }
        else
        {
            text.Transform.Position = spawn.Position;
        }
        _moneyTexts.Add(text);
        return text;
    }

    private void OnTapEventHandler()
    {
        Taps++;
        GameAudio.Play(GameSound.Tap);
        RequireEmployees().IncreaseSpeedModify();
    }

    private void OnChangeResourceCountHandler(ResourceType resourceType, int newValue)
    {
        if (resourceType != ResourceType.Money)
        {
            return;
        }
        var price = _fuelPriceTable.GetPrice((int)RequireIsland().FuelPercent());
        var fuelView = RequireFuelView();
        fuelView.UpdatePrice(price);
        fuelView.ActiveBuyButton(RequireWallet().GetResourceCount(ResourceType.Money) >= price);
    }

    private void OnTapBuyFuelButtonHandler()
    {
        var wallet = RequireWallet();
        var price = wallet.GetFuelPrice();
        if (wallet.TrySpent(price, ResourceType.Money))
        {
            FuelPurchases++;
            GameAudio.Play(GameSound.FuelPurchase);
            RequireFuelView().BuyButtonRectTransform?.GetComponent<PurchasePunch>()?.Punch();
            wallet.Persist(Island.FuelPurchaseCount, ResourceType.Fuel);
            return;
        }
        Log.Warning("Not have money count for buying");
    }

    private EmployeesManager RequireEmployees() =>
        _employeesManager ?? throw new InvalidOperationException($"'{Name}' has no employees manager.");

    private EnemyManager RequireEnemies() =>
        _enemyManager ?? throw new InvalidOperationException($"'{Name}' has no enemy manager.");

    private IslandHeightController RequireHeightController() =>
        _islandHeightController ?? throw new InvalidOperationException($"'{Name}' has no propellers.");

    private Island RequireIsland() => _island ?? throw new InvalidOperationException($"'{Name}' has no island.");

    private static Wallet RequireWallet() =>
        Wallet.Instance ?? throw new InvalidOperationException("The island needs a wallet in the scene.");

    private static FuelView RequireFuelView() =>
        FuelView.Instance ?? throw new InvalidOperationException("The island needs a fuel gauge in the scene.");
}
