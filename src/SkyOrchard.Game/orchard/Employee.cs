using System.Collections;
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// Base of the workers. A route walks to a target and reports its state on arrival; every other report comes from
/// the subclasses. The employees manager is the one listener and decides every next step.
/// </summary>
public abstract class Employee : Component
{
    /// <summary>Seconds the body takes to turn towards a point.</summary>
    protected const float LookDuration = 0.2f;

    private static readonly Action s_noAction = static () => { };

    internal Transform _mesh = null!;
    internal NavAgent _navMeshAgent = null!;

    protected AIEmployeeState _state;

    private IRouteTarget? _target;
    private Routine? _routeCoroutine;
    private IRouteTarget? _claimedTarget;
    private Vector3 _claimedPosition;
    private Stack<RouteSteps>? _freeRoutes;

    /// <summary>The worker has finished a state.</summary>
    public event Action<AIEmployeeState, Employee>? OnFinishedState;

    /// <summary>The target of the last route started.</summary>
    public IRouteTarget? Target => _target;

    public AIEmployeeState State => _state;

    /// <summary>The worker's visible body.</summary>
    public Transform Mesh => _mesh;

    public NavAgent Agent => _navMeshAgent;

    /// <summary>
    /// Walks to <paramref name="target"/> and reports <paramref name="state"/> on arrival; a worker already there
    /// reports before this returns. A route still running is dropped without its report, and its standing place
    /// is given back, so no place stays claimed by a walk that will never arrive.
    /// </summary>
    public void RouteTo(IRouteTarget target, AIEmployeeState state)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_routeCoroutine is { IsRunning: true })
        {
            _routeCoroutine?.Stop();
            ReleaseClaim();
        }
        _target = target;
        _state = state;
        StartState(state);
        _routeCoroutine = StartRoutine(RentRoute(target, state));
    }

    /// <summary>Sets the state without starting or stopping a route.</summary>
    public void SetState(AIEmployeeState state)
    {
        _state = state;
        StartState(state);
    }

    /// <summary>Called with the new state every time it is set; subclasses set speed, animation and timers here.</summary>
    protected abstract void StartState(AIEmployeeState state);

    protected void FinishState(AIEmployeeState state) => OnFinishedState?.Invoke(state, this);

    /// <summary>Ends the route where the worker stands, without a report; its standing place stays claimed.</summary>
    protected void StopMove()
    {
        _routeCoroutine?.Stop();
        _claimedTarget = null;
        _navMeshAgent.IsStopped = true;
        _navMeshAgent.Speed = 0f;
    }

    /// <summary>Turns the body towards <paramref name="target"/> (world space), then runs <paramref name="action"/>.</summary>
    protected void LookTo(Vector3 target, Action? action)
    {
        var direction = target - _mesh.Position;
        if (direction.LengthSquared() < 1e-8f)
        {
            World.Tweens.DelayedCall(LookDuration, action ?? s_noAction);
            return;
        }
        _mesh.RotateTo(MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY), LookDuration).OnComplete(action);
    }

    private RouteSteps RentRoute(IRouteTarget target, AIEmployeeState state)
    {
        var route = _freeRoutes is { Count: > 0 } ? _freeRoutes.Pop() : new RouteSteps(this);
        route.Begin(target, state);
        return route;
    }

    /// <summary>Sets off for the target's standing place on its first step, then checks for arrival once per physics step.</summary>
    private bool StepRoute(RouteSteps route, bool first)
    {
        if (first)
        {
            var destination = route.Target.RoutePosition;
            route.Destination = destination;
            _claimedTarget = route.Target;
            _claimedPosition = destination;
            _navMeshAgent.IsStopped = false;
            _navMeshAgent.SetDestination(destination);
        }
        // Strict: standing exactly at the stopping distance is still on the way.
        if (Vector3.Distance(_navMeshAgent.Transform.Position, route.Destination) >= _navMeshAgent.StoppingDistance)
        {
            return true;
        }
        _claimedTarget = null;
        route.Target.FreeRoutePosition(route.Destination);
        _navMeshAgent.IsStopped = true;
        OnFinishedState?.Invoke(route.State, this);
        return false;
    }

    /// <summary>
    /// One walk as routine steps, kept for the next walk once the scheduler lets it go: a worker walks all day,
    /// and a fresh iterator per walk was garbage every few seconds. A walk started from inside another's last
    /// step gets a second object, since the first is let go only after that step returns.
    /// </summary>
    private sealed class RouteSteps : IEnumerator<Wait>
    {
        private readonly Employee _owner;
        private bool _started;
        private bool _done;

        public RouteSteps(Employee owner)
        {
            _owner = owner;
        }

        public IRouteTarget Target { get; private set; } = null!;

        public AIEmployeeState State { get; private set; }

        public Vector3 Destination { get; set; }

        public Wait Current => Wait.PhysicsStep;

        object IEnumerator.Current => Current;

        public void Begin(IRouteTarget target, AIEmployeeState state)
        {
            Target = target;
            State = state;
            _started = false;
            _done = false;
        }

        public bool MoveNext()
        {
            if (_done)
            {
                return false;
            }
            var first = !_started;
            _started = true;
            if (_owner.StepRoute(this, first))
            {
                return true;
            }
            _done = true;
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (Target is null)
            {
                return;
            }
            Target = null!;
            _done = true;
            (_owner._freeRoutes ??= new Stack<RouteSteps>(2)).Push(this);
        }
    }

    private void ReleaseClaim()
    {
        var claimed = _claimedTarget;
        _claimedTarget = null;
        claimed?.FreeRoutePosition(_claimedPosition);
    }
}
