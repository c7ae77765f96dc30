using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>The money counter: it follows the wallet's money and gives its coin a short pulse at every change.</summary>
public sealed class MoneyView : Component
{
    internal Text? _moneyText;
    internal Image? _moneyIcon;

    private Action? _shrinkIcon;

    protected override void OnCreated()
    {
        // The wallet is made with the level before this counter, and lives exactly as long.
        var wallet = Wallet.Instance ?? throw new InvalidOperationException("The money counter needs a wallet in the scene.");
        wallet.OnChangeResource += WalletOnChangeResource;
        _shrinkIcon = ShrinkIcon;
    }

    private void WalletOnChangeResource(ResourceType type, int newCount)
    {
        if (type != ResourceType.Money)
        {
            return;
        }
        if (_moneyText is not null)
        {
            _moneyText.SetNumber(newCount);
        }
        if (_moneyIcon is not null)
        {
            var icon = _moneyIcon.Transform;
            icon.KillTweens();
            icon.ScaleTo(1.15f, 0.1f).SetEase(Ease.OutQuint).OnComplete(_shrinkIcon);
        }
    }

    private void ShrinkIcon() => _moneyIcon?.Transform.ScaleTo(1f, 0.3f);
}
