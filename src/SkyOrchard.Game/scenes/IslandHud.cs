using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>The island level's own interface: the money counter and the fuel gauge with its buy button.</summary>
internal static class IslandHud
{
    public const string BuyFuelButtonName = "BuyFuelButton";
    public const string BuyButtonOnSprite = "ui/buy_fuel_on";
    public const string BuyButtonOffSprite = "ui/buy_fuel_off";
    public const string CoinSprite = "ui/coin";

    private static readonly Color s_panel = new(0.08f, 0.12f, 0.22f, 0.55f);
    private static readonly Color s_gold = new(1f, 0.8f, 0.2f);
    private static readonly Color s_white = new(1f, 1f, 1f);

    public static Template Create() => new("Level HUD", Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = 0);
        BuildMoneyCounter(root.Transform);
        BuildFuelGauge(root.Transform);
    }

    private static void BuildMoneyCounter(Transform canvas)
    {
        var panel = UiBuild.Element(canvas, "Money Counter", new Vector2(0f, 0f), new Vector2(210f, 110f), new Vector2(340f, 110f));
        UiBuild.Image(panel, s_panel);
        var icon = UiBuild.Element(panel.Transform, "Money Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f));
        var iconImage = UiBuild.Image(icon, s_gold, CoinSprite);
        var text = UiBuild.Element(panel.Transform, "Money Text", new Vector2(0f, 0.5f), new Vector2(205f, 0f), new Vector2(220f, 90f));
        var label = UiBuild.Text(text, "0", 64f, s_white, HorizontalAlignment.Left);
        panel.AddComponent<MoneyView>(v =>
        {
            v._moneyText = label;
            v._moneyIcon = iconImage;
        });
    }

    private static void BuildFuelGauge(Transform canvas)
    {
        var gauge = UiBuild.Element(canvas, "Fuel Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(960f, 150f));
        UiBuild.Image(gauge, s_panel);

        var bar = UiBuild.Element(gauge.Transform, "Fuel Bar", new Vector2(0f, 0.5f), new Vector2(345f, 0f), new Vector2(630f, 84f));
        var barTransform = bar.GetComponent<RectTransform>()!;
        var frame = UiBuild.Image(UiBuild.Stretch(bar.Transform, "Fuel Frame"), new Color(0.16f, 0.2f, 0.3f));
        // The red versions sit over the normal ones and stay transparent until the empty-tank warning.
        var redFrame = UiBuild.Image(UiBuild.Stretch(bar.Transform, "Fuel Frame Red"), new Color(0.45f, 0.06f, 0.06f, 0f));
        var fill = UiBuild.FilledImage(Inset(bar.Transform, "Fuel Fill", 8f), new Color(1f, 0.68f, 0.12f));
        var redFill = UiBuild.FilledImage(Inset(bar.Transform, "Fuel Fill Red", 8f), new Color(0.95f, 0.16f, 0.12f, 0f));
        UiBuild.Text(UiBuild.Stretch(bar.Transform, "Fuel Label"), "FUEL", 40f, s_white);

        var buy = UiBuild.Element(gauge.Transform, BuyFuelButtonName, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 124f));
        var buyImage = UiBuild.Image(buy, new Color(0.3f, 0.78f, 0.35f), BuyButtonOnSprite, raycastTarget: true);
        var button = buy.AddComponent<Button>();
        UiBuild.Text(UiBuild.Element(buy.Transform, "Buy Label", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(240f, 56f)), "+10 FUEL", 38f, s_white);
        var coin = UiBuild.Element(buy.Transform, "Fuel Price Coin", new Vector2(0.5f, 1f), new Vector2(-50f, -34f), new Vector2(42f, 42f));
        UiBuild.Image(coin, s_gold, CoinSprite);
        var price = UiBuild.Text(UiBuild.Element(buy.Transform, "FuelPriceText", new Vector2(0.5f, 1f), new Vector2(25f, -34f), new Vector2(110f, 52f)), "0", 40f, s_gold, HorizontalAlignment.Left);

        gauge.AddComponent<FuelView>(v =>
        {
            v._fuelPrice = price;
            v._fuelBarImage = fill;
            v._fuelRedBarImage = redFill;
            v._fuelConstRedBarImage = redFrame;
            v._fuelConstBarImage = frame;
            v._buyButton = button;
            v._buyButtonRectTransform = buy.GetComponent<RectTransform>();
            v._fuelBarTransform = barTransform;
            v._buyButtonImage = buyImage;
            v._onBuyButton = BuyButtonOnSprite;
            v._offBuyButton = BuyButtonOffSprite;
            v._increasedFuelDuration = 2f;
            v._decreaseFuelDuration = IslandLevel.DelayFuelSpent;
        });
    }

    private static GameObject Inset(Transform parent, string name, float inset)
    {
        var obj = UiBuild.Stretch(parent, name);
        obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return obj;
    }
}
