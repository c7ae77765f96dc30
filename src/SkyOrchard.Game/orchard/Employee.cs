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
            _routeCoroutine.Stop();
            ReleaseClaim();
        }
        _target = target;
        _state = state;
        StartState(state);
        _routeCoroutine = StartRoutine(Route(target, state));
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

    private IEnumerator<Wait> Route(IRouteTarget target, AIEmployeeState state)
    {
        var destination = target.RoutePosition;
        _claimedTarget = target;
        _claimedPosition = destination;
        _navMeshAgent.IsStopped = false;
        _navMeshAgent.SetDestination(destination);
        // Strict: standing exactly at the stopping distance is still on the way.
        while (Vector3.Distance(_navMeshAgent.Transform.Position, destination) >= _navMeshAgent.StoppingDistance)
        {
            yield return Wait.PhysicsStep;
        }
        _claimedTarget = null;
        target.FreeRoutePosition(destination);
        _navMeshAgent.IsStopped = true;
        OnFinishedState?.Invoke(state, this);
    }

    private void ReleaseClaim()
    {
        var claimed = _claimedTarget;
        _claimedTarget = null;
        claimed?.FreeRoutePosition(_claimedPosition);
    }
}
