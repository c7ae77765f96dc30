/*
 * Checks that a LayoutGroup places its children one after another along its axis and leaves no
 * hole for an inactive one. The rows set only their size; running a frame lets the group position
 * them.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The first row sits at panel corner plus padding, (110, 220). The second is one row and one
    /// gap further: 220 + 60 + 10 = 290 down, or 110 + 110 + 10 = 230 across.
    /// </summary>
    [Theory]
    [InlineData(LayoutAxis.Vertical, 110f, 290f)]
    [InlineData(LayoutAxis.Horizontal, 230f, 220f)]
    public void Stacks_active_children_in_order_and_closes_the_gap_of_a_hidden_one(LayoutAxis axis, float secondX, float secondY)
    {
        using var ui = new UiScene();
        var panel = ui.Element("Panel", new Rect(100, 200, 600, 600));
        panel.GameObject.AddComponent<LayoutGroup>(g =>
        {
            g.Axis = axis;
            g.Spacing = 10f;
            g.Padding = new Vector2(10, 20);
        });
        var rows = new RectTransform[3];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = new GameObject(ui.World, $"Row {i}", panel.Transform).AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(110, 60));
        }

        ui.Host.Step();
        RectTransformTests.AssertRect(new Rect(110, 220, 110, 60), rows[0].GetScreenRect());
        Assert.Equal(new Vector2(secondX, secondY), rows[1].GetScreenRect().Min);

        rows[1].GameObject.SetActive(false);
        ui.Host.Step();

        // The third row must now stand exactly where the hidden second one stood.
        Assert.Equal(new Vector2(secondX, secondY), rows[2].GetScreenRect().Min);
    }
}
