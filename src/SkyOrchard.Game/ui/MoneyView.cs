using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The money counter: it follows the wallet's money, written with thousands separators, and gives its coin a short
/// pulse at every change. At the wallet's top, where further sales add nothing, it says so.
/// </summary>
public sealed class MoneyView : Component
{
    internal Text? _moneyText;
    internal Image? _moneyIcon;

    /// <summary>Written after the sum once the wallet holds all it can.</summary>
    public const string FullMark = " MAX";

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
            var top = Wallet.Instance?.GetResourceMaxValue(ResourceType.Money) ?? int.MaxValue;
            _moneyText.Value = newCount >= top ? NumberText.Grouped(newCount) + FullMark : NumberText.Grouped(newCount);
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
