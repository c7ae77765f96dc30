/*
 * Builds the panel that shows the fuel and apple price multiples, and wires it up from the inside
 * out. Build makes the two rows first, hands them to one CostTableView, then gives that view and
 * the two price tables to a CostTable. Nothing here works out a multiple; the code only lays out
 * objects and passes references.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Scenes;

/// <summary>The cost table under the money counter: how dear fuel is and how well apples sell, as multiples of their base prices.</summary>
internal static class CostTablePanel
{
    /// <summary>
    /// These two strings name the label objects and are not drawn; each label's text starts as
    /// "x1.0".
    /// </summary>
    public const string FuelRowText = "Fuel Multiplier";
    public const string AppleRowText = "Apple Multiplier";

    public static GameObject Build(Transform canvas, GameData data)
    {
        var panel = UiBuild.Element(canvas, "Cost Table", new Vector2(0f, 0f), new Vector2(160f, 455f), new Vector2(250f, 150f));
        UiBuild.Image(panel, UiPalette.Paper, UiBuild.PanelSprite);
        // Row centres sit 70 apart and rows are 64 high, which leaves a gap of 6 between them.
        var rows = new[]
        {
            Row(panel.Transform, "Fuel Cost Row", FuelRowText, ResourceType.Fuel, UiBuild.FuelSprite, UiPalette.FuelOutline, -35f),
            Row(panel.Transform, "Apple Cost Row", AppleRowText, ResourceType.Apple, "ui/apple", UiPalette.Green.ScaleRgb(0.75f), 35f),
        };
        // Added before the CostTable, whose setup below needs this view.
        var view = panel.AddComponent<CostTableView>(v => v._costRows = rows);
        panel.AddComponent<CostTable>(c =>
        {
            c._view = view;
            // The wallet's own tables, so the multiple shown is the one charged and paid.
            c._fuelPriceTable = data.FuelPriceTable;
            c._applePriceTable = data.ApplePriceTable;
        });
        return panel;
    }

    private static CostRowView Row(Transform panel, string name, string textName, ResourceType type, string icon, Color ink, float y)
    {
        var row = UiBuild.Element(panel, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(230f, 64f));
        UiBuild.Image(UiBuild.Element(row.Transform, name + " Icon", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(56f, 56f)), Color.White, icon);
        var label = UiBuild.Text(UiBuild.Element(row.Transform, textName, new Vector2(0f, 0.5f), new Vector2(150f, 1f), new Vector2(140f, 60f)),
            "x1.0", 48f, ink);
        // The row keeps its resource type because the view receives both rows in one plain array.
        return row.AddComponent<CostRowView>(r =>
        {
            r._multiplierText = label;
            r._resourceType = type;
        });
    }
}
