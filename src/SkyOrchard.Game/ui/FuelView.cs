using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The fuel gauge: a bar that fills with the island's fuel (a fraction, 0 empty to 1 full), the price of the
/// next purchase and the buy button. It only shows what it is told. A rise fills the bar over
/// <see cref="_increasedFuelDuration"/>, a burn drains it over <see cref="_decreaseFuelDuration"/>, and a drain that
/// ends at an empty tank turns the gauge red and pulses it until fuel is bought.
/// </summary>
public sealed class FuelView : Singleton<FuelView>
{
    internal Text? _fuelPrice;
    internal Image? _fuelBarImage;
    internal Image? _fuelRedBarImage;
    internal Image? _fuelConstRedBarImage;
    internal Image? _fuelConstBarImage;
    internal Button? _buyButton;
    internal RectTransform? _buyButtonRectTransform;
    internal RectTransform? _fuelBarTransform;
    internal Image? _buyButtonImage;
    internal string? _onBuyButton;
    internal string? _offBuyButton;
    // Seconds of the fill and of the drain; the design gives these two, and the island table sets them (Configure).
    internal float _increasedFuelDuration = 2f;
    internal float _decreaseFuelDuration = 45f;

    private SequenceHandle _sequence;
    private bool _needBounce;

    /// <summary>Raised once per click of the buy button while it is interactable.</summary>
    public event Action? OnTapBuyFuelEvent;

    public Button? BuyButton => _buyButton;

    public RectTransform? BuyButtonRectTransform => _buyButtonRectTransform;

    public Image? BuyButtonImage => _buyButtonImage;

    public Text? PriceText => _fuelPrice;

    public RectTransform? BarTransform => _fuelBarTransform;

    /// <summary>Whether the empty-tank warning is running.</summary>
    public bool IsWarning => _sequence.IsActive;

    /// <summary>Takes the fill's time (the island's pause after a rise) and the drain's (its burn interval) from the island table.</summary>
    public void Configure(IslandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _increasedFuelDuration = data.IncreasedFuelDuration;
        _decreaseFuelDuration = data.DelayFuelSpent;
    }

    public void SetFuelPercent(float percent)
    {
        Bar.FillAmount = percent;
        RedBar.FillAmount = percent;
    }

    public void ChangeFuelPercent(float percent, bool increasedCount)
    {
        // Killed, not completed: a drain cut short never reaches its end, so it never starts the warning.
        World.Tweens.Kill(Bar);
        World.Tweens.Kill(RedBar);
        if (increasedCount)
        {
            if (percent > 0f)
            {
                StopBarBounce();
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Start increase fuel to {0} from {1}", percent, Bar.FillAmount));
            Fill(Bar, percent, _increasedFuelDuration);
            Fill(RedBar, percent, _increasedFuelDuration);
            return;
        }
        _needBounce = percent == 0f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Start decrease fuel to {0} from {1}", percent, Bar.FillAmount));
        Fill(Bar, percent, _decreaseFuelDuration).OnComplete(DrainCompleted);
        Fill(RedBar, percent, _decreaseFuelDuration);
    }

    /// <summary>The price label shows plain decimal digits: no grouping, no currency sign.</summary>
    public void UpdatePrice(int price)
    {
        if (_fuelPrice is not null)
        {
            _fuelPrice.SetNumber(price);
        }
    }

    public void ActiveBuyButton(bool active)
    {
        if (_buyButtonImage is not null)
        {
            _buyButtonImage.Sprite = active ? _onBuyButton : _offBuyButton;
        }
        if (_buyButton is not null)
        {
            _buyButton.Interactable = active;
        }
    }

    public void StartBarBounce()
    {
        var bar = BarTransformOrThrow.Transform;
        bar.KillTweens();
        bar.LocalScale = Vector3.One;
        _sequence.Kill();
        _sequence = Tween.Sequence(World)
            .Append(bar.ScaleTo(1.15f, 0.8f).SetEase(Ease.OutBounce))
            .SetLoops(-1, LoopType.Yoyo);
        Fade(Bar, 0f);
        Fade(_fuelConstBarImage, 0f);
        Fade(RedBar, 1f);
        Fade(_fuelConstRedBarImage, 1f);
    }

    public void StopBarBounce()
    {
        var bar = BarTransformOrThrow.Transform;
        bar.KillTweens();
        bar.ScaleTo(1f, 0.2f);
        _sequence.Kill();
        Fade(Bar, 1f);
        Fade(_fuelConstBarImage, 1f);
        Fade(RedBar, 0f);
        Fade(_fuelConstRedBarImage, 0f);
    }

    protected override void OnCreated()
    {
        // Not registered here: the gauge is found on first access, like any scene lookup.
        _buyButton?.OnClick.AddListener(BuyButtonOnClick);
    }

    protected override void OnDestroyed()
    {
        _buyButton?.OnClick.RemoveListener(BuyButtonOnClick);
        base.OnDestroyed();
    }

    private Image Bar => _fuelBarImage ?? throw new InvalidOperationException("The fuel gauge has no bar.");

    private Image RedBar => _fuelRedBarImage ?? throw new InvalidOperationException("The fuel gauge has no red bar.");

    private RectTransform BarTransformOrThrow => _fuelBarTransform ?? throw new InvalidOperationException("The fuel gauge has no bar rectangle.");

    private void BuyButtonOnClick() => OnTapBuyFuelEvent?.Invoke();

    private void DrainCompleted()
    {
        if (_needBounce)
        {
            StartBarBounce();
        }
    }

    private static TweenHandle Fill(Image image, float end, float duration) => image.FillTo(end, duration);

    private static void Fade(Image? image, float alpha) => image?.FadeTo(alpha, 0.5f);
}
