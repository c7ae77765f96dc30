using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// Spins one pair of propeller blades about their world Z axis by a fixed angle every frame (not scaled by
/// frame time) and sets the speed of their exhaust effects. Spins from its first start until it is disabled.
/// </summary>
public sealed class PropellerAnimation : Component
{
    internal ParticleEffect[] _leftPropellerParticles = [];
    internal ParticleEffect[] _rightPropellerParticles = [];
    internal Transform _leftPropeler = null!;
    internal Transform _rightPropeler = null!;

    /// <summary>Degrees per frame.</summary>
    internal float _rotateTimeBase = 10f;

    private float _currentSpeed;

    /// <summary>Raised once, when the propeller starts and needs the speed of the current fuel level.</summary>
    public event Action? OnReadyWork;

    /// <summary>Degrees per frame in use.</summary>
    public float CurrentSpeed => _currentSpeed;

    public void SetAnimationFast(PropellerAnimationMultiplier row)
    {
        _currentSpeed = _rotateTimeBase * row.AnimationDurationMultiplier;
        UpdateParticles(row.ParticleSimulationSpeed);
    }

    public void UpdateParticles(float particleSimulationSpeed)
    {
        for (var i = 0; i < _leftPropellerParticles.Length; i++)
        {
            _leftPropellerParticles[i].SimulationSpeed = particleSimulationSpeed;
        }
        for (var i = 0; i < _rightPropellerParticles.Length; i++)
        {
            _rightPropellerParticles[i].SimulationSpeed = particleSimulationSpeed;
        }
    }

    protected override void OnStarted()
    {
        _currentSpeed = _rotateTimeBase;
        OnReadyWork?.Invoke();
        // The blades' turn is only looked at; the speed above is what the game keeps.
        if (World.Presentation)
        {
            StartRoutine(Spin());
        }
    }

    protected override void OnDisabled()
    {
        _leftPropeler.KillTweens();
        _rightPropeler.KillTweens();
    }

    private IEnumerator<Wait> Spin()
    {
        while (true)
        {
            Turn(_leftPropeler);
            Turn(_rightPropeler);
            yield return Wait.Frame;
        }
    }

    private void Turn(Transform blade)
    {
        var euler = blade.EulerAngles;
        blade.EulerAngles = new Vector3(euler.X, euler.Y, euler.Z - _currentSpeed);
    }
}
