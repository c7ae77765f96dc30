using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Orchard;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// The worker that harvests: walks to a tree, picks the apple reserved for it, carries it to the collection point
/// and hands it in. Taps raise both of its speeds up to their ceilings; a fixed clock brings them back down step
/// by step to their bases.
/// </summary>
public sealed class Gatherer : Employee
{
    /// <summary>Seconds between arriving at a tree and turning to it.</summary>
    private const float KeepDelay = 0.3f;

    /// <summary>Arc of the apple's flight into the hand, world units, and its time in seconds.</summary>
    /// <remarks>
    /// A hop that stays below the crown: our trees stand about two units tall, so an arc of two units threw every
    /// picked apple a crown's height above its tree for most of its half second, and with a full crew a few apples
    /// were always seen hanging in the empty sky. The flight's time, and so the game, is unchanged.
    /// </remarks>
    private const float AppleJumpHeight = 0.5f;
    private const float AppleJumpDuration = 0.5f;

    internal Transform _fruitPlace = null!;
    internal GathererAnimator _animator = null!;
    internal ParticlePlayer _particlePlayer = null!;

    // The tuning, from the orchard table's gatherer row (Configure).

    /// <summary>Units per second, free-handed, with no speed-up; also where the decay stops.</summary>
    internal float _baseRunSpeed;
    internal float _maxRunSpeed;

    /// <summary>Units per second, carrying, with no speed-up; also where its decay stops.</summary>
    internal float _baseRunWithFruitSpeed;
    internal float _maxRunWithFruitSpeed;

    /// <summary>Seconds between two decay steps.</summary>
    internal float _reduceSpeedPerformanceDelay;

    /// <summary>Units per second taken off both speeds at each decay step.</summary>
    internal float _reduceSpeedModify;

    /// <summary>Units per second added to both speeds per tap.</summary>
    internal float _increaseSpeedModify;

    private float _runSpeed;
    private float _runWithFruitSpeed;
    private HeldApple _apple;
    private Action? _onKeepAnimationEnd;
    private Action? _lookToTree;
    private Action? _keep;

    public float RunSpeed => _runSpeed;

    private TapBoost Boost => new(_increaseSpeedModify, _reduceSpeedModify, _reduceSpeedPerformanceDelay);

    /// <summary>Takes the speeds and the tap boost of one row of the orchard table.</summary>
    public void Configure(GathererTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _baseRunSpeed = tuning.BaseRunSpeed;
        _maxRunSpeed = tuning.MaxRunSpeed;
        _baseRunWithFruitSpeed = tuning.BaseRunWithFruitSpeed;
        _maxRunWithFruitSpeed = tuning.MaxRunWithFruitSpeed;
        _increaseSpeedModify = tuning.IncreaseSpeedModify;
        _reduceSpeedModify = tuning.ReduceSpeedModify;
        _reduceSpeedPerformanceDelay = tuning.ReduceSpeedPerformanceDelay;
    }

    public float RunWithFruitSpeed => _runWithFruitSpeed;

    /// <summary>The apple taken last; kept after delivery.</summary>
    public Apple? Apple => _apple.Value;

    /// <summary>Takes <paramref name="apple"/> off its tree and into the hand.</summary>
    public void SetApple(Apple apple)
    {
        ArgumentNullException.ThrowIfNull(apple);
        _apple = apple;
        apple.Keep();
        apple.Transform.SetParent(_mesh, worldPositionStays: true);
        apple.JumpTo(_fruitPlace, Vector3.One, AppleJumpHeight, AppleJumpDuration, null);
    }

    /// <summary>Hands the carried apple in: it is gone at the end of the frame. False when there was none to hand in.</summary>
    public bool PersistFruit()
    {
        _animator.StopRunWithKeep();
        if (_apple.Value is not { } apple)
        {
            Log.Warning("Apple for persist is null");
            return false;
        }
        apple.Discard();
        return true;
    }

    /// <summary>One tap's speed-up; the burst plays even at the ceilings.</summary>
    public void IncreaseSpeed()
    {
        var boost = Boost;
        _runSpeed = boost.Raised(_runSpeed, _maxRunSpeed);
        _runWithFruitSpeed = boost.Raised(_runWithFruitSpeed, _maxRunWithFruitSpeed);
        UpdateSpeed();
        _particlePlayer.PlaySpeedUpParticle();
    }

    public void FailKeepFruit() => _animator.SetFailKeep();

    public void Keep() => _animator.Keep();

    public void KeepApple() => SetState(AIEmployeeState.KeepApple);

    protected override void StartState(AIEmployeeState state)
    {
        switch (state)
        {
            case AIEmployeeState.RouteToPersistApple:
                _navMeshAgent.Speed = _runWithFruitSpeed;
                _animator.RunWithKeep();
                break;
            case AIEmployeeState.RouteToApple:
                _navMeshAgent.Speed = _runSpeed;
                break;
            case AIEmployeeState.KeepApple:
                this.ActionWithDelay(KeepDelay, _lookToTree);
                break;
        }
    }

    protected override void OnStarted()
    {
        _runSpeed = _baseRunSpeed;
        _runWithFruitSpeed = _baseRunWithFruitSpeed;
        _onKeepAnimationEnd = OnKeepAnimationEnd;
        _animator.OnKeepAnimationEnd += _onKeepAnimationEnd;
        StartRoutine(ReduceSpeed());
    }

    protected override void OnCreated()
    {
        _keep = Keep;
        _lookToTree = LookToTree;
    }

    protected override void OnUpdate() => _animator.SetSpeed(_navMeshAgent.Velocity.Length());

    protected override void OnDisabled() => StopAllRoutines();

    private void LookToTree()
    {
        if (Target is not null)
        {
            LookTo(Target.OriginPosition, _keep);
        }
    }

    private void OnKeepAnimationEnd() => FinishState(AIEmployeeState.KeepApple);

    private IEnumerator<Wait> ReduceSpeed()
    {
        var wait = Wait.Seconds(Boost.Period);
        while (true)
        {
            yield return wait;
            var boost = Boost;
            _runSpeed = boost.Lowered(_runSpeed, _baseRunSpeed);
            _runWithFruitSpeed = boost.Lowered(_runWithFruitSpeed, _baseRunWithFruitSpeed);
            UpdateSpeed();
        }
    }

    // The agent gets the stored speed only while walking; a pick-up keeps the speed for the next route.
    private void UpdateSpeed()
    {
        switch (_state)
        {
            case AIEmployeeState.RouteToApple:
                SwitchFootDust(_runSpeed, _baseRunSpeed);
                _navMeshAgent.Speed = _runSpeed;
                break;
            case AIEmployeeState.RouteToPersistApple:
                SwitchFootDust(_runWithFruitSpeed, _baseRunWithFruitSpeed);
                _navMeshAgent.Speed = _runWithFruitSpeed;
                break;
        }
    }

    private void SwitchFootDust(float speed, float baseSpeed)
    {
        if (speed != baseSpeed && !_particlePlayer.IsPlayingRunParticle)
        {
            _particlePlayer.PlayRunParticle();
        }
        else if (speed == baseSpeed)
        {
            _particlePlayer.StopRunParticle();
        }
    }
}
