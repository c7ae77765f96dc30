using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>A worker's effects: dust under each foot while it runs faster than its base, a burst on every tap.</summary>
public sealed class ParticlePlayer : Component
{
    internal ParticleEffect _leftFootRunParticle = null!;
    internal ParticleEffect _rightFootRunParticle = null!;
    internal ParticleEffect _speedUpParticle = null!;

    /// <summary>Either foot's dust is playing.</summary>
    public bool IsPlayingRunParticle => _leftFootRunParticle.IsEmitting || _rightFootRunParticle.IsEmitting;

    public void PlayRunParticle()
    {
        _leftFootRunParticle.Play();
        _rightFootRunParticle.Play();
    }

    /// <summary>Stops the emission; dust already in the air lives out its time.</summary>
    public void StopRunParticle()
    {
        _leftFootRunParticle.Stop();
        _rightFootRunParticle.Stop();
    }

    public void PlaySpeedUpParticle() => _speedUpParticle.Play();
}
