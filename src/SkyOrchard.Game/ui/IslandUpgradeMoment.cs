using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Audio;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// What an island upgrade adds to the stage's own growth: a heavy haptic (the window's shake, when vibration is
/// on), a burst of gold over the island, the fanfare, and once the new pieces have grown, a bounce of each.
/// </summary>
public sealed class IslandUpgradeMoment : Component
{
    internal ParticleEffect? _burst;

    /// <summary>The size each new piece springs to before settling, and the seconds of the spring.</summary>
    internal float _bounceScale = 1.18f;
    internal float _bounceSeconds = 0.45f;

    public static IslandUpgradeMoment? Instance => World.Current?.GetInstance<IslandUpgradeMoment>();

    /// <summary>Times played since the level loaded.</summary>
    public int Played { get; private set; }

    public void Play(IslandUpgradeStaff stage)
    {
        Played++;
        MyVibration.Haptic(MyHapticTypes.HeavyImpact);
        GameAudio.Play(GameSound.IslandUpgrade);
        _burst?.Play();
        this.ActionWithDelay(stage.ShowDuration, () => Bounce(stage));
    }

    protected override void OnCreated() => World.SetInstance(this);

    protected override void OnDestroyed()
    {
        if (_burst.IsAlive())
        {
            World.Destroy(_burst!.GameObject);
        }
    }

    private void Bounce(IslandUpgradeStaff stage)
    {
        var pieces = stage.ShowStaffs;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i].Transform;
            if (!pieces[i].ActiveSelf)
            {
                continue;
            }
            piece.KillTweens();
            Tween.Sequence(World)
                .Append(piece.ScaleTo(_bounceScale, _bounceSeconds * 0.3f).SetEase(Ease.OutQuad))
                .Append(piece.ScaleTo(1f, _bounceSeconds * 0.7f).SetEase(Ease.OutBounce));
        }
    }
}
