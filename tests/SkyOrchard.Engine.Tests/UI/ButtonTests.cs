/*
 * Checks how buttons answer pointers, direct calls and clicks by name, and how pointer events
 * travel through the element tree. Tests place elements in a fresh UiScene, count clicks with
 * listeners and feed presses and releases to the host, whose frames carry them out. A press marks
 * the button as pressed, and a click follows at the release if both landed on the same button.
 * Locks, covering elements, listener changes during a click and the tint of the button's graphic
 * are covered as well.
 */
using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Rect BuyArea = new(100, 100, 200, 100);
    /// <summary>
    /// Inside BuyArea, which spans 100 to 300 across and 100 to 200 down.
    /// </summary>
    private static readonly Vector2 OnBuy = new(150, 150);
    /// <summary>
    /// Clear of the elements placed in the tests that use it, so a press or release here lands on
    /// nothing.
    /// </summary>
    private static readonly Vector2 Outside = new(700, 1500);

    [Fact]
    public void Tap_on_a_button_clicks_it_once()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var clicks = 0;
        buy.OnClick.AddListener(() => clicks++);

        ui.Tap(OnBuy);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Held_press_clicks_at_the_release_only()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var clicks = 0;
        buy.OnClick.AddListener(() => clicks++);

        ui.Host.Press(OnBuy);
        // Several frames pass to show that holding neither clicks nor repeats; IsPressed stays
        // true until a frame has handled the release.
        ui.Host.RunFrames(10);
        Assert.Equal(0, clicks);
        Assert.True(buy.IsPressed);

        ui.Host.Release(OnBuy);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.False(buy.IsPressed);
    }

    /// <summary>
    /// The ways to lock a button that must behave alike: its own switch, a CanvasGroup on a parent,
    /// and the disabled component.
    /// </summary>
    public enum Lock
    {
        ButtonNotInteractable,
        GroupAboveNotInteractable,
        ButtonComponentDisabled,
    }

    [Theory]
    [InlineData(Lock.ButtonNotInteractable)]
    [InlineData(Lock.GroupAboveNotInteractable)]
    [InlineData(Lock.ButtonComponentDisabled)]
    public void Locked_button_ignores_taps_direct_clicks_and_clicks_by_name(Lock kind)
    {
        using var ui = new UiScene();
        var panel = ui.Element("Panel", new Rect(0, 0, 500, 500));
        var buy = ui.Button("Buy", BuyArea, panel.Transform);
        var clicks = 0;
        buy.OnClick.AddListener(() => clicks++);
        switch (kind)
        {
            case Lock.ButtonNotInteractable:
                buy.Interactable = false;
                break;
            case Lock.GroupAboveNotInteractable:
                panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Lock.ButtonComponentDisabled:
                buy.Enabled = false;
                break;
        }

        // Three routes to the same listener: pointer, direct call and lookup by name. They share
        // one counter, so a click through any of them breaks the 0 below.
        ui.Tap(OnBuy);
        var direct = buy.Click();
        var byName = ui.World.UI.ClickButton("Buy");

        Assert.Equal(0, clicks);
        Assert.False(direct);
        Assert.Equal(ClickResult.NotInteractable, byName);
        // The locked button still covers what lies under it.
        Assert.True(ui.World.UI.IsOverUI(OnBuy));
    }

    [Fact]
    public void Click_by_name_clicks_the_active_button_of_that_name_under_an_enabled_canvas()
    {
        using var ui = new UiScene();
        var hidden = ui.Button("Restart", BuyArea);
        // Created first and switched off, so a lookup that took the first object of that name
        // would choose the wrong one.
        hidden.GameObject.SetActive(false);
        var shown = ui.Button("Restart", new Rect(0, 600, 100, 100));
        var hiddenClicks = 0;
        var shownClicks = 0;
        hidden.OnClick.AddListener(() => hiddenClicks++);
        shown.OnClick.AddListener(() => shownClicks++);

        var window = ui.Element("LosingWindow", new Rect(0, 0, 1080, 1920));
        // Retry itself is active, but its canvas is disabled, so the lookup must answer NotFound
        // rather than click something that is not shown.
        window.GameObject.AddComponent<Canvas>().Enabled = false;
        ui.Button("Retry", BuyArea, window.Transform);

        Assert.Equal(ClickResult.Clicked, ui.World.UI.ClickButton("Restart"));
        Assert.Equal(ClickResult.NotFound, ui.World.UI.ClickButton("Nothing"));
        Assert.Equal(ClickResult.NotFound, ui.World.UI.ClickButton("Retry"));
        Assert.Equal((0, 1), (hiddenClicks, shownClicks));
    }

    /// <summary>
    /// (150, 150) is on Buy, (150, 650) on Hire, (700, 1500) on neither. The rows leave a button,
    /// enter one, and cross between the two in both directions.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 700f, 1500f)]
    [InlineData(700f, 1500f, 150f, 150f)]
    [InlineData(150f, 150f, 150f, 650f)]
    [InlineData(150f, 650f, 150f, 150f)]
    public void Press_and_release_must_both_land_on_the_same_button(float pressX, float pressY, float releaseX, float releaseY)
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var hire = ui.Button("Hire", new Rect(100, 600, 200, 100));
        var clicks = 0;
        // Both buttons feed one counter, so a click that went to the button pressed or to the one
        // released on would show up.
        buy.OnClick.AddListener(() => clicks++);
        hire.OnClick.AddListener(() => clicks++);

        ui.Host.Press(new Vector2(pressX, pressY));
        ui.Host.Release(new Vector2(releaseX, releaseY));
        ui.Host.RunFrames(3);

        Assert.Equal(0, clicks);
        Assert.False(buy.IsPressed);
    }

    [Fact]
    public void Button_covered_by_another_element_is_not_clicked()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        // Added after Buy and spanning (0, 0) to (500, 500), the image takes the hit. It has no
        // button to bubble to, so nothing is clicked.
        ui.Image("Popup", new Rect(0, 0, 500, 500));
        var clicks = 0;
        buy.OnClick.AddListener(() => clicks++);

        ui.Tap(OnBuy);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Tap_on_a_label_that_takes_hits_bubbles_up_to_its_button()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var label = ui.Element("Price", new Rect(0, 0, 200, 100), buy.Transform).GameObject.AddComponent<Text>();
        label.RaycastTarget = true;
        var clicks = 0;
        buy.OnClick.AddListener(() => clicks++);

        // Proves that the label, not the button, is on top at this point; otherwise the tap would
        // not test bubbling.
        Assert.Equal("Price", ui.HitNames(OnBuy)[0]);
        ui.Tap(OnBuy);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_added_twice_run_twice_and_removed_ones_stop()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        buy.OnClick.AddListener(A);
        buy.OnClick.AddListener(B);
        buy.OnClick.AddListener(A);

        buy.Click();
        // Takes away one registration, the last A, leaving A, B. The second click therefore adds
        // "a", "b"; removing the first A would give "b", "a".
        buy.OnClick.RemoveListener(A);
        buy.Click();
        buy.OnClick.RemoveListener(B);
        // Removing a listener that is no longer there does nothing, so the third click still adds
        // a single "a".
        buy.OnClick.RemoveListener(B);
        buy.Click();
        buy.OnClick.AddListener(B);
        // Clears A and the B just added, so the last click adds nothing.
        buy.OnClick.RemoveAllListeners();
        buy.Click();

        Assert.Equal(["a", "b", "a", "a", "b", "a"], calls);
    }

    [Fact]
    public void Listener_removed_during_a_click_still_hears_that_click_but_not_the_next()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var calls = 0;
        // A named local function, so that it can hand itself to RemoveListener.
        void Once()
        {
            calls++;
            buy.OnClick.RemoveListener(Once);
        }
        buy.OnClick.AddListener(Once);
        buy.OnClick.AddListener(() => calls += 10);

        buy.Click();
        buy.Click();

        // 1 + 10 from the first click and 10 from the second. If removing Once in mid-click made
        // the loop skip the next listener, the total would be 11.
        Assert.Equal(21, calls);
    }

    [Fact]
    public void Failing_listener_is_logged_and_the_others_still_run()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var after = 0;
        // Registered first, so the counting listener runs only if the exception is caught between
        // listeners; the catch shows up as one logged warning.
        buy.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        buy.OnClick.AddListener(() => after++);

        ui.Tap(OnBuy);

        Assert.Equal(1, after);
        Assert.Equal(1, ui.Log.WarningCount);
    }

    [Fact]
    public void Pointer_handlers_hear_down_up_and_click_in_order_on_the_nearest_object_that_has_them()
    {
        using var ui = new UiScene();
        var tile = ui.Element("Tile", new Rect(0, 0, 400, 400));
        var recorder = tile.GameObject.AddComponent<PointerRecorder>();
        // The picture is what the pointer hits, but the handlers sit on its parent: the recorder
        // on Tile gets the events while Hit still names Picture.
        ui.Image("Picture", new Rect(0, 0, 400, 400), tile.Transform);

        ui.Tap(new Vector2(200, 200));
        ui.Host.Press(new Vector2(200, 200));
        // Released off the tile: the pressed object still hears "up", but no click follows.
        ui.Host.Release(Outside);
        ui.Host.RunFrames(3);

        Assert.Equal(["down Picture", "up", "click (200, 200)", "down Picture", "up"], recorder.Events);
    }

    [Fact]
    public void Target_graphic_is_tinted_pressed_while_held_and_disabled_while_locked()
    {
        using var ui = new UiScene();
        var buy = ui.Button("Buy", BuyArea);
        var items = new List<UiDrawItem>();
        // Collects the draw list afresh on every call; the button's graphic is the only thing
        // drawn, so it is item 0. The assertions rely on each collection replacing the list's old
        // contents.
        Color Drawn()
        {
            ui.World.UI.CollectDrawList(items);
            return items[0].Color;
        }

        Assert.Equal(buy.NormalColor, Drawn());
        ui.Host.Press(OnBuy);
        ui.Host.Step();
        Assert.Equal(buy.PressedColor, Drawn());
        ui.Host.Release(OnBuy);
        ui.Host.Step();
        // No frame runs between this and the last Drawn(), so the lock must show in the colour as
        // soon as the list is collected.
        buy.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Assert.Equal(buy.DisabledColor, Drawn());
    }

    /// <summary>
    /// Turns pointer callbacks into strings so that their order can be compared as one list; "up"
    /// carries no detail.
    /// </summary>
    private sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add($"down {eventData.Hit?.Name}");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add($"click ({eventData.Position.X}, {eventData.Position.Y})");
    }
}
