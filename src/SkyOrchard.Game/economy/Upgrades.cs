using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Upgrades;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// The three upgrades: hire a gatherer, hire a hunter, upgrade the island. It keeps and saves their levels, prices
/// the next step of each at ⌈m^L × b⌉, draws the buttons and announces every accepted tap class-wide. The gatherer
/// and hunter levels are the worker counts (the wallet reads the same saved keys), and the island level sets how
/// many of each the island may hold. Must start before the island controller: see the level's start order.
/// </summary>
public sealed partial class Upgrades : Singleton<Upgrades>
{
    public const string NoMoneyWarning = "Not have money count for upgrade";

    internal UpgradeButton[] _upgradeButtons = Array.Empty<UpgradeButton>();
    internal ResourcePrice[] _resourcePrices = Array.Empty<ResourcePrice>();
    internal WalletResource[] _resourceWallet = Array.Empty<WalletResource>();
    internal UpgradeData _upgradeData = null!;
    internal ITutorialState? _tutorial;

    private IntDataValueSavable _islandUpgradeData = null!;
    private IntDataValueSavable _gathererUpgradeData = null!;
    private int _islandUpgradeLevel;
    private int _gathererUpgradeLevel;
    private int _hunterUpgradeLevel;
    private Action<UpgradeType>? _onButtonTap;

    /// <summary>Raised after an accepted tap, with the new level; the handlers are the running world's.</summary>
    public static event Action<UpgradeType, int>? OnTapUpgradeButtonEvent
    {
        add => Channel().Handlers += value;
        remove
        {
            // A world being torn down may no longer be current; its channel goes with it anyway.
            if (World.Current?.GetInstance<UpgradeTapChannel>() is { } channel)
            {
                channel.Handlers -= value;
            }
        }
    }

    public int GetUpgradeLevel(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.Gatherer => _gathererUpgradeLevel,
        UpgradeType.Hunter => _hunterUpgradeLevel,
        UpgradeType.Island => _islandUpgradeLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null),
    };

    /// <summary>The cost of the step that led to the current level: what the last purchase of this type cost.</summary>
    public int GetPreviousUpgradePrice(UpgradeType type) =>
        UpgradeData.Cost(GetUpgradeStartCost(type), GetUpgradeMultiplierCost(type), GetUpgradeLevel(type) - 1);

    /// <summary>The cost of the next step.</summary>
    public int GetCost(UpgradeType upgradeType) =>
        UpgradeData.Cost(GetUpgradeStartCost(upgradeType), GetUpgradeMultiplierCost(upgradeType), GetUpgradeLevel(upgradeType));

    public int GetMaxUpgradeLevel(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.Gatherer => _upgradeData.GathererCountMaxLevel,
        UpgradeType.Hunter => _upgradeData.HunterCountMaxLevel,
        UpgradeType.Island => _upgradeData.IslandMaxLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null),
    };

    /// <summary>
    /// Hands over the buttons. They belong to the level's interface, which is made right after the level, so they
    /// arrive after this controller was created but before anything has started.
    /// </summary>
    public void BindButtons(UpgradeButton[] buttons)
    {
        _onButtonTap ??= OnTapUpgradeButtonEventHandler;
        for (var i = 0; i < _upgradeButtons.Length; i++)
        {
            _upgradeButtons[i].OnTapUpgradeButtonEvent -= _onButtonTap;
        }
        _upgradeButtons = buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].OnTapUpgradeButtonEvent += _onButtonTap;
        }
        if (IsStarted)
        {
            ChangeButtonsState();
        }
    }

    protected override void OnCreated()
    {
        // Not registered here: like the wallet, the controller is found on first access.
        BindButtons(_upgradeButtons);
        RequireWallet().OnChangeResource += Wallet_OnChangeResource;
        _islandUpgradeData = new IntDataValueSavable(SaveKeys.IslandUpgradeLevel);
        _gathererUpgradeData = new IntDataValueSavable(SaveKeys.GathererUpgradeLevel);
        // Every game begins with one gatherer, so the gatherer level starts at 1.
        if (_gathererUpgradeData.Value == 0)
        {
            _gathererUpgradeData.Value = StartingLevel(UpgradeType.Gatherer);
            _gathererUpgradeData.Save();
        }
        LoadLevels();
    }

    /// <summary>The level a new save has: one gatherer, no hunter, the bare island.</summary>
    public static int StartingLevel(UpgradeType type) => type == UpgradeType.Gatherer ? 1 : 0;

    // The saved levels, each brought into the range the tables give it. The worker levels are the worker counts,
    // so they are held to what the saved island level allows, as the wallet holds its counts: both owners of the
    // key then agree and a value out of range is corrected, and reported, once.
    private void LoadLevels()
    {
        _islandUpgradeLevel = _islandUpgradeData.KeepWithin(0, _upgradeData.IslandMaxLevel);
        var gatherers = Math.Min(_upgradeData.GathererCountMaxLevel, MostAtIslandLevel(_upgradeData.GathererUpgrades, ResourceType.Gatherer));
        _gathererUpgradeLevel = _gathererUpgradeData.KeepWithin(StartingLevel(UpgradeType.Gatherer), gatherers);
        var hunters = Math.Min(_upgradeData.HunterCountMaxLevel, MostAtIslandLevel(_upgradeData.HunterUpgrades, ResourceType.Hunter));
        _hunterUpgradeLevel = new IntDataValueSavable(SaveKeys.HunterUpgradeLevel).KeepWithin(0, hunters);
    }

    // The maximum the island level sets (see TryUpgradeEmployeeCount), or the wallet's own where it sets none.
    private int MostAtIslandLevel(EmployeeUpgrade[] upgrades, ResourceType type) =>
        TryFindUpgrade(upgrades, out var found) ? found.MaxCount : WalletEntry(type).MaxValue;

    protected override void OnStarted()
    {
        ChangeButtonsState();
        TryUpgradeEmployeeCount();
    }

    protected override void OnDestroyed()
    {
        var wallet = Wallet.Instance;
        if (wallet.IsAlive())
        {
            wallet!.OnChangeResource -= Wallet_OnChangeResource;
        }
        base.OnDestroyed();
    }

    private static UpgradeTapChannel Channel()
    {
        var world = World.Current ?? throw new InvalidOperationException("The upgrade event needs a running world.");
        var channel = world.GetInstance<UpgradeTapChannel>();
        if (channel is null)
        {
            channel = new UpgradeTapChannel();
            world.SetInstance(channel);
        }
        return channel;
    }

    private void Wallet_OnChangeResource(ResourceType type, int newValue)
    {
        if (type is ResourceType.Money or ResourceType.Gatherer or ResourceType.Hunter)
        {
            ChangeButtonsState();
        }
    }

    private void OnTapUpgradeButtonEventHandler(UpgradeType upgradeType)
    {
        // Everything is checked before anything is raised: the worker levels share their saved keys with the
        // wallet's counts, so a level raised for a hire that is then refused would hand out a free worker at the
        // next load.
        if (!CanUpgrade(upgradeType))
        {
            return;
        }
        if (upgradeType == UpgradeType.Island)
        {
            if (!RequireWallet().TrySpent(GetCost(UpgradeType.Island), ResourceType.Money))
            {
                Log.Warning(NoMoneyWarning);
                return;
            }
        }
        IncreaseUpgrade(upgradeType);
        ChangeButtonsState();
        Channel().Handlers?.Invoke(upgradeType, GetUpgradeLevel(upgradeType));
    }

    /// <summary>
    /// No further step can be bought, whatever the money: the level is the table's last, or the workers of that
    /// kind are as many as the island's current level allows.
    /// </summary>
    public bool IsAtMaximum(UpgradeType upgradeType) =>
        GetUpgradeLevel(upgradeType) >= GetMaxUpgradeLevel(upgradeType)
        || (upgradeType != UpgradeType.Island && RequireWallet().GetResourceCount(ToResource(upgradeType)) >= WalletEntry(ToResource(upgradeType)).MaxValue);

    private bool CanUpgrade(UpgradeType upgradeType)
    {
        if (IsAtMaximum(upgradeType))
        {
            Log.Warning($"The {upgradeType} upgrade is at its maximum");
            return false;
        }
        if (RequireWallet().GetResourceCount(ResourceType.Money) < GetCost(upgradeType))
        {
            Log.Warning(NoMoneyWarning);
            return false;
        }
        return true;
    }

    private void IncreaseUpgrade(UpgradeType upgradeType)
    {
        switch (upgradeType)
        {
            case UpgradeType.Gatherer:
                _gathererUpgradeLevel++;
                SaveLevel(SaveKeys.GathererUpgradeLevel, _gathererUpgradeLevel);
                break;
            case UpgradeType.Hunter:
                _hunterUpgradeLevel++;
                SaveLevel(SaveKeys.HunterUpgradeLevel, _hunterUpgradeLevel);
                break;
            case UpgradeType.Island:
                _islandUpgradeLevel++;
                TryUpgradeEmployeeCount();
                SaveLevel(SaveKeys.IslandUpgradeLevel, _islandUpgradeLevel);
                ChangeButtonsState();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null);
        }
    }

    private static void SaveLevel(string key, int level)
    {
        var saved = new IntDataValueSavable(key) { Value = level };
        saved.Save();
    }

    // The maxima reach the wallet at its next credit of that resource, which clamps to them.
    private void TryUpgradeEmployeeCount()
    {
        if (TryFindUpgrade(_upgradeData.HunterUpgrades, out var hunters))
        {
            WalletEntry(ResourceType.Hunter).MaxValue = hunters.MaxCount;
            ChangeButtonsState();
        }
        if (TryFindUpgrade(_upgradeData.GathererUpgrades, out var gatherers))
        {
            WalletEntry(ResourceType.Gatherer).MaxValue = gatherers.MaxCount;
            ChangeButtonsState();
        }
    }

    private bool TryFindUpgrade(EmployeeUpgrade[] upgrades, out EmployeeUpgrade found)
    {
        for (var i = 0; i < upgrades.Length; i++)
        {
            if (upgrades[i].IslandLevel == _islandUpgradeLevel)
            {
                found = upgrades[i];
                return true;
            }
        }
        found = default;
        return false;
    }

    private int GetUpgradeStartCost(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.Gatherer => _upgradeData.GathererBaseUpgradeCost,
        UpgradeType.Hunter => _upgradeData.HunterBaseUpgradeCost,
        UpgradeType.Island => _upgradeData.IslandBaseUpgradeCost,
        _ => throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null),
    };

    private float GetUpgradeMultiplierCost(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.Gatherer => _upgradeData.GathererMultiplierCost,
        UpgradeType.Hunter => _upgradeData.HunterMultiplierCost,
        UpgradeType.Island => _upgradeData.IslandMultiplierCost,
        _ => throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null),
    };

    private static ResourceType ToResource(UpgradeType upgradeType) =>
        upgradeType == UpgradeType.Gatherer ? ResourceType.Gatherer : ResourceType.Hunter;

    private WalletResource WalletEntry(ResourceType type)
    {
        for (var i = 0; i < _resourceWallet.Length; i++)
        {
            if (_resourceWallet[i].ResourceType == type)
            {
                return _resourceWallet[i];
            }
        }
        throw new InvalidOperationException($"The upgrades have no wallet entry for {type}.");
    }

    private static Wallet RequireWallet() =>
        Wallet.Instance ?? throw new InvalidOperationException("The upgrades need a wallet in the scene.");
}
