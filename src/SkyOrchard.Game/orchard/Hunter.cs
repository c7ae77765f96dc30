using System.Collections;
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Audio;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Enemies;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// The worker that guards the orchard. It keeps the bats handed to it in order and works on the first: stops,
/// follows it with its aim and fires at a fixed cadence until the bat dies or leaves, then looks for the next.
/// The employees manager decides where it walks and which bats it gets; it decides when to fire.
/// </summary>
public sealed class Hunter : Employee
{
    /// <summary>Seconds of each aiming turn; every frame a new one towards the bat's latest place replaces the last.</summary>
    private const float AimDuration = 0.2f;

    /// <summary>Degrees of yaw the body turns past its target: the shooter's stance, the gun held across it.</summary>
    public const float AimYawOffset = 30f;

    /// <summary>Height of the gun above the hunter's feet, world units: where the aim's pitch is measured from.</summary>
    private const float ShoulderHeight = 0.55f;

    internal HunterAnimator _animator = null!;
    internal ParticleEffect _shootParticle = null!;
    internal ParticlePlayer _particlePlayer = null!;

    // The tuning, from the enemies table's hunter row (Configure). The pauses that start with a value are the
    // design's own defaults for a hunter made without a row.

    /// <summary>Seconds at a post before asking for another.</summary>
    internal float _stayOnPointDuration;

    /// <summary>Seconds between shots, and before the first.</summary>
    internal float _fireCooldownDuration;

    /// <summary>Bounds of the pause before the next target, seconds.</summary>
    internal float _searchTargetMaxDelay = 1.5f;
    internal float _searchTargetMinDelay = 0.7f;

    /// <summary>Bounds of the reaction time before firing starts, seconds.</summary>
    internal float _minDelayStartHunt = 0.1f;
    internal float _maxDelayStartHunt = 0.3f;

    /// <summary>Speed-up per tap, and its ceiling; it only decides whether the foot dust plays.</summary>
    internal float _increaseSpeedModify;
    internal float _maxRunSpeed;

    /// <summary>Seconds between two decay steps, the amount each takes off, and the floor (no speed-up).</summary>
    internal float _reduceSpeedPerformanceDelay;
    internal float _reduceSpeedModify;
    internal float _baseRunSpeed;

    /// <summary>Seconds after the start before the hunter counts as ready.</summary>
    internal float _activeDelay = 1.5f;

    /// <summary>World units per second on the way to a post: the agent's own speed when the hunter is made.</summary>
    private float _baseSpeed;

    private List<Bat> _targets = null!;
    private Routine? _huntCoroutine;
    private Routine? _lookCoroutine;
    private TweenHandle _aimTween;
    private FireSteps? _fireSteps;
    private AimSteps? _aimSteps;
    private float _runSpeed;
    private bool _readyToHunt;

    private Action? _ready;
    private Action? _searchRoutePoint;
    private Action? _searchTarget;
    private Bat? _startingOn;
    private Action? _startHuntAfterReaction;

    /// <summary>No bats to shoot, and ready.</summary>
    public bool Free => _targets.Count == 0 && _readyToHunt;

    public IReadOnlyList<Bat> Targets => _targets;

    public float RunSpeed => _runSpeed;

    private TapBoost Boost => new(_increaseSpeedModify, _reduceSpeedModify, _reduceSpeedPerformanceDelay);

    /// <summary>Takes the pauses, the cadence and the tap boost of one row of the enemies table.</summary>
    public void Configure(HunterTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _stayOnPointDuration = tuning.StayOnPointDuration;
        _fireCooldownDuration = tuning.FireCooldownDuration;
        _searchTargetMinDelay = tuning.SearchTargetMinDelay;
        _searchTargetMaxDelay = tuning.SearchTargetMaxDelay;
        _minDelayStartHunt = tuning.MinDelayStartHunt;
        _maxDelayStartHunt = tuning.MaxDelayStartHunt;
        _increaseSpeedModify = tuning.IncreaseSpeedModify;
        _maxRunSpeed = tuning.MaxRunSpeed;
        _baseRunSpeed = tuning.BaseRunSpeed;
        _reduceSpeedModify = tuning.ReduceSpeedModify;
        _reduceSpeedPerformanceDelay = tuning.ReduceSpeedPerformanceDelay;
        _activeDelay = tuning.ActiveDelay;
    }

    /// <summary>Shots fired since the hunter was made.</summary>
    public int Shots { get; private set; }

    /// <summary>Stands at the post, then asks for another unless it is hunting by then.</summary>
    public void StayInPoint()
    {
        _navMeshAgent.Speed = 0f;
        this.ActionWithDelay(_stayOnPointDuration, _searchRoutePoint);
    }

    /// <summary>Queues the bat; a hunter that is not hunting yet starts on it if it is the first.</summary>
    public void TargetEnemy(Bat bat)
    {
        ArgumentNullException.ThrowIfNull(bat);
        _targets.Add(bat);
        if (IsTarget(bat) && _state != AIEmployeeState.Hunt)
        {
            StartHunt(bat);
        }
    }

    /// <summary>Stops hunting the bat if it is the current target, and forgets one entry of it.</summary>
    public void LoseEnemy(Bat bat)
    {
        if (IsTarget(bat) && _state == AIEmployeeState.Hunt)
        {
            StopHunt();
        }
        _targets.Remove(bat);
    }

    public bool HaveTarget(Bat bat) => _targets.Contains(bat);

    public void IncreaseSpeed() => _runSpeed = Boost.Raised(_runSpeed, _maxRunSpeed);

    protected override void StartState(AIEmployeeState state)
    {
        switch (state)
        {
            case AIEmployeeState.RouteToHunterPoint:
                _navMeshAgent.Speed = _baseSpeed;
                break;
            case AIEmployeeState.SearchRoutePoint:
                FinishState(AIEmployeeState.SearchRoutePoint);
                break;
            case AIEmployeeState.Hunt:
                _navMeshAgent.Speed = 0f;
                StopMove();
                break;
            case AIEmployeeState.SearchTarget:
                this.ActionWithDelay(new Vector2(_searchTargetMinDelay, _searchTargetMaxDelay).RandomValue(), _searchTarget);
                break;
        }
    }

    protected override void OnCreated()
    {
        _baseSpeed = _navMeshAgent.Speed;
        _targets = new List<Bat>();
        _ready = () => _readyToHunt = true;
        _searchRoutePoint = AfterStand;
        _searchTarget = AfterSearchPause;
        _startHuntAfterReaction = AfterReaction;
    }

    protected override void OnStarted()
    {
        StartRoutine(ReduceSpeed());
        this.ActionWithDelay(_activeDelay, _ready);
    }

    protected override void OnUpdate()
    {
        _animator.SetSpeed(_navMeshAgent.Velocity.Length());
        if (_runSpeed != _baseRunSpeed && !_particlePlayer.IsPlayingRunParticle)
        {
            _particlePlayer.PlayRunParticle();
        }
        else if (_runSpeed == _baseRunSpeed)
        {
            _particlePlayer.StopRunParticle();
        }
    }

    protected override void OnDisabled() => StopAllRoutines();

    private bool IsTarget(Bat bat) => _targets.Count > 0 && _targets[0] == bat;

    private void AfterStand()
    {
        if (_state != AIEmployeeState.Hunt)
        {
            SetState(AIEmployeeState.SearchRoutePoint);
        }
    }

    private void AfterSearchPause()
    {
        if (_targets.Count > 0)
        {
            StartHunt(_targets[0]);
            return;
        }
        FinishState(AIEmployeeState.SearchTarget);
    }

    private void StartHunt(Bat bat)
    {
        SetState(AIEmployeeState.Hunt);
        _startingOn = bat;
        this.ActionWithDelay(new Vector2(_minDelayStartHunt, _maxDelayStartHunt).RandomValue(), _startHuntAfterReaction);
    }

    // The last bat a hunt was started on: a second start before the reaction ends takes over the first.
    private void AfterReaction()
    {
        var bat = _startingOn;
        if (!bat.IsAlive() || bat!.IsDead || !_targets.Contains(bat))
        {
            StopHunt();
            return;
        }
        HuntTo(bat);
    }

    private void HuntTo(Bat bat)
    {
        StopRoutines();
        _animator.Aim(true);
        _huntCoroutine = StartRoutine(Fire(bat));
        // Following the bat with the body and the gun is only looked at; the shots do not wait on it.
        if (World.Presentation)
        {
            _lookCoroutine = StartRoutine(Aim(bat));
        }
    }

    private void StopHunt()
    {
        StopRoutines();
        _animator.Aim(false);
        FinishState(AIEmployeeState.Hunt);
    }

    private void StopRoutines()
    {
        _huntCoroutine?.Stop();
        _lookCoroutine?.Stop();
        _huntCoroutine = null;
        _lookCoroutine = null;
        _aimTween.Kill();
        _aimTween = default;
    }

    // The aim, like the firing loop, is kept for the next hunt once its routine has let it go.
    private IEnumerator<Wait> Aim(Bat bat)
    {
        var steps = _aimSteps is { IsFree: true } free ? free : _aimSteps = new AimSteps(this);
        steps.Begin(bat);
        return steps;
    }

    /// <summary>Turns toward the bat every frame while it lives.</summary>
    private sealed class AimSteps(Hunter hunter) : IEnumerator<Wait>
    {
        private Bat? _bat;

        public bool IsFree { get; private set; } = true;

        public Wait Current => Wait.Frame;

        object IEnumerator.Current => Current;

        public void Begin(Bat bat)
        {
            _bat = bat;
            IsFree = false;
        }

        public bool MoveNext()
        {
            if (!_bat.IsAlive() || _bat!.IsDead)
            {
                return false;
            }
            hunter.LookTo(_bat.Transform.Position, AimDuration);
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            _bat = null;
            IsFree = true;
        }
    }

    // The firing loop, kept for the next hunt once its routine has let it go, so a hunt allocates nothing.
    private IEnumerator<Wait> Fire(Bat bat)
    {
        var steps = _fireSteps is { IsFree: true } free ? free : _fireSteps = new FireSteps(this);
        steps.Begin(bat, Wait.Seconds(_fireCooldownDuration));
        return steps;
    }

    private void Shoot(Bat bat)
    {
        Shots++;
        _animator.Fire();
        _shootParticle.Play();
        GameAudio.Play(GameSound.HunterShot);
        MyVibration.Haptic(MyHapticTypes.Selection);
        bat.TakeDamage();
    }

    /// <summary>Waits the cooldown, then fires while the hunt lasts, once per cooldown.</summary>
    private sealed class FireSteps(Hunter hunter) : IEnumerator<Wait>
    {
        private Bat? _bat;
        private bool _waited;

        public bool IsFree { get; private set; } = true;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public void Begin(Bat bat, Wait wait)
        {
            _bat = bat;
            Current = wait;
            _waited = false;
            IsFree = false;
        }

        public bool MoveNext()
        {
            if (_waited)
            {
                if (hunter._state != AIEmployeeState.Hunt)
                {
                    return false;
                }
                hunter.Shoot(_bat!);
            }
            _waited = true;
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            _bat = null;
            IsFree = true;
        }
    }

    // The body turns about the vertical only and ends past the bat by the stance's yaw, so the gun, held across
    // the body, points at it; the arms take the bat's height.
    private void LookTo(Vector3 target, float duration)
    {
        var direction = target - _mesh.Position;
        var across = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        _animator.SetAimPitch(MathF.Atan2(direction.Y - ShoulderHeight, MathF.Max(across, 1e-3f)));
        if (across < 1e-5f)
        {
            return;
        }
        var yaw = MathUtil.ToEulerDegrees(MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY)).Y;
        // Only the aim's own turn is ended: the mesh may carry others whose completion the walk waits on.
        _aimTween.Kill();
        _aimTween = _mesh.RotateTo(new Vector3(0f, yaw + AimYawOffset, 0f), duration);
    }

    private IEnumerator<Wait> ReduceSpeed()
    {
        var wait = Wait.Seconds(Boost.Period);
        while (true)
        {
            yield return wait;
            _runSpeed = Boost.Lowered(_runSpeed, _baseRunSpeed);
        }
    }
}
