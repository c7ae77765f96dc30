using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// One island stage: the pieces that appear at its island level and those that go. Shown at once when a saved
/// level is restored, or grown in with its particles while the pieces it replaces shrink away.
/// </summary>
public sealed class IslandUpgradeStaff : Component
{
    internal GameObject[] _showStaffs = Array.Empty<GameObject>();
    internal GameObject[] _hideStaffs = Array.Empty<GameObject>();
    internal ParticleEffect[] _particleSystems = Array.Empty<ParticleEffect>();
    internal int _level;

    /// <summary>Seconds of the shrink of <see cref="AnimateHide"/>.</summary>
    internal float _hideDuration = 0.4f;

    /// <summary>Seconds of both the grow and the shrink of <see cref="AnimateShow"/>.</summary>
    internal float _showDuration = 0.6f;

    public int Level => _level;

    public float ShowDuration => _showDuration;

    public IReadOnlyList<GameObject> ShowStaffs => _showStaffs;

    public IReadOnlyList<GameObject> HideStaffs => _hideStaffs;

    public void Show()
    {
        for (var i = 0; i < _showStaffs.Length; i++)
        {
            var piece = _showStaffs[i];
            piece.Transform.KillTweens();
            piece.Transform.LocalScale = Vector3.One;
            piece.SetActive(true);
        }
        for (var i = 0; i < _hideStaffs.Length; i++)
        {
            var piece = _hideStaffs[i];
            piece.Transform.KillTweens();
            piece.Transform.LocalScale = Vector3.Zero;
            piece.SetActive(false);
        }
    }

    public void AnimateShow()
    {
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            _particleSystems[i].Play();
        }
        for (var i = 0; i < _showStaffs.Length; i++)
        {
            var piece = _showStaffs[i];
            piece.Transform.KillTweens();
            piece.Transform.LocalScale = Vector3.Zero;
            piece.SetActive(true);
            piece.Transform.ScaleTo(1f, _showDuration);
        }
        // The replaced pieces shrink over the show's duration, so old and new trade places together.
        ShrinkAway(_hideStaffs, _showDuration);
    }

    public void AnimateHide() => ShrinkAway(_hideStaffs, _hideDuration);

    private static void ShrinkAway(GameObject[] pieces, float duration)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            piece.Transform.KillTweens();
            piece.Transform.ScaleTo(0f, duration).OnComplete(() => piece.SetActive(false));
        }
    }
}
