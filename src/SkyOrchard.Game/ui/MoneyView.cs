using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The money counter: it follows the wallet's money, written with thousands separators, and gives its coin a short
/// pulse at every change. A change of at least <see cref="_rollFrom"/> rolls the number to the new value over
/// <see cref="_rollSeconds"/>, so a purchase is seen to cost; smaller ones (a sale) show at once. The roll always
/// ends on the wallet's value, and it is only what the counter shows: everything else reads the wallet. At the
/// wallet's top, where further sales add nothing, it says so.
/// </summary>
public sealed class MoneyView : Component
{
    internal Text? _moneyText;
    internal Image? _moneyIcon;

    /// <summary>Seconds of game time a roll takes.</summary>
    internal float _rollSeconds = 0.6f;

    /// <summary>The smallest change, in money, that rolls; each shown number is a new string, so sales do not.</summary>
    internal int _rollFrom = 20;

    /// <summary>Written after the sum once the wallet holds all it can.</summary>
    public const string FullMark = " MAX";

    private Action? _shrinkIcon;
    private bool _hasShown;
    private bool _rolling;
    private int _from;
    private int _target;
    private float _elapsed;

    /// <summary>The number the counter shows now.</summary>
    public int ShownMoney { get; private set; }

    public bool IsRolling => _rolling;

    protected override void OnCreated()
    {
        // The wallet is made with the level before this counter, and lives exactly as long.
        var wallet = Wallet.Instance ?? throw new InvalidOperationException("The money counter needs a wallet in the scene.");
        wallet.OnChangeResource += WalletOnChangeResource;
        _shrinkIcon = ShrinkIcon;
    }

    protected override void OnUpdate()
    {
        if (!_rolling)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        var t = _rollSeconds > 0f ? Math.Min(1f, _elapsed / _rollSeconds) : 1f;
        if (t >= 1f)
        {
            _rolling = false;
            Show(_target);
            return;
        }
        // Fast at first and settling onto the value, like a counter spun by hand.
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        Show(_from + (int)MathF.Round((_target - _from) * eased));
    }

    private void WalletOnChangeResource(ResourceType type, int newCount)
    {
        if (type != ResourceType.Money)
        {
            return;
        }
        if (_hasShown && Math.Abs(newCount - ShownMoney) >= _rollFrom)
        {
            _from = ShownMoney;
            _target = newCount;
            _elapsed = 0f;
            _rolling = true;
        }
        else
        {
            _rolling = false;
            Show(newCount);
        }
        _hasShown = true;
        if (_moneyIcon is not null)
        {
            var icon = _moneyIcon.Transform;
            icon.KillTweens();
            icon.ScaleTo(1.15f, 0.1f).SetEase(Ease.OutQuint).OnComplete(_shrinkIcon);
        }
    }

    private void Show(int money)
    {
        ShownMoney = money;
        var top = Wallet.Instance?.GetResourceMaxValue(ResourceType.Money) ?? int.MaxValue;
        // Formatted when drawn, not here: a roll writes a new number every frame.
        _moneyText?.SetGroupedNumber(money, money >= top ? FullMark : string.Empty);
    }

    private void ShrinkIcon() => _moneyIcon?.Transform.ScaleTo(1f, 0.3f);
}
