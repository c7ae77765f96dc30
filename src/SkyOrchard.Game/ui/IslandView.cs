using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Game.UI;

/// <summary>
/// A plain panel of the island's counters with buy, hire and sell buttons. Nothing in the game listens to it or
/// feeds it: the fuel gauge and the resource counters took its place, and it stays for panels that want it.
/// </summary>
public sealed class IslandView : Component
{
    internal Button? _buyFuelButton;
    internal Button? _hireWorkerButton;
    internal Button? _sellAppleButton;
    internal Text? _appleText;
    internal Text? _moneyText;
    internal Text? _fuelText;
    internal Slider? _fuelSlider;

    public event Action? OnTapBuyFuelButton;

    public event Action? OnTapHireWorkerButton;

    public event Action? OnTapSellAppleButton;

    public void UpdateAppleText(string text) => SetText(_appleText, text);

    public void UpdateMoneyText(string text) => SetText(_moneyText, text);

    public void UpdateFuelText(string text) => SetText(_fuelText, text);

    /// <summary>Does nothing: the slider is left where the scene put it.</summary>
    public void UpdateFuelSlider(float value)
    {
    }

    protected override void OnCreated()
    {
        _buyFuelButton?.OnClick.AddListener(BuyFuelButtonOnClick);
        _hireWorkerButton?.OnClick.AddListener(HireWorkerButtonOnClick);
        _sellAppleButton?.OnClick.AddListener(SellAppleButtonOnClick);
    }

    protected override void OnDestroyed()
    {
        _buyFuelButton?.OnClick.RemoveListener(BuyFuelButtonOnClick);
        _hireWorkerButton?.OnClick.RemoveListener(HireWorkerButtonOnClick);
        _sellAppleButton?.OnClick.RemoveListener(SellAppleButtonOnClick);
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }

    private void BuyFuelButtonOnClick() => OnTapBuyFuelButton?.Invoke();

    private void HireWorkerButtonOnClick() => OnTapHireWorkerButton?.Invoke();

    private void SellAppleButtonOnClick() => OnTapSellAppleButton?.Invoke();
}
