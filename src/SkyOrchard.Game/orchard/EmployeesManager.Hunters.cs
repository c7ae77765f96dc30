using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Enemies;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Orchard;

/// <summary>The hunters: hiring them onto posts, moving them between posts, and handing them the bats over the island.</summary>
public sealed partial class EmployeesManager
{
    internal HunterStayPoint[] _hunterPositions = [];
    internal Template? _hunterPrefab;
    internal EnemyTrigger? _enemyTrigger;

    /// <summary>Bounds of a hunter's pause before it changes post, seconds; the design's own defaults until Configure.</summary>
    internal float _maxDelaySearchRoutePoint = 1f;
    internal float _minDelaySearchRoutePoint = 0.5f;

    private readonly List<Hunter> _hunters = new();

    /// <summary>Takes the pause before a post change from the enemies table's posts row; the posts are built by the scene.</summary>
    public void Configure(PostTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _minDelaySearchRoutePoint = tuning.MinDelaySearchRoutePoint;
        _maxDelaySearchRoutePoint = tuning.MaxDelaySearchRoutePoint;
    }

    // Reused by every random pick, so handing out a bat or a post allocates nothing.
    private readonly List<Hunter> _freeHunters = new();
    private readonly List<HunterStayPoint> _freePoints = new();
    private readonly Dictionary<Hunter, Action> _changePosts = new();
    private Action<Bat>? _onDetectEnemy;
    private Action<Bat>? _onLoseEnemy;
    private Action<Bat>? _batOnDie;

    /// <summary>Every hunter that got a post, in hiring order.</summary>
    public IReadOnlyList<Hunter> Hunters => _hunters;

    public IReadOnlyList<HunterStayPoint> HunterPositions => _hunterPositions;

    /// <summary>Makes one hunter at the hut's door and sends it at once to a random free post.</summary>
    public void AddHunter()
    {
        var prefab = _hunterPrefab ?? throw new InvalidOperationException($"'{Name}' has no hunter template.");
        var post = RandomFreePoint();
        if (post is null)
        {
            // The hire limits keep the hunters within the posts; a save edited past them hires no one more.
            Log.Warning($"No free post for another hunter: {_hunterPositions.Length} posts, {_hunters.Count} hunters.");
            return;
        }
        var hunter = prefab.Instantiate(World, (_hutDoor ?? _persistApplePoint.Transform).Position, System.Numerics.Quaternion.Identity, Transform).GetComponent<Hunter>()
            ?? throw new InvalidOperationException($"The hunter template of '{Name}' has no hunter.");
        StandAtDoor(hunter);
        hunter.OnFinishedState += _onArrivedToTarget;
        _changePosts[hunter] = () => ChangePost(hunter);
        post.IsBusy = true;
        hunter.RouteTo(post, AIEmployeeState.RouteToHunterPoint);
        _hunters.Add(hunter);
    }

    private void CreateHunters()
    {
        _onDetectEnemy = OnDetectEnemyHandler;
        _onLoseEnemy = OnLoseEnemyHandler;
        _batOnDie = BatOnDieHandler;
        if (_enemyTrigger is not null)
        {
            _enemyTrigger.OnDetectEnemy += _onDetectEnemy;
            _enemyTrigger.OnLoseEnemy += _onLoseEnemy;
        }
    }

    private void IncreaseHuntersSpeed()
    {
        for (var i = 0; i < _hunters.Count; i++)
        {
            _hunters[i].IncreaseSpeed();
        }
    }

    private void OnHunterFinishedState(AIEmployeeState state, Employee employee)
    {
        var hunter = (Hunter)employee;
        switch (state)
        {
            case AIEmployeeState.RouteToHunterPoint:
                hunter.StayInPoint();
                break;
            case AIEmployeeState.SearchRoutePoint:
                var pause = new System.Numerics.Vector2(_minDelaySearchRoutePoint, _maxDelaySearchRoutePoint).RandomValue();
                this.ActionWithDelay(pause, _changePosts[hunter]);
                break;
            case AIEmployeeState.Hunt:
                hunter.SetState(AIEmployeeState.SearchTarget);
                break;
            case AIEmployeeState.SearchTarget:
                FreePost(hunter);
                RouteToPoint(hunter);
                break;
        }
    }

    private void ChangePost(Hunter hunter)
    {
        if (hunter.State == AIEmployeeState.Hunt)
        {
            return;
        }
        FreePost(hunter);
        RouteToPoint(hunter);
    }

    private static void FreePost(Hunter hunter)
    {
        if (hunter.Target is HunterStayPoint post)
        {
            post.IsBusy = false;
        }
    }

    // The caller has freed the hunter's own post first, so there is always one, and it may be the same post again.
    private void RouteToPoint(Hunter hunter)
    {
        var post = RandomFreePoint() ?? throw new InvalidOperationException($"'{Name}' has no free post for '{hunter.Name}'.");
        post.IsBusy = true;
        hunter.RouteTo(post, AIEmployeeState.RouteToHunterPoint);
    }

    private HunterStayPoint? RandomFreePoint()
    {
        _freePoints.Clear();
        for (var i = 0; i < _hunterPositions.Length; i++)
        {
            if (!_hunterPositions[i].IsBusy)
            {
                _freePoints.Add(_hunterPositions[i]);
            }
        }
        return CustomExtension.GetRandomElement(_freePoints);
    }

    private void OnDetectEnemyHandler(Bat bat)
    {
        bat.OnDie += _batOnDie;
        _freeHunters.Clear();
        for (var i = 0; i < _hunters.Count; i++)
        {
            if (_hunters[i].Free)
            {
                _freeHunters.Add(_hunters[i]);
            }
        }
        var hunter = _freeHunters.Count > 0 ? CustomExtension.GetRandomElement(_freeHunters) : CustomExtension.GetRandomElement(_hunters);
        hunter?.TargetEnemy(bat);
    }

    private void OnLoseEnemyHandler(Bat bat)
    {
        bat.OnDie -= _batOnDie;
        for (var i = 0; i < _hunters.Count; i++)
        {
            if (_hunters[i].HaveTarget(bat))
            {
                _hunters[i].LoseEnemy(bat);
            }
        }
    }

    private void BatOnDieHandler(Bat bat) => OnLoseEnemyHandler(bat);
}
