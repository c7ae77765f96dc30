using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// One ambient effect per height band (index 0 for band 1). Shows the current band's effect and cross-fades to
/// a neighbour by setting one alpha over the whole lifetime of the effects' particles. The index moves one step
/// per band event whatever the band number, so a skipped band leaves it one off until it is held at an end.
/// </summary>
public sealed class EnvironmentParticlePlayer : Component
{
    internal ParticleEffect[] _particleSystems = [];

    /// <summary>Seconds of one fade in or out.</summary>
    internal float _gradientDuration = 1f;

    // The fade last started for each effect; a finished one stays until it is replaced.
    private readonly Dictionary<int, Routine> _fades = new();
    private int _currentParticleIndex;

    public int CurrentParticleIndex => _currentParticleIndex;

    public IReadOnlyList<ParticleEffect> ParticleSystems => _particleSystems;

    /// <summary>The alpha a fade shows <paramref name="time"/> seconds in; <paramref name="value"/> 1 fades in, anything else out.</summary>
    public static float CalculateAlpha(int value, float time, float duration) =>
        value == 1 ? time / duration : 1f - time / duration;

    /// <summary>Shows the effect of a band at once and hides the others; no fade starts.</summary>
    public void Play(int heightLevel)
    {
        _currentParticleIndex = heightLevel - 1;
        var current = _particleSystems[_currentParticleIndex];
        current.Play();
        SetAlpha(current, 1f);
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            if (i == _currentParticleIndex)
            {
                continue;
            }
            _particleSystems[i].Stop();
            SetAlpha(_particleSystems[i], 0f);
        }
    }

    public void PlayParticleLevel(HeightRangeData heightLevel) => Play(heightLevel.HeightLevel);

    /// <summary>Stops every effect, plays the current one and switches off its prewarm.</summary>
    public void Play()
    {
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            _particleSystems[i].Stop();
        }
        var current = _particleSystems[_currentParticleIndex];
        current.Play();
        current.Prewarm = false;
    }

    /// <summary>Cross-fades one effect up; the old one keeps emitting until its fade ends.</summary>
    public void PlayNextParticle()
    {
        if (_currentParticleIndex + 1 == _particleSystems.Length)
        {
            return;
        }
        ChangeAlpha(_currentParticleIndex, 0, _gradientDuration);
        _currentParticleIndex++;
        _particleSystems[_currentParticleIndex].Play();
        ChangeAlpha(_currentParticleIndex, 1, _gradientDuration);
    }

    /// <summary>Cross-fades one effect down; the old one stops emitting at once and its live particles fade.</summary>
    public void PlayPreviousParticle()
    {
        if (_currentParticleIndex - 1 < 0)
        {
            return;
        }
        ChangeAlpha(_currentParticleIndex, 0, _gradientDuration);
        _particleSystems[_currentParticleIndex].Stop();
        _currentParticleIndex--;
        _particleSystems[_currentParticleIndex].Play();
        ChangeAlpha(_currentParticleIndex, 1, _gradientDuration);
    }

    private void ChangeAlpha(int index, int value, float duration)
    {
        if (_fades.TryGetValue(index, out var running))
        {
            running.Stop();
            _fades.Remove(index);
        }
        _fades[index] = StartRoutine(Fade(index, value, duration));
    }

    private IEnumerator<Wait> Fade(int index, int value, float duration)
    {
        var effect = _particleSystems[index];
        var t = 0f;
        while (t <= duration)
        {
            SetAlpha(effect, CalculateAlpha(value, t, duration));
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
        // The last alpha set stays: the one of the last time still within the duration.
        if (value == 0)
        {
            effect.Stop();
        }
    }

    /// <summary>White over the whole lifetime at one alpha; the effect's gradient is rewritten in place.</summary>
    private static void SetAlpha(ParticleEffect effect, float alpha)
    {
        var gradient = effect.ColorOverLifetime ??= new Gradient();
        Span<GradientColorKey> colors = stackalloc GradientColorKey[2];
        colors[0] = new GradientColorKey(Color.White, 0f);
        colors[1] = new GradientColorKey(Color.White, 1f);
        Span<GradientAlphaKey> alphas = stackalloc GradientAlphaKey[2];
        alphas[0] = new GradientAlphaKey(alpha, 0f);
        alphas[1] = new GradientAlphaKey(alpha, 1f);
        gradient.SetKeys(colors, alphas);
    }
}
