/*
 * Builds the statistics button and the card with its rows of figures, then wires both into one
 * StatisticsPanel on the window object. Build runs top to bottom because the panel's configuration
 * at the end needs the buttons, shade and value texts made before it. The rows come from
 * StatisticsPanel.Labels, which sets both their number and the card's height. The settings buttons
 * are passed in and only handed on to the panel.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The statistics: a chart button beside the settings gear, where the settings' switch appears once they are open,
/// and the card it opens over the game, a row a figure, with its own close button.
/// </summary>
internal static class StatisticsBuild
{
    public const string StatisticsButtonName = "StatisticsButton";
    public const string CloseStatisticsButtonName = "CloseStatisticsButton";
    public const string CardName = "Statistics";
    public const string ChartSprite = "ui/chart";

    private const float ButtonSize = 116f;
    private const float RowHeight = 112f;

    /// <summary>
    /// Measured from the window's top-right corner with y down, so the button's centre sits 509
    /// pixels left of the right edge and 108 below the top.
    /// </summary>
    private static readonly Vector2 s_buttonOffset = new(-509f, 108f);

    public static StatisticsPanel Build(GameObject window, GameWindow gameWindow, MyButton settings, MyButton hideSettings)
    {
        var open = IconButton(window.Transform, StatisticsButtonName, new Vector2(1f, 0f), s_buttonOffset, ChartSprite, UiPalette.Blue);

        // Over the whole screen, so a tap beside the card lands on it and not on the island behind.
        var shade = UiBuild.Stretch(window.Transform, CardName);
        UiBuild.Image(shade, new Color(0.2f, 0.35f, 0.6f, 0.35f), raycastTarget: true);
        // Grows with the label count: five labels would give 300 + 5 * 112 = 860. The last row
        // then ends at 744, leaving 116 pixels below it.
        var height = 300f + RowHeight * StatisticsPanel.Labels.Length;
        var card = UiBuild.Element(shade.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(920f, height));
        // Takes no hits itself, so a press on the card between its controls falls through to the
        // shade.
        UiBuild.Image(card, UiPalette.Paper, UiBuild.PanelSprite);
        UiBuild.Headline(UiBuild.Element(card.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(700f, 120f)),
            "STATISTICS", 80f, UiPalette.TitleOutline);
        var close = IconButton(card.Transform, CloseStatisticsButtonName, new Vector2(1f, 0f), new Vector2(-90f, 90f), SettingsButtons.CloseSprite, UiPalette.Blue);
        // Index i holds the figure for Labels[i], so the order of the labels decides which text
        // shows what.
        var values = new Text[StatisticsPanel.Labels.Length];
        for (var i = 0; i < values.Length; i++)
        {
            // The row's centre from the card's top: row 0 spans 184 to 296, just clear of the
            // title, which ends at 170.
            var y = 240f + RowHeight * i;
            if (i % 2 == 0)
            {
                UiBuild.Image(UiBuild.Element(card.Transform, "Row Band", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(820f, RowHeight - 8f)),
                    UiPalette.Track, UiBuild.RoundedSprite);
            }
            UiBuild.Text(UiBuild.Element(card.Transform, "Label", new Vector2(0.5f, 0f), new Vector2(-170f, y), new Vector2(440f, RowHeight)),
                StatisticsPanel.Labels[i], 46f, UiPalette.Ink, HorizontalAlignment.Left);
            values[i] = UiBuild.Text(UiBuild.Element(card.Transform, "Value", new Vector2(0.5f, 0f), new Vector2(200f, y), new Vector2(340f, RowHeight)),
                "0", 50f, UiPalette.Ink, HorizontalAlignment.Right);
        }

        return window.AddComponent<StatisticsPanel>(p =>
        {
            p._openButton = open;
            p._closeButton = close;
            // The panel gets the shade, the card's parent, so switching it covers the dimming and
            // the card together.
            p._card = shade;
            p._values = values;
            p._settingsButton = settings;
            p._hideSettingsButton = hideSettings;
            p._window = gameWindow;
        });
    }

    private static MyButton IconButton(Transform parent, string name, Vector2 anchor, Vector2 offset, string sprite, Color color)
    {
        var obj = UiBuild.Element(parent, name, anchor, offset, new Vector2(ButtonSize));
        UiBuild.Image(obj, color, UiBuild.ButtonSprite, raycastTarget: true);
        obj.AddComponent<Button>();
        // The icon leaves raycastTarget off, so presses land on the button's face behind it.
        UiBuild.Image(UiBuild.Element(obj.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(ButtonSize * 0.72f)), Color.White, sprite);
        return obj.AddComponent<MyButton>(b => b._scalerDuration = 0.2f);
    }
}
