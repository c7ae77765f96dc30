using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Orchard;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// The island's work dispatcher: it makes the workers, hears every finished state and decides each worker's next
/// step, spreads taps to every worker as a speed-up, and sets the mechanics working when fuel is bought. Raises
/// <see cref="OnIncomeAppleEvent"/> once per delivered apple.
/// </summary>
public sealed partial class EmployeesManager : Component
{
    /// <summary>Seconds between taking an apple into the hand and setting off to the collection point.</summary>
    private const float CarryDelay = 0.5f;

    internal PersistPoint _persistApplePoint = null!;
    internal Template _gathererPrefab = null!;
    internal Mechanic[] _mechanicsWithTorsingValve = [];
    internal Mechanic[] _mechanicsWithLever = [];

    // The tuning, from the orchard table's manager row (Configure).

    /// <summary>Seconds after a delivery before the gatherer sets off again.</summary>
    internal float _persistAppleDelay;

    /// <summary>Seconds before a gatherer tries another tree after finding no apple or failing a pick-up.</summary>
    internal float _searchNewTreeDelay;

    /// <summary>Seconds between making a gatherer and its first route.</summary>
    internal float _startWorkAfterBuyDelay;

    private List<Gatherer> _gatherers = null!;
    private TreeManager? _treeManager;
    private Action<AIEmployeeState, Employee>? _onArrivedToTarget;
    private readonly Stack<DelayedRoute> _freeDelayedRoutes = new();

    public event Action? OnIncomeAppleEvent;

    public IReadOnlyList<Gatherer> Gatherers => _gatherers;

    /// <summary>Takes the gatherers' pauses of the orchard table's manager row.</summary>
    public void Configure(ManagerTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _persistAppleDelay = tuning.PersistAppleDelay;
        _searchNewTreeDelay = tuning.SearchNewTreeDelay;
        _startWorkAfterBuyDelay = tuning.StartWorkAfterBuyDelay;
    }

    public TreeManager? TreeManager => _treeManager;

    public void Init(TreeManager treeManager) => _treeManager = treeManager;

    /// <summary>Makes the saved workforce; with no gatherer saved, one gatherer and no hunter.</summary>
    public void StartWork(int gathererCount, int hunterCount)
    {
        if (gathererCount < 1)
        {
            AddGatherer();
            return;
        }
        for (var i = 0; i < gathererCount; i++)
        {
            AddGatherer();
        }
        for (var i = 0; i < hunterCount; i++)
        {
            AddHunter();
        }
    }

    /// <summary>Makes one gatherer at the hut's door and sends it, after a short pause, to the tree chosen now.</summary>
    public void AddGatherer()
    {
        var point = (_hutDoor ?? _persistApplePoint.Transform).Position;
        var gatherer = _gathererPrefab.Instantiate(World, point, System.Numerics.Quaternion.Identity, Transform).GetComponent<Gatherer>()
            ?? throw new InvalidOperationException($"The gatherer template of '{Name}' has no gatherer.");
        StandAtDoor(gatherer);
        gatherer.OnFinishedState += _onArrivedToTarget;
        var tree = RequireTrees().GetTargetTreeWithApple();
        RouteAfter(_startWorkAfterBuyDelay, gatherer, tree, AIEmployeeState.RouteToApple);
        _gatherers.Add(gatherer);
    }

    /// <summary>One tap: every worker speeds up once.</summary>
    public void IncreaseSpeedModify()
    {
        for (var i = 0; i < _gatherers.Count; i++)
        {
            _gatherers[i].IncreaseSpeed();
        }
        IncreaseHuntersSpeed();
    }

    /// <summary>After a fuel purchase: every valve mechanic turns its wheel; every active lever mechanic pulls.</summary>
    public void IncreaseFuel()
    {
        for (var i = 0; i < _mechanicsWithTorsingValve.Length; i++)
        {
            _mechanicsWithTorsingValve[i].StartTorsionMechanism();
        }
        for (var i = 0; i < _mechanicsWithLever.Length; i++)
        {
            var mechanic = _mechanicsWithLever[i];
            if (mechanic.GameObject.ActiveInHierarchy)
            {
                mechanic.StartDownLever();
            }
        }
    }

    protected override void OnCreated()
    {
        _gatherers = new List<Gatherer>();
        _onArrivedToTarget = OnArrivedToTargetHandler;
        CreateHunters();
    }

    private void OnArrivedToTargetHandler(AIEmployeeState state, Employee employee)
    {
        switch (state)
        {
            case AIEmployeeState.RouteToPersistApple:
                Delivered((Gatherer)employee);
                break;
            case AIEmployeeState.RouteToApple:
                AtTree((Gatherer)employee);
                break;
            case AIEmployeeState.KeepApple:
                Picked((Gatherer)employee);
                break;
            case AIEmployeeState.RouteToHunterPoint:
            case AIEmployeeState.SearchRoutePoint:
            case AIEmployeeState.Hunt:
            case AIEmployeeState.SearchTarget:
                OnHunterFinishedState(state, employee);
                break;
        }
    }

    private void Delivered(Gatherer gatherer)
    {
        var delivered = gatherer.PersistFruit();
        var tree = RequireTrees().GetTargetTreeWithApple();
        RouteAfter(_persistAppleDelay, gatherer, tree, AIEmployeeState.RouteToApple);
        // Only an apple that arrived is sold: a hand that came back empty earns nothing.
        if (delivered)
        {
            OnIncomeAppleEvent?.Invoke();
        }
    }

    private void AtTree(Gatherer gatherer)
    {
        var trees = RequireTrees();
        if (gatherer.Target is not null && trees.HaveApple(gatherer.Target))
        {
            trees.ReserveApple(gatherer.Target);
            gatherer.SetState(AIEmployeeState.KeepApple);
            return;
        }
        var tree = trees.GetTargetTreeWithApple();
        RouteAfter(_searchNewTreeDelay, gatherer, tree, AIEmployeeState.RouteToApple);
    }

    private void Picked(Gatherer gatherer)
    {
        var trees = RequireTrees();
        var apple = gatherer.Target is null ? null : trees.GetReserveApple(gatherer.Target);
        if (!apple.IsAlive())
        {
            var tree = trees.GetTargetTreeWithApple();
            gatherer.FailKeepFruit();
            RouteAfter(_searchNewTreeDelay, gatherer, tree, AIEmployeeState.RouteToApple);
            return;
        }
        gatherer.SetApple(apple!);
        RouteAfter(CarryDelay, gatherer, _persistApplePoint, AIEmployeeState.RouteToPersistApple);
    }

    /// <summary>Sends the worker on a route after a pause; the pause is the manager's, so it ends with the manager.</summary>
    private void RouteAfter(float delay, Employee employee, IRouteTarget target, AIEmployeeState state)
    {
        var steps = _freeDelayedRoutes.Count > 0 ? _freeDelayedRoutes.Pop() : new DelayedRoute(_freeDelayedRoutes);
        steps.Begin(delay, employee, target, state);
        StartRoutine(steps);
    }

    private TreeManager RequireTrees() =>
        _treeManager ?? throw new InvalidOperationException($"'{Name}' was given no trees; the island controller hands them over when it starts.");

    /// <summary>
    /// The steps of one paused route: wait, then send the worker. Kept for the next pause once the scheduler lets
    /// it go, as every turn of a gatherer's work starts one.
    /// </summary>
    private sealed class DelayedRoute : IEnumerator<Wait>
    {
        private readonly Stack<DelayedRoute> _free;
        private float _delay;
        private Employee? _employee;
        private IRouteTarget? _target;
        private AIEmployeeState _state;
        private int _step;

        public DelayedRoute(Stack<DelayedRoute> free)
        {
            _free = free;
        }

        public Wait Current => Wait.Seconds(_delay);

        object System.Collections.IEnumerator.Current => Current;

        public void Begin(float delay, Employee employee, IRouteTarget target, AIEmployeeState state)
        {
            _delay = delay;
            _employee = employee;
            _target = target;
            _state = state;
            _step = 0;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    return true;
                case 1:
                    _step = 2;
                    _employee!.RouteTo(_target!, _state);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (_employee is null)
            {
                return;
            }
            _employee = null;
            _target = null;
            _step = 2;
            _free.Push(this);
        }
    }
}
