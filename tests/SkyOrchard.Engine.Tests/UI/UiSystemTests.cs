/*
 * Checks which UI elements a screen point hits and which graphics are drawn, in what order and
 * with what alpha. Each test lays out elements in its own UiScene, then asks World.UI through
 * HitNames, IsPointerOverUI or CollectDrawList. The two lists run in opposite directions: hits
 * come topmost first, while draw items come bottom first so that later ones cover earlier ones.
 * Changes to canvases, groups and transforms must show in the next query, without a host step in
 * between.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class UiSystemTests
{
    /// <summary>
    /// Lies inside the overlapping elements that the hit tests lay out, so only order and state
    /// decide the result.
    /// </summary>
    private static readonly Vector2 Point = new(150, 150);

    [Fact]
    public void Raycast_lists_hits_topmost_first_later_siblings_and_children_on_top()
    {
        using var ui = new UiScene();
        var back = ui.Image("Back", new Rect(0, 0, 400, 400));
        // Child rectangles are relative to the parent: this one covers 50 to 250 on screen in both
        // directions, and FrontChild below covers exactly the area of Front.
        ui.Image("BackChild", new Rect(50, 50, 200, 200), back.Transform);
        var front = ui.Image("Front", new Rect(100, 100, 100, 100));
        ui.Image("FrontChild", new Rect(0, 0, 100, 100), front.Transform);
        ui.Image("Elsewhere", new Rect(600, 600, 100, 100));

        // Front is a later sibling of Back, so it lies above the whole subtree of Back, even above
        // BackChild, which is one level deeper.
        Assert.Equal(["FrontChild", "Front", "BackChild", "Back"], ui.HitNames(Point));
    }

    [Fact]
    public void Higher_canvas_sort_order_is_on_top_whatever_the_order_of_creation()
    {
        using var ui = new UiScene();
        // The canvas that UiScene makes keeps its default sort order, which must fall between -1
        // and 5 for this test. Overlay is created before Under, so creation order alone would not
        // give the expected list.
        var overlay = new GameObject(ui.World, "Overlay").AddComponent<Canvas>(c => c.SortOrder = 5);
        ui.Image("OnOverlay", new Rect(0, 0, 300, 300), overlay.Transform);
        var under = new GameObject(ui.World, "Under").AddComponent<Canvas>(c => c.SortOrder = -1);
        ui.Image("OnUnder", new Rect(0, 0, 300, 300), under.Transform);
        ui.Image("OnMain", new Rect(0, 0, 300, 300));

        Assert.Equal(["OnOverlay", "OnMain", "OnUnder"], ui.HitNames(Point));

        // Lowering the order of a live canvas must re-sort it: -5 is now below the -1 of Under.
        overlay.SortOrder = -5;

        Assert.Equal(["OnMain", "OnUnder", "OnOverlay"], ui.HitNames(Point));
    }

    /// <summary>
    /// The states that the next test puts the covering image, or its holder, into before it asks
    /// for hits.
    /// </summary>
    public enum Cover
    {
        Opaque,
        HalfTransparentGroup,
        TransparentGroup,
        TransparentImage,
        NonBlockingGroup,
        NonBlockingGroupAboveTheParent,
        NotRaycastTarget,
        InactiveObject,
        InactiveParent,
        DisabledImage,
        DisabledGroupThatWouldNotBlock,
        DisabledNestedCanvas,
        ChildGroupIgnoringATransparentParent,
        NonInteractableGroup,
    }

    /// <summary>
    /// Half transparency still takes the hit and only zero alpha lets it through. A group that is
    /// not interactable also takes the hit, since that setting is separate from blocking raycasts.
    /// A disabled group counts as absent, but a disabled image or nested canvas takes its graphics
    /// out of the hits.
    /// </summary>
    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.HalfTransparentGroup, true)]
    [InlineData(Cover.TransparentGroup, false)]
    [InlineData(Cover.TransparentImage, false)]
    [InlineData(Cover.NonBlockingGroup, false)]
    [InlineData(Cover.NonBlockingGroupAboveTheParent, false)]
    [InlineData(Cover.NotRaycastTarget, false)]
    [InlineData(Cover.InactiveObject, false)]
    [InlineData(Cover.InactiveParent, false)]
    [InlineData(Cover.DisabledImage, false)]
    [InlineData(Cover.DisabledGroupThatWouldNotBlock, true)]
    [InlineData(Cover.DisabledNestedCanvas, false)]
    [InlineData(Cover.ChildGroupIgnoringATransparentParent, true)]
    [InlineData(Cover.NonInteractableGroup, true)]
    public void A_cover_takes_the_hit_only_when_active_visible_and_blocking(Cover kind, bool coverTakesHit)
    {
        using var ui = new UiScene();
        ui.Image("Back", new Rect(0, 0, 400, 400));
        // The holder has no graphic, so it never appears in the hits itself. It is there to carry
        // the states that must reach the cover from its parent.
        var holder = ui.Element("Holder", new Rect(0, 0, 400, 400));
        var cover = ui.Image("Cover", new Rect(100, 100, 100, 100), holder.Transform);
        var obj = cover.GameObject;
        switch (kind)
        {
            case Cover.HalfTransparentGroup:
                obj.AddComponent<CanvasGroup>().Alpha = 0.5f;
                break;
            case Cover.TransparentGroup:
                obj.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Cover.TransparentImage:
                cover.Alpha = 0f;
                break;
            case Cover.NonBlockingGroup:
                obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Cover.NonBlockingGroupAboveTheParent:
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Cover.NotRaycastTarget:
                cover.RaycastTarget = false;
                break;
            case Cover.InactiveObject:
                obj.SetActive(false);
                break;
            case Cover.InactiveParent:
                holder.GameObject.SetActive(false);
                break;
            case Cover.DisabledImage:
                cover.Enabled = false;
                break;
            case Cover.DisabledGroupThatWouldNotBlock:
                // Either setting alone would let the hit through. Disabling the group must cancel
                // both.
                var off = obj.AddComponent<CanvasGroup>();
                off.BlocksRaycasts = false;
                off.Alpha = 0f;
                off.Enabled = false;
                break;
            case Cover.DisabledNestedCanvas:
                holder.GameObject.AddComponent<Canvas>().Enabled = false;
                break;
            case Cover.ChildGroupIgnoringATransparentParent:
                // Zero alpha on the holder would normally hide the cover. The cover's own group
                // cuts that inheritance, so its alpha stays at full and it is hit.
                holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                obj.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case Cover.NonInteractableGroup:
                obj.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        var hits = ui.HitNames(Point);

        // Back lies under the point in each case, so a hit passing through the cover must still
        // find it, and a cover that takes the hit does not remove Back from the list.
        Assert.Equal(coverTakesHit ? ["Cover", "Back"] : ["Back"], hits);
    }

    [Fact]
    public void Rotated_element_is_hit_on_its_turned_area_only()
    {
        using var ui = new UiScene();
        var bar = ui.Image("Bar", new Rect(500, 500, 200, 20));
        // Rotation turns about the pivot, so the pivot moves to the middle of the left edge first.
        // The position is then set again to put that pivot at (500, 500).
        bar.RectTransform!.Pivot = new Vector2(0, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(500, 500);
        // With y growing downwards, 90 degrees turns the bar from pointing right to pointing down.
        // It now covers about x 490 to 510 and y 500 to 700.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Pointing straight down the screen from its pivot.
        Assert.Equal(["Bar"], ui.HitNames(new Vector2(500, 650)));
        // This point would be inside the bar if the rotation were ignored.
        Assert.Empty(ui.HitNames(new Vector2(650, 500)));
    }

    [Fact]
    public void Pointer_is_over_the_UI_only_above_an_element_that_takes_hits()
    {
        using var ui = new UiScene();
        ui.Image("Panel", new Rect(0, 0, 300, 300));
        ui.Element("Label", new Rect(500, 500, 300, 300)).GameObject.AddComponent<Text>();

        ui.Host.Press(Point);
        ui.Host.Step();
        Assert.True(ui.World.UI.IsPointerOverUI());

        // The release point is inside Label, but a Text as created here takes no hits, so the
        // pointer does not count as over the UI.
        ui.Host.Release(new Vector2(600, 600));
        ui.Host.Step();
        Assert.False(ui.World.UI.IsPointerOverUI());
    }

    [Fact]
    public void Draw_list_walks_depth_first_in_sibling_order_with_alpha_from_every_group()
    {
        using var ui = new UiScene();
        var panel = ui.Image("Panel", new Rect(0, 0, 500, 500));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var row = ui.Element("Row", new Rect(10, 10, 200, 50), panel.Transform);
        // Row draws nothing but its group still counts: 0.5 from Panel times 0.5 here leaves 0.25
        // for the graphics below it.
        row.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = ui.Image("Icon", new Rect(0, 0, 50, 50), row.Transform);
        icon.Color = new Color(1, 0, 0, 0.8f);
        var label = ui.Element("Label", new Rect(60, 0, 140, 50), row.Transform).GameObject.AddComponent<Text>();
        label.Value = "95";
        ui.Image("Hidden", new Rect(0, 0, 10, 10), row.Transform).GameObject.SetActive(false);
        ui.Image("Faded", new Rect(0, 0, 10, 10)).GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Image("Last", new Rect(0, 0, 10, 10));
        var items = new List<UiDrawItem>();

        ui.World.UI.CollectDrawList(items);

        // Row has no graphic, Hidden is inactive and Faded has zero alpha, so none of them may
        // produce an item.
        Assert.Equal(["Panel", "Icon", "Label", "Last"], items.ConvertAll(i => i.Graphic.Name));
        Assert.Equal(0.5f, items[0].Color.A, 1e-5f);
        // Icon's own 0.8 times the 0.25 from its groups is 0.2.
        Assert.Equal(0.2f, items[1].Color.A, 1e-5f);
        Assert.Equal(0.2f, icon.GetEffectiveAlpha(), 1e-5f);
        Assert.Equal(new Color(1, 0, 0, 0.2f), items[1].Color);
        // The group alpha leaves out the graphic's own colour, so it stays at 0.25.
        Assert.Equal(0.25f, items[2].Groups.Alpha, 1e-5f);
        // Row starts at (10, 10) and Label is 60 further right, which gives 70 and 10 on screen.
        RectTransformTests.AssertRect(new Rect(70, 10, 140, 50), items[2].ScreenRect);
    }

    [Fact]
    public void Disabled_root_canvas_is_neither_drawn_nor_hit()
    {
        using var ui = new UiScene();
        ui.Image("Panel", new Rect(0, 0, 300, 300));
        var items = new List<UiDrawItem>();

        // Set before either query, so both the draw list and the raycast must notice it without a
        // step.
        ui.Canvas.Enabled = false;
        ui.World.UI.CollectDrawList(items);

        Assert.Empty(items);
        Assert.Empty(ui.HitNames(Point));

        ui.Canvas.Enabled = true;
        Assert.Equal(["Panel"], ui.HitNames(Point));
    }
}
