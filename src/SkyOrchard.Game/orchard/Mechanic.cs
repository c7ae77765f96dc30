using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// A character by one of the engines who, when fuel is bought, turns to its machine, turns the valve wheel or
/// pulls the lever, and turns back. A second call during the work starts a second sequence on the same parts.
/// </summary>
public sealed class Mechanic : Component
{
    internal MechanicAnimator _animator = null!;
    internal Transform _mechanism = null!;
    internal ParticleEffect? _particle;
    internal Transform? _mechanismValve;
    internal Transform? _lever;

    private SequenceHandle _sequence;
    private Quaternion _origineRotate;
    private Action? _idle;
    private Action? _buildValveWork;
    private Action? _buildLeverWork;
    private Action? _leverDone;

    /// <summary>The work sequence built last.</summary>
    public SequenceHandle Sequence => _sequence;

    /// <summary>Valve work: 0.4 s turn, 0.4 s wait, +40 degrees in 0.7 s, 0.7 s pause, +80 degrees in 0.7 s, turn back.</summary>
    public void StartTorsionMechanism()
    {
        var look = MathUtil.LookRotation(Flat(_mechanism.Position - Transform.Position), Vector3.UnitY);
        Transform.RotateTo(look, 0.4f).OnComplete(_buildValveWork);
    }

    /// <summary>Lever work: a 0.3 s turn about the vertical, 0.6 s wait, lever down 55 degrees in 0.7 s, then back up.</summary>
    public void StartDownLever()
    {
        var euler = Transform.EulerAngles;
        var yaw = MathUtil.ToEulerDegrees(MathUtil.LookRotation(Flat(_mechanism.Position - Transform.Position), Vector3.UnitY)).Y;
        Transform.RotateTo(new Vector3(euler.X, yaw, euler.Z), 0.3f, RotateMode.Fast).OnComplete(_buildLeverWork);
    }

    protected override void OnCreated()
    {
        _idle = Idle;
        _buildValveWork = BuildValveWork;
        _buildLeverWork = BuildLeverWork;
        _leverDone = LeverDone;
    }

    protected override void OnStarted() => _origineRotate = Transform.Rotation;

    private void BuildValveWork()
    {
        var valve = _mechanismValve ?? throw new InvalidOperationException($"Mechanic '{Name}' has no valve.");
        var start = valve.EulerAngles;
        _sequence = World.Tweens.Sequence()
            .SetDelay(0.4f)
            .Append(valve.RotateTo(start + new Vector3(0f, 0f, 40f), 0.7f, RotateMode.Fast))
            .Append(valve.RotateTo(start + new Vector3(0f, 0f, 80f), 0.7f, RotateMode.Fast).SetDelay(0.7f))
            .OnComplete(_idle);
        _animator.StartTorsionMechanism();
        _particle?.Play();
    }

    private void BuildLeverWork()
    {
        var lever = _lever ?? throw new InvalidOperationException($"Mechanic '{Name}' has no lever.");
        _sequence = World.Tweens.Sequence()
            .SetDelay(0.6f)
            .Append(lever.RotateTo(lever.EulerAngles + new Vector3(55f, 0f, 0f), 0.7f, RotateMode.Fast))
            .OnComplete(_leverDone);
        _animator.StartDownLever();
        _particle?.Play();
    }

    private void LeverDone()
    {
        Idle();
        var lever = _lever!;
        lever.RotateTo(lever.EulerAngles - new Vector3(55f, 0f, 0f), 0.2f, RotateMode.Fast);
    }

    private void Idle() => Transform.RotateTo(_origineRotate, 0.4f);

    private static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(direction);
    }
}
