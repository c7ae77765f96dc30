using System.Numerics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Tutorial;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Shell;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The first-run guide: it hides the fuel gauge and the cost table, locks the upgrade buttons, gives a starting
/// sum, and leads through five stages (tap, hire a gatherer, hire a hunter, buy fuel, upgrade the island), each
/// with the hand and a message and the one control it teaches. A stage ends only when its purchase went
/// through, or when it no longer can (its worker at the island's maximum, its level already the last), so a run
/// restarted mid-way always reaches the end. The starting sum is paid once per save, however often the first run
/// begins again. Its step sequences wait in real time and end with the component, so a restart in the middle of a
/// stage leaves nothing behind to act on the next level.
/// </summary>
public sealed partial class Tutorial : Component, ITutorialState
{
    public const string StartTutorialEvent = "Start_Tutorial";
    public const string CompleteTapFasterEvent = "Complete_Tap_Faster";
    public const string CompleteBuyGathererEvent = "Complete_Buy_Gatherer";
    public const string CompleteBuyHunterEvent = "Complete_Buy_Hunter";
    public const string CompleteBuyFuelEvent = "Complete_Buy_Fuel";
    public const string CompleteBuyIslandUpgradeEvent = "Complete_Buy_Island_Upgrade";
    public const string CompleteTutorialEvent = "Complete_Tutorial";

    public const string TapMessage = "NOW OUR HELPERS RUN MUCH FASTER!";
    public const string GathererMessage = "GATHERER COLLECT RESOURCES";
    public const string HunterMessage = "HUNTER PROTECTS ISLAND";
    public const string OutOfFuelMessage = "OUT OF FUEL";
    public const string BuyFuelMessage = "BUY FUEL";

    /// <summary>Presses of the tap stage: the third shows the message, the eleventh ends the stage.</summary>
    private const int MessageTap = 2;
    private const int LastTap = 10;

    // The tuning, from the tutorial table (Configure); the key, the sum and the pauses of 0 are the design's own
    // defaults for a tutorial made without one.
    internal string _saveKey = SaveKeys.Tutorial;
    internal int _startMoney = 100;
    internal CanvasGroup _tapToSpeed = null!;

    /// <summary>Gatherer, hunter, island, in that order.</summary>
    internal UpgradeButton[] _upgradeButtons = [];
    internal FuelView _fuelBtn = null!;
    internal RectTransform _fuelCanvas = null!;
    internal RectTransform _fuelBarTransform = null!;
    internal CanvasGroup _costTableCanvasGroup = null!;

    /// <summary>Seconds before the tap stage, counted in whole seconds.</summary>
    internal float _startTutorialDelay;

    /// <summary>Seconds before each later stage (or step of the fuel stage), counted in whole milliseconds.</summary>
    internal float _startGathererStageDelay;
    internal float _startHunterStageDelay;
    internal float _startFuelStageDelay;
    internal float _showFuelOutDelay;
    internal float _startIslandStageDelay;

    private IntDataValueSavable? _data;
    private IntDataValueSavable? _startMoneyPaid;
    // Whether the start money had been paid before this level began: the first run started over in the middle.
    private bool _restarted;
    private int _tapsCount;
    private readonly List<StepSequence> _stages = new();
    private Stage _stage;
    private int _levelAtStageStart;
    private int _purchasesAtStageStart;
    private Action? _onGathererClick;
    private Action? _onHunterClick;
    private Action? _onFuelClick;
    private Action? _onIslandClick;

    private enum Stage
    {
        Waiting,
        Tap,
        Gatherer,
        Hunter,
        Fuel,
        Island,
        Complete,
    }

    /// <summary>The saved completion flag, loaded on first access.</summary>
    public IntDataValueSavable Data => _data ??= LoadFlag();

    public bool IsComplete => Data.Value == 1;

    /// <summary>Set once the starting sum has been credited to this save.</summary>
    public IntDataValueSavable StartMoneyPaid => _startMoneyPaid ??= new IntDataValueSavable(_saveKey + SaveKeys.TutorialStartMoneySuffix);

    /// <summary>Presses counted since the level started.</summary>
    public int TapsCount => _tapsCount;

    private IntDataValueSavable LoadFlag()
    {
        var data = new IntDataValueSavable(_saveKey);
        data.KeepFlag();
        return data;
    }

    protected override void OnCreated()
    {
        _onGathererClick = OnGathererClick;
        _onHunterClick = OnHunterClick;
        _onFuelClick = OnFuelClick;
        _onIslandClick = OnIslandClick;
        // The upgrades read whether the first run is over through the tutorial of their level.
        var upgrades = Upgrades.Instance;
        if (upgrades is not null)
        {
            upgrades._tutorial = this;
        }
    }

    /// <summary>Takes the saved flag's key, the starting sum and the pauses between stages from the tutorial table.</summary>
    public void Configure(TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _saveKey = data.SaveKey;
        _startMoney = data.StartMoney;
        _startTutorialDelay = data.StartTutorialDelay;
        _startGathererStageDelay = data.StartGathererStageDelay;
        _startHunterStageDelay = data.StartHunterStageDelay;
        _startFuelStageDelay = data.StartFuelStageDelay;
        _showFuelOutDelay = data.ShowFuelOutDelay;
        _startIslandStageDelay = data.StartIslandStageDelay;
    }

    protected override void OnStarted()
    {
        if (IsComplete)
        {
            _stage = Stage.Complete;
            GameObject.SetActive(false);
            return;
        }
        // Read as the level starts: a quick player reaches the gatherer stage before the start money comes.
        _restarted = StartMoneyPaid.Value == 1;
        _fuelCanvas.Transform.LocalScale = Vector3.Zero;
        _costTableCanvasGroup.Alpha = 0f;
        _fuelBtn.BuyButton?.GameObject.SetActive(false);
        _fuelBtn.ActiveBuyButton(false);
        SwitchButtons(-1);
    }

    protected override void OnUpdate()
    {
        if (!World.Input.PointerPressed || _stage == Stage.Complete)
        {
            return;
        }
        if (_tapsCount == LastTap)
        {
            MyAnalyticsManager.FunnelEvent(CompleteTapFasterEvent);
            RunStage(GathererStage);
        }
        else if (_tapsCount == MessageTap)
        {
            HandUI.ShowMessage(TapMessage, false);
        }
        else if (_tapsCount == 0)
        {
            MyAnalyticsManager.FunnelEvent(StartTutorialEvent);
            RunStage(TapStage);
        }
        _tapsCount++;
    }

    protected override void OnDestroyed()
    {
        StopStages();
        RemoveListeners();
        // The hand and its words live on the overlay, which outlives the level: a stage cut off by a restart
        // takes them with it, or the next level's first run would start under the old stage's message.
        if (_stage is not (Stage.Waiting or Stage.Complete) && HandUI.IsInitialized)
        {
            HandUI.DismissMessage();
            HandUI.DismissArrowMessage();
            HandUI.Stop();
        }
    }

    // A quick player can start the next stage while the one before still waits (the start money comes a second
    // after the first tap), so both play on; a stage that has finished is let go.
    private void RunStage(Func<Task> stage)
    {
        _stages.RemoveAll(static s => !s.IsRunning);
        _stages.Add(World.Async.Run(stage));
    }

    private void StopStages()
    {
        for (var i = 0; i < _stages.Count; i++)
        {
            _stages[i].Stop();
        }
        _stages.Clear();
    }

    private void SwitchButtons(int index)
    {
        for (var i = 0; i < _upgradeButtons.Length; i++)
        {
            if (i == index)
            {
                _upgradeButtons[i].Activate();
            }
            else
            {
                _upgradeButtons[i].Deactive();
            }
        }
    }

    private void RemoveListeners()
    {
        for (var i = 0; i < _upgradeButtons.Length; i++)
        {
            var button = _upgradeButtons[i].Button;
            if (button.IsAlive())
            {
                button!.OnClick.RemoveListener(_onGathererClick!);
                button.OnClick.RemoveListener(_onHunterClick!);
                button.OnClick.RemoveListener(_onIslandClick!);
            }
        }
        if (_fuelBtn.IsAlive() && _fuelBtn.BuyButton.IsAlive())
        {
            _fuelBtn.BuyButton!.OnClick.RemoveListener(_onFuelClick!);
        }
    }
}
