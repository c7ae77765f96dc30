using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// Keeps the island in the air: while there is fuel it burns a fixed amount at a fixed interval. Reads and spends
/// fuel only through the wallet and relays every wallet change. States: idle, burning, paused after a rise (a
/// restart pending), and empty (the burn routine ended at 0 fuel; left by the next rise).
/// </summary>
public sealed class Island : Component
{
    /// <summary>Fuel units one purchase adds; also the step down the gauge drains toward, whatever a burn takes.</summary>
    public const int FuelPurchaseCount = 10;

    /// <summary>
    /// Pause of the burning after a rise, seconds of game time: the time the gauge takes to fill. The design gives
    /// the 2; the island table sets it (Configure).
    /// </summary>
    internal float _increasedFuelDuration = 2f;

    private float _delayFuelSpent;
    private int _fuelSpentCount;
    private int _previousFuelCount;
    private Routine? _flyCoroutine;
    private Routine? _delayCoroutine;

    /// <summary>Every wallet change, relayed.</summary>
    public event Action<ResourceType, int>? OnChangeResourceCount;

    /// <summary>Fuel rose, or was set to the same count.</summary>
    public event Action? OnIncreaseFuelCount;

    /// <summary>Fuel fell.</summary>
    public event Action? OnDescreaseFuelCount;

    /// <summary>A burn period begins.</summary>
    public event Action? OnStartSpentFuel;

    /// <summary>Sets up one level load: refreshes the wallet, then credits the starting fuel.</summary>
    public void Init(int startFuelPercent, float delayFuelSpent, int fuelSpentCount)
    {
        _delayFuelSpent = delayFuelSpent;
        _fuelSpentCount = fuelSpentCount;
        var wallet = RequireWallet();
        wallet.UpdateAllValues();
        var startFuel = (int)(startFuelPercent / 100f * wallet.GetResourceMaxValue(ResourceType.Fuel));
        wallet.Persist(startFuel, ResourceType.Fuel);
        // Subscribed only now, so the first fuel change this island sees after a load counts as a rise.
        wallet.OnChangeResource += WalletOnChangeResourceHandler;
    }

    /// <summary>Starts the burn routine if there is fuel and none is running.</summary>
    public void StartSimulateFlyEngine()
    {
        var wallet = Wallet.Instance;
        if (wallet.IsAlive() && wallet!.GetResourceCount(ResourceType.Fuel) > 0 && _flyCoroutine is null)
        {
            _flyCoroutine = StartRoutine(FlyEngine());
        }
    }

    /// <summary>Takes the pause after a rise from the island table.</summary>
    public void Configure(IslandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _increasedFuelDuration = data.IncreasedFuelDuration;
    }

    /// <summary>Fuel as a percent of the maximum, unrounded.</summary>
    public float FuelPercent() => RequireWallet().FuelPercent();

    /// <summary>The percent after one more purchase-sized step down (<see cref="FuelPurchaseCount"/> units, whatever the burn amount).</summary>
    public float NextFuelPercent()
    {
        var wallet = RequireWallet();
        return Wallet.FuelPercent(Math.Max(wallet.GetResourceCount(ResourceType.Fuel) - FuelPurchaseCount, 0), wallet.GetResourceMaxValue(ResourceType.Fuel));
    }

    protected override void OnDestroyed()
    {
        var wallet = Wallet.Instance;
        if (wallet.IsAlive())
        {
            wallet!.OnChangeResource -= WalletOnChangeResourceHandler;
        }
    }

    private void StopSimulateFlyEngine()
    {
        if (_flyCoroutine is not null)
        {
            _flyCoroutine?.Stop();
            _flyCoroutine = null;
        }
        if (_delayCoroutine is not null)
        {
            _delayCoroutine?.Stop();
            _delayCoroutine = null;
        }
    }

    private void WalletOnChangeResourceHandler(ResourceType type, int count)
    {
        OnChangeResourceCount?.Invoke(type, count);
        if (count >= 1 && type == ResourceType.Fuel && _previousFuelCount == 0)
        {
            StartSimulateFlyEngine();
        }
        if (type != ResourceType.Fuel)
        {
            return;
        }
        if (_previousFuelCount > count)
        {
            OnDescreaseFuelCount?.Invoke();
        }
        else
        {
            StopSimulateFlyEngine();
            OnIncreaseFuelCount?.Invoke();
            _delayCoroutine = this.ActionWithDelay(_increasedFuelDuration, StartSimulateFlyEngine);
        }
        _previousFuelCount = count;
    }

    // A rise stops this routine from inside its own step (through the wallet event); that step still completes.
    private IEnumerator<Wait> FlyEngine()
    {
        RaiseStartSpentFuelIfFuelLeft();
        while (true)
        {
            yield return Wait.Seconds(_delayFuelSpent);
            // The handle stays set when the routine ends here: only a rise of the fuel clears it and restarts burning.
            if (!BurnOnce())
            {
                yield break;
            }
        }
    }

    private bool BurnOnce()
    {
        var wallet = Wallet.Instance;
        if (!wallet.IsAlive() || wallet!.GetResourceCount(ResourceType.Fuel) <= 0)
        {
            return false;
        }
        // A refused spend (less left than one burn) leaves the remainder where it is. A rise reported by the
        // spend stops this routine, but the step under way still completes.
        wallet.TrySpent(_fuelSpentCount, ResourceType.Fuel);
        RaiseStartSpentFuelIfFuelLeft();
        return true;
    }

    private void RaiseStartSpentFuelIfFuelLeft()
    {
        var wallet = Wallet.Instance;
        if (wallet.IsAlive() && wallet!.GetResourceCount(ResourceType.Fuel) > 0)
        {
            OnStartSpentFuel?.Invoke();
        }
    }

    private static Wallet RequireWallet() =>
        Wallet.Instance ?? throw new InvalidOperationException("The island needs a wallet in the scene.");
}
