using System.Numerics;
using SkyOrchard.Engine.Particles;

namespace SkyOrchard.Game.UI;

/// <summary>
/// A fixed list of effects played in turn, each reused once the others have had their go. Held by a component;
/// it must hold at least one effect.
/// </summary>
public sealed class ParticlesPool
{
    internal List<ParticleEffect> _pool = new();
    private int _currentIndex;

    public IReadOnlyList<ParticleEffect> Pool => _pool;

    /// <summary>Moves the next effect to a position in its parent's local space and plays it.</summary>
    public void PlayAt(Vector3 position)
    {
        _pool[_currentIndex].Transform.LocalPosition = position;
        Play();
    }

    /// <summary>Plays the next effect where it stands, with its child effects.</summary>
    public void Play()
    {
        _pool[_currentIndex].Play();
        _currentIndex++;
        if (_currentIndex == _pool.Count)
        {
            _currentIndex = 0;
        }
    }
}
