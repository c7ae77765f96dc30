using SkyOrchard.Game.Audio;
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Enemies;

/// <summary>
/// The enemy. It carries out the enemy manager's orders one leg at a time (a turn, then a straight flight) and
/// reports the end of each: at the tree, apple in its grip, home. Hunters' shots pause it; the hit that finds it
/// at its last health point kills it.
/// </summary>
public sealed class Bat : Component
{
    /// <summary>A tree closer than this, world units, is reached without a flight.</summary>
    private const float ArriveDistance = 1f;

    /// <summary>Reach of the bat's sense of trees, world units.</summary>
    private const float TreeSenseRadius = 1.2f;

    internal Transform _fruitPlace = null!;
    internal BatAnimator _batAnimator = null!;
    internal Flasher _flasher = null!;
    internal Template _dieParticle = null!;
    internal ParticleEffect _takeHitParticle = null!;
    // The tuning, from the enemies table's bat row (Configure).
    internal int _healthPoints;

    /// <summary>Seconds of every flight leg, whatever its length.</summary>
    internal float _flyDuration;

    /// <summary>Seconds of the turn that starts a leg.</summary>
    internal float _turnToTargetDuration;

    /// <summary>Seconds of the apple's jump into the grip, and the jump's arc in world units.</summary>
    internal float _fruitJumpDuration;
    internal float _fruitJumpHeight;

    private AppleTreeDetector? _appleTreeTrigger;
    private HeldApple _apple;
    private AppleTree? _appleTree;
    private bool _dead;
    private int _startHealthPoints;
    private ParticleEffect? _dieBurst;

    // One leg at a time: the goal and the apple of the leg being turned into.
    private Vector3 _goal;
    private HeldApple _goalApple;

    private Action? _onTurnedToApple;
    private Action? _onTurnedToHome;
    private Action? _raiseArrivedToApple;
    private Action? _arrivedHome;
    private Action? _raiseKeepedApple;
    private Action? _onKeepAnimated;
    private Action? _onTakeDamageAnimated;

    public event Action<Bat>? OnArrivedToApple;

    public event Action<Bat>? OnKeepedApple;

    public event Action<Bat>? OnArrivedToHome;

    // Listeners join and leave at every sighting of the bat: a list of them, rather than a multicast delegate that
    // would be rebuilt each time.
    private readonly HandlerList<Bat> _onDie = new();

    public event Action<Bat>? OnDie
    {
        add => _onDie.Add(value);
        remove => _onDie.Remove(value);
    }

    /// <summary>The tree this bat is counted on; kept after death.</summary>
    public AppleTree? AppleTree => _appleTree;

    /// <summary>The apple the bat is after or carries.</summary>
    public Apple? Apple => _apple.Value;

    /// <summary>Hits left.</summary>
    public int HealthPoints => _healthPoints;

    /// <summary>Takes the hits and the timings of the enemies table's bat row; its glow is the flasher's to take.</summary>
    public void Configure(BatTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _healthPoints = tuning.HealthPoints;
        _flyDuration = tuning.FlyDuration;
        _turnToTargetDuration = tuning.TurnToTargetDuration;
        _fruitJumpDuration = tuning.FruitJumpDuration;
        _fruitJumpHeight = tuning.FruitJumpHeight;
    }

    /// <summary>Killed: it raises no more events and takes no more hits.</summary>
    public bool IsDead => _dead;

    /// <summary>The chosen tree still has an apple nobody has reserved.</summary>
    public bool CanKeepFromSelectedTree => _appleTree is not null && _appleTree.HaveApple;

    /// <summary>The sense of trees attached when the bat starts.</summary>
    public AppleTreeDetector? AppleTreeTrigger => _appleTreeTrigger;

    /// <summary>Flies to a tree; <paramref name="apple"/> is the one to take, or none. Ends with <see cref="OnArrivedToApple"/>.</summary>
    public void MoveToApple(Vector3 position, Apple? apple)
    {
        _goal = position;
        _goalApple = apple;
        Turn(position, _turnToTargetDuration, _onTurnedToApple!);
    }

    /// <summary>Flies home with the stolen apple, which is destroyed on arrival. Ends with <see cref="OnArrivedToHome"/>.</summary>
    public void MoveTo(Vector3 position)
    {
        _goal = position;
        Turn(position, _turnToTargetDuration, _onTurnedToHome!);
    }

    /// <summary>Moves this bat's count from the tree it had to <paramref name="appleTree"/>.</summary>
    public void ReserveTree(AppleTree appleTree)
    {
        ArgumentNullException.ThrowIfNull(appleTree);
        _appleTree?.Free();
        _appleTree = appleTree;
        appleTree.ReserveTree();
    }

    /// <summary>The target apple is still there and neither taken nor claimed by a gatherer.</summary>
    public bool CanKeepApple() => _apple.Value is { IsKeep: false, IsReserve: false };

    /// <summary>Takes the target apple off its tree; it jumps into the grip at the keep-apple clip's grip moment.</summary>
    public void KeepApple()
    {
        var apple = _apple.Value ?? throw new InvalidOperationException($"'{Name}' has no apple to take.");
        _batAnimator.KeepApple();
        apple.Keep();
        apple.Reserve();
        apple.Transform.SetParent(Transform, worldPositionStays: true);
    }

    public void SetApple(Apple apple) => _apple = apple;

    /// <summary>
    /// Brings a dead bat back as a new one, hanging at <paramref name="home"/>: full health, no tree, no apple.
    /// Bats are kept after death and sent out again, so a raid under fire allocates no new ones.
    /// </summary>
    public void Revive(Vector3 home)
    {
        _healthPoints = _startHealthPoints;
        _dead = false;
        _apple = default;
        _goalApple = default;
        _appleTree = null;
        Transform.Position = home;
        Transform.Rotation = Quaternion.Identity;
        _flasher.ClearFlash();
        GameObject.SetActive(true);
    }

    /// <summary>One hunter's shot.</summary>
    public void TakeDamage()
    {
        if (_dead)
        {
            return;
        }
        if (_healthPoints == 1)
        {
            Die();
            return;
        }
        _flasher.DoFlash();
        _takeHitParticle.Play();
        GameAudio.Play(GameSound.BatHit);
        // The leg stops where it is until the take-damage clip has played out.
        Transform.PauseTweens();
        _healthPoints--;
        _batAnimator.TakeDamage();
    }

    protected override void OnCreated()
    {
        _startHealthPoints = _healthPoints;
        _onTurnedToApple = TurnedToApple;
        _onTurnedToHome = TurnedToHome;
        _raiseArrivedToApple = RaiseArrivedToApple;
        _arrivedHome = ArrivedHome;
        _raiseKeepedApple = RaiseKeepedApple;
        _onKeepAnimated = BatAnimatorOnKeepAnimated;
        _onTakeDamageAnimated = BatAnimatorOnTakeDamageAnimated;
    }

    protected override void OnStarted()
    {
        _appleTreeTrigger = GameObject.AddComponent<AppleTreeDetector>(d =>
        {
            d.SetSphere(TreeSenseRadius);
            // A sense, not a body: the island's bat volume must not take it for a second bat.
            d.Layer = PhysicsLayers.HunterRange;
            d.LayerMask = PhysicsLayers.Mask(PhysicsLayers.Tree);
        });
        _batAnimator.OnKeepAnimated += _onKeepAnimated;
        _batAnimator.OnTakeDamageAnimated += _onTakeDamageAnimated;
    }

    protected override void OnDestroyed()
    {
        _batAnimator.OnKeepAnimated -= _onKeepAnimated;
        _batAnimator.OnTakeDamageAnimated -= _onTakeDamageAnimated;
        Transform.KillTweens();
    }

    // A bat that is gone (or dying) never turns, so a late order neither moves it nor raises an event.
    private void Turn(Vector3 target, float duration, Action continuation)
    {
        if (!this.IsAlive() || _dead)
        {
            return;
        }
        var direction = target - Transform.Position;
        var facing = direction.LengthSquared() < 1e-10f ? Transform.Rotation : MathUtil.LookRotation(direction, Vector3.UnitY);
        Transform.RotateTo(facing, duration).OnComplete(continuation);
    }

    private void TurnedToApple()
    {
        _batAnimator.Fly();
        _apple = _goalApple;
        if (Vector3.Distance(Transform.Position, _goal) < ArriveDistance)
        {
            RaiseArrivedToApple();
            return;
        }
        Transform.MoveTo(_goal, _flyDuration).OnComplete(_raiseArrivedToApple);
    }

    private void TurnedToHome()
    {
        _batAnimator.Fly();
        Transform.MoveTo(_goal, _flyDuration).OnComplete(_arrivedHome);
    }

    private void ArrivedHome()
    {
        _apple.Value?.Discard();
        OnArrivedToHome?.Invoke(this);
    }

    private void RaiseArrivedToApple() => OnArrivedToApple?.Invoke(this);

    private void RaiseKeepedApple() => OnKeepedApple?.Invoke(this);

    private void BatAnimatorOnKeepAnimated()
    {
        if (_apple.Value is { } apple)
        {
            apple.JumpTo(_fruitPlace, Vector3.One, _fruitJumpHeight, _fruitJumpDuration, _raiseKeepedApple);
        }
    }

    private void BatAnimatorOnTakeDamageAnimated() => Transform.PlayTweens();

    private void Die()
    {
        if (!this.IsAlive() || _dead)
        {
            return;
        }
        _dead = true;
        _appleTree?.Free();
        MyVibration.Haptic(MyHapticTypes.LightImpact);
        Transform.KillTweens();
        _flasher.DoFlash();
        // Beside the bat rather than on it (the bat goes inactive), and gone with the level like the bat.
        _dieBurst ??= _dieParticle.Instantiate(World, Transform.Parent).GetComponent<ParticleEffect>()
            ?? throw new InvalidOperationException($"The die particle of '{Name}' has no effect.");
        _dieBurst.Transform.Position = Transform.Position;
        _dieBurst.Play();
        GameAudio.Play(GameSound.BatDeath);
        // The stolen apple falls with the bat; the bat itself waits, inactive, to be sent out again.
        if (_apple.Value is { } stolen && stolen.Transform.Parent == Transform)
        {
            stolen.Transform.KillTweens();
            stolen.Discard();
        }
        GameObject.SetActive(false);
        _onDie.Invoke(this);
    }
}
