using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// A burst and the button's punch on every click of one upgrade button, before anyone knows whether the
/// purchase goes through (a button is only pressable while its price is in the wallet). The
/// burst lives on the camera's effect plane, outside the interface's tree, so this component owns it and
/// destroys it with itself.
/// </summary>
public sealed class UpgradeVFX : Component
{
    internal UpgradeButtonBase? _upgradeButton;
    internal ParticleEffect? _particles;
    internal PurchasePunch? _punch;

    private Action<UpgradeType>? _play;

    protected override void OnStarted()
    {
        _play = PlayerParticles;
        if (_upgradeButton is not null)
        {
            _upgradeButton.OnTapUpgradeButtonEvent += _play;
        }
    }

    protected override void OnDestroyed()
    {
        if (_upgradeButton.IsAlive() && _play is not null)
        {
            _upgradeButton!.OnTapUpgradeButtonEvent -= _play;
        }
        if (_particles.IsAlive())
        {
            World.Destroy(_particles!.GameObject);
        }
    }

    private void PlayerParticles(UpgradeType type)
    {
        _particles?.Play();
        _punch?.Punch();
    }
}
