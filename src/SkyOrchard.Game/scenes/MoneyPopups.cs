using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>The money pop-ups: a coin and the amount, rising from the hut's door at each sale.</summary>
internal static class MoneyPopups
{
    public const string LayerName = "Money Popups";

    /// <summary>
    /// Canvas pixels over the hut where deliveries are sold, the first at its door; new pop-ups take them in turn.
    /// A pop-up is reused only where it stood, so with a place for each pop-up ever playing at once (seven in half an
    /// hour of the fullest island) no two share one: the places lie a pop-up's width apart, and the upper row
    /// starts above where the lower row's rise ends.
    /// </summary>
    private static readonly Vector2[] s_spawnPoints =
    [
        new(410f, 880f), new(675f, 880f), new(145f, 900f), new(940f, 900f),
        new(410f, 600f), new(675f, 600f), new(940f, 600f), new(145f, 620f),
    ];

    /// <summary>A dark rim and a soft shadow keep the light amount legible over the trees and in every band's sky.</summary>
    private static readonly Color s_outline = Color.FromHex("#7A3E08");
    private static readonly Color s_shadow = new(0.1f, 0.06f, 0.02f, 0.45f);

    public static Template Template() => new("Money Text", root =>
    {
        root.AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(Vector2.Zero, Vector2.Zero);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(260f, 100f);
        });
        var group = root.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        UiBuild.Image(UiBuild.Element(root.Transform, "Money Text Coin", new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(84f, 84f)),
            Color.White, UiBuild.CoinSprite);
        var plus = UiBuild.Text(UiBuild.Element(root.Transform, "Money Text Plus", new Vector2(0f, 0.5f), new Vector2(112f, 2f), new Vector2(56f, 100f)),
            "+", 84f, Color.White, outline: s_outline, outlineWidth: 9f);
        var text = UiBuild.Text(UiBuild.Element(root.Transform, "Money Text Value", new Vector2(0f, 0.5f), new Vector2(206f, 2f), new Vector2(150f, 100f)),
            "0", 84f, Color.White, HorizontalAlignment.Left, s_outline, 9f);
        foreach (var label in (ReadOnlySpan<Text>)[plus, text])
        {
            label.ShadowColor = s_shadow;
            label.ShadowOffset = new Vector2(0f, 7f);
        }
        root.AddComponent<MoneyText>(m =>
        {
            m._text = text;
            m._canvasGroup = group;
            m._deltaY = 170f;
            m._moveDuration = 1.1f;
        });
    });

    /// <summary>The layer under the level's canvas where pop-ups are made, with their spawn points.</summary>
    public static void BuildLayer(Transform canvas) => BuildLayer(canvas, s_spawnPoints);

    /// <summary>The layer with the given spawn points; a sale with nowhere to show its pop-up would stop play, so none is refused.</summary>
    public static void BuildLayer(Transform canvas, IReadOnlyList<Vector2> spawnPoints)
    {
        if (spawnPoints.Count == 0)
        {
            throw new SceneBuildException($"'{LayerName}' needs at least one money pop-up spawn point; the first sale would have nowhere to show its pop-up.");
        }
        var layer = UiBuild.Stretch(canvas, LayerName);
        var points = new List<Transform>(spawnPoints.Count);
        for (var i = 0; i < spawnPoints.Count; i++)
        {
            var point = UiBuild.Element(layer.Transform, $"Money Spawn Point {i + 1}", Vector2.Zero, spawnPoints[i], Vector2.One);
            points.Add(point.Transform);
        }
        layer.AddComponent<MoneyTextLayer>(l => l._spawnPoints = points);
    }
}
