using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The island level's own interface: the money counter and the fuel gauge with its buy button, the cost table and
/// the resource panel under them, and the upgrade buttons along the bottom.
/// </summary>
internal static class IslandHud
{
    public const string BuyFuelButtonName = "BuyFuelButton";
    // The raised key while fuel can be bought, a flat one while it cannot (the button's disabled tint greys it too).
    public const string BuyButtonOnSprite = UiBuild.ButtonSprite;
    public const string BuyButtonOffSprite = UiBuild.RoundedSprite;

    public const string DataErrorName = "Data Error";

    public static Template Create(GameDataSource source) => new("Level HUD", root =>
    {
        Build(root, source.Current);
        if (source.LastError is { } error)
        {
            DataError(root.Transform, error);
        }
    });

    // Over the top of the play field, where the designer who made the edit looks: what was refused, and why. It
    // comes with a level load, so it sits below the level's title, which shows for the load's first seconds on a
    // canvas drawn over this one.
    private static void DataError(Transform canvas, string error)
    {
        var card = UiBuild.Element(canvas, DataErrorName, new Vector2(0.5f, 0f), new Vector2(0f, 680f), new Vector2(1020f, 300f));
        UiBuild.Image(card, new Color(1f, 0.93f, 0.92f, 0.96f), UiBuild.PanelSprite);
        UiBuild.Text(UiBuild.Element(card.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(960f, 60f)),
            "EDIT NOT TAKEN: THE LAST TABLES THAT WORKED PLAY ON", 34f, UiPalette.Warning);
        var message = UiBuild.Text(UiBuild.Element(card.Transform, "Message", new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(960f, 190f)),
            error, 30f, UiPalette.Ink);
        message.WordWrap = true;
    }

    private static void Build(GameObject root, GameData data)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = 0);
        BuildMoneyCounter(root.Transform);
        var gauge = BuildFuelGauge(root.Transform, data.Island);
        var costTable = CostTablePanel.Build(root.Transform, data);
        ResourcePanel.Build(root.Transform, data);
        var buttons = UpgradeButtons.Build(root.Transform);
        UpgradeMoment.Build(root.Transform);
        BuildTapRings(root.Transform);
        MoneyPopups.BuildLayer(root.Transform);
        TutorialBuild.Build(root, gauge, costTable, buttons, data.Tutorial);
    }

    // Under everything else of the level's interface, so a ring never covers a button or a label.
    private static void BuildTapRings(Transform canvas)
    {
        var parent = UiBuild.Stretch(canvas, "Tap Rings");
        parent.Transform.SetSiblingIndex(0);
        var rings = new Image[4];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = UiBuild.Image(UiBuild.Element(parent.Transform, "Tap Ring", new Vector2(0f, 0f), Vector2.Zero, new Vector2(150f)),
                new Color(1f, 0.97f, 0.85f, 0.9f), "ui/ring");
        }
        parent.AddComponent<TapRing>(t => t._rings = rings);
    }

    private static void BuildMoneyCounter(Transform canvas)
    {
        var panel = UiBuild.Element(canvas, "Money Counter", new Vector2(0f, 0f), new Vector2(255f, 110f), new Vector2(450f, 124f));
        UiBuild.Image(panel, UiPalette.Paper, UiBuild.PanelSprite);
        var icon = UiBuild.Element(panel.Transform, "Money Icon", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(96f, 96f));
        var iconImage = UiBuild.Image(icon, Color.White, UiBuild.CoinSprite);
        var text = UiBuild.Element(panel.Transform, "Money Text", new Vector2(0f, 0.5f), new Vector2(275f, 3f), new Vector2(300f, 100f));
        var label = UiBuild.Text(text, "0", 68f, UiPalette.Ink, HorizontalAlignment.Left);
        panel.AddComponent<MoneyView>(v =>
        {
            v._moneyText = label;
            v._moneyIcon = iconImage;
        });
    }

    private static FuelView BuildFuelGauge(Transform canvas, IslandData island)
    {
        var gauge = UiBuild.Element(canvas, "Fuel Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 268f), new Vector2(1010f, 160f));
        UiBuild.Image(gauge, UiPalette.Paper, UiBuild.PanelSprite);
        UiBuild.Image(UiBuild.Element(gauge.Transform, "Fuel Icon", new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(104f, 104f)), Color.White, UiBuild.FuelSprite);

        // The bar grows a little when it warns, so it keeps clear of the icon and the button.
        var bar = UiBuild.Element(gauge.Transform, "Fuel Bar", new Vector2(0f, 0.5f), new Vector2(405f, 0f), new Vector2(520f, 72f));
        var barTransform = bar.GetComponent<RectTransform>()!;
        var frame = UiBuild.Image(UiBuild.Stretch(bar.Transform, "Fuel Frame"), UiPalette.Track, UiBuild.RoundedSprite);
        // The red versions sit over the normal ones and stay transparent until the empty-tank warning.
        var redFrame = UiBuild.Image(UiBuild.Stretch(bar.Transform, "Fuel Frame Red"), UiPalette.WarningTrack.WithAlpha(0f), UiBuild.RoundedSprite);
        var fill = UiBuild.FilledImage(Inset(bar.Transform, "Fuel Fill", 7f), UiPalette.Fuel, UiBuild.RoundedSprite);
        // The low-tank pulse over the fill, and the tick that marks where it starts.
        var lowFill = UiBuild.FilledImage(Inset(bar.Transform, "Fuel Fill Low", 7f), UiPalette.Warning.WithAlpha(0f), UiBuild.RoundedSprite);
        const float lowMark = 0.25f;
        UiBuild.Image(UiBuild.Element(bar.Transform, "Fuel Low Mark", new Vector2(0f, 0.5f), new Vector2(7f + lowMark * (520f - 14f), 0f), new Vector2(5f, 58f)),
            UiPalette.Warning.WithAlpha(0.8f));
        var redFill = UiBuild.FilledImage(Inset(bar.Transform, "Fuel Fill Red", 7f), UiPalette.Warning.WithAlpha(0f), UiBuild.RoundedSprite);
        UiBuild.Text(UiBuild.Stretch(bar.Transform, "Fuel Label"), "FUEL", 40f, Color.White, outline: UiPalette.FuelOutline);

        var buy = UiBuild.Element(gauge.Transform, BuyFuelButtonName, new Vector2(1f, 0.5f), new Vector2(-160f, -2f), new Vector2(280f, 136f));
        var buyImage = UiBuild.Image(buy, UiPalette.Green, BuyButtonOnSprite, raycastTarget: true);
        var button = buy.AddComponent<Button>();
        buy.AddComponent<PurchasePunch>();
        UiBuild.Text(UiBuild.Element(buy.Transform, "Buy Label", new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(260f, 56f)),
            "+10 FUEL", 42f, Color.White, outline: UiPalette.Shade(UiPalette.Green));
        var tag = UiBuild.Element(buy.Transform, "Fuel Price Tag", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(180f, 50f));
        UiBuild.Image(tag, UiPalette.Paper, UiBuild.RoundedSprite);
        UiBuild.Image(UiBuild.Element(tag.Transform, "Fuel Price Coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(42f, 42f)), Color.White, UiBuild.CoinSprite);
        var price = UiBuild.Text(UiBuild.Element(tag.Transform, "FuelPriceText", new Vector2(0f, 0.5f), new Vector2(108f, 1f), new Vector2(110f, 48f)),
            "0", 38f, UiPalette.Ink);

        var view = gauge.AddComponent<FuelView>(v =>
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
            v.Configure(island);
        });
        gauge.AddComponent<FuelLowWarning>(w =>
        {
            w._mark = lowMark;
            w._bar = fill;
            w._pulse = lowFill;
            w._gauge = view;
        });
        return view;
    }

    private static GameObject Inset(Transform parent, string name, float inset)
    {
        var obj = UiBuild.Stretch(parent, name);
        obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return obj;
    }
}
