/*
 * Compares what AimAtButton reports with what a tap at the reported centre does. Each row of the
 * theory builds a panel with a Buy button, changes one thing about the scene according to its
 * Setup, asks for the aim, and taps only if the aim says it can press. The report and the click
 * counts are then checked together, so a report that disagrees with the tap fails. A second test
 * checks the centre itself when scales and a rotation are involved.
 */
using System.Numerics;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

/// <summary>
/// Aiming at a button by name, checked against what a player's tap at the reported centre really does: the
/// report must say "clicks" exactly when the tap clicks it, and name what takes the tap when it does not.
/// </summary>
public sealed class AimAtButtonTests
{
    private static readonly Rect BuyArea = new(100, 100, 200, 100);
    /// <summary>
    /// Centre of BuyArea: 100 + 200 / 2 and 100 + 100 / 2. It must change along with BuyArea.
    /// </summary>
    private static readonly Vector2 BuyCenter = new(200, 150);

    /// <summary>
    /// Names the one arrangement a row tests; the switch in the test turns it into scene changes,
    /// and Plain has no case because it changes nothing.
    /// </summary>
    public enum Setup
    {
        Plain,
        NoSuchName,
        GreyedOut,
        ButtonComponentDisabled,
        PanelGroupLocked,
        PanelGroupLockedButButtonGroupIgnoresIt,
        OverlayButtonOnTop,
        PlainImageOnTop,
        NonBlockingOverlayOnTop,
        OwnLabelOnTop,
        GreyedOutUnderOverlay,
        NoHitTakingGraphic,
        MovedOffTheCanvas,
        NoEventSystem,
    }

    /// <summary>
    /// Columns after the setup: reach, name of the object hit, kind of lock, clicks on Buy, clicks
    /// on the overlay. Reach and lock are separate: a greyed-out button under an overlay is
    /// reported as Covered but still carries its Switch lock.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, ButtonReach.Clicks, "Buy", ButtonLock.None, 1, 0)]
    [InlineData(Setup.NoSuchName, ButtonReach.NotFound, null, ButtonLock.None, 0, 0)]
    [InlineData(Setup.GreyedOut, ButtonReach.NotInteractable, "Buy", ButtonLock.Switch, 0, 0)]
    [InlineData(Setup.ButtonComponentDisabled, ButtonReach.NotInteractable, "Buy", ButtonLock.Disabled, 0, 0)]
    [InlineData(Setup.PanelGroupLocked, ButtonReach.NotInteractable, "Buy", ButtonLock.CanvasGroup, 0, 0)]
    [InlineData(Setup.PanelGroupLockedButButtonGroupIgnoresIt, ButtonReach.Clicks, "Buy", ButtonLock.None, 1, 0)]
    [InlineData(Setup.OverlayButtonOnTop, ButtonReach.Covered, "Overlay", ButtonLock.None, 0, 1)]
    [InlineData(Setup.PlainImageOnTop, ButtonReach.Covered, "Overlay", ButtonLock.None, 0, 0)]
    [InlineData(Setup.NonBlockingOverlayOnTop, ButtonReach.Clicks, "Buy", ButtonLock.None, 1, 0)]
    [InlineData(Setup.OwnLabelOnTop, ButtonReach.Clicks, "Label", ButtonLock.None, 1, 0)]
    [InlineData(Setup.GreyedOutUnderOverlay, ButtonReach.Covered, "Overlay", ButtonLock.Switch, 0, 1)]
    [InlineData(Setup.NoHitTakingGraphic, ButtonReach.PassesThrough, null, ButtonLock.None, 0, 0)]
    [InlineData(Setup.MovedOffTheCanvas, ButtonReach.OffCanvas, null, ButtonLock.None, 0, 0)]
    [InlineData(Setup.NoEventSystem, ButtonReach.NoEventSystem, null, ButtonLock.None, 0, 0)]
    public void The_aim_says_what_a_tap_at_the_centre_does(Setup setup, ButtonReach reach, string? hit, ButtonLock lockKind, int buyClicks, int overlayClicks)
    {
        using var ui = new UiScene();
        var panel = ui.Element("Panel", new Rect(0, 0, 500, 500));
        // The panel starts at (0, 0), so BuyArea, given relative to the panel, is also the
        // button's place on the canvas.
        var buy = ui.Button("Buy", BuyArea, panel.Transform);
        // Both listeners capture this one tuple, so their counts can be compared in a single
        // assertion.
        var clicks = (Buy: 0, Overlay: 0);
        buy.OnClick.AddListener(() => clicks.Buy++);
        var name = "Buy";
        switch (setup)
        {
            case Setup.NoSuchName:
                name = "Sell";
                break;
            case Setup.GreyedOut:
                buy.Interactable = false;
                break;
            case Setup.ButtonComponentDisabled:
                buy.Enabled = false;
                break;
            case Setup.PanelGroupLocked:
                panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Setup.PanelGroupLockedButButtonGroupIgnoresIt:
                panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                // Cuts the button off from the panel's locked group, so it can be clicked again.
                buy.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case Setup.OverlayButtonOnTop or Setup.GreyedOutUnderOverlay:
                // Made after the panel and as large as the canvas, so it lies over Buy and takes
                // the tap.
                ui.Button("Overlay", new Rect(0, 0, 1080, 1920)).OnClick.AddListener(() => clicks.Overlay++);
                // One case serves two setups: Buy stays interactable for OverlayButtonOnTop and is
                // greyed out only for the other.
                buy.Interactable = setup != Setup.GreyedOutUnderOverlay;
                break;
            case Setup.PlainImageOnTop:
                ui.Image("Overlay", new Rect(0, 0, 1080, 1920));
                break;
            case Setup.NonBlockingOverlayOnTop:
                var shade = ui.Button("Overlay", new Rect(0, 0, 1080, 1920));
                shade.OnClick.AddListener(() => clicks.Overlay++);
                // The overlay still covers Buy but lets hits through, so its own count must stay
                // 0.
                shade.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.OwnLabelOnTop:
                // A child filling the button is hit first, but the click climbs to Buy: the hit is
                // "Label" and the reach is still Clicks.
                ui.Image("Label", new Rect(0, 0, 200, 100), buy.Transform);
                break;
            case Setup.NoHitTakingGraphic:
                // Nothing else lies at that point, so there is no object to report as hit.
                buy.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Setup.MovedOffTheCanvas:
                // x = 2000 lies beyond the 1080 wide canvas.
                buy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(2000, 100);
                break;
            case Setup.NoEventSystem:
                ui.World.FindFirst<EventSystem>()!.Enabled = false;
                break;
        }

        var aim = ui.World.UI.AimAtButton(name);
        // Where the aim cannot press there is no tap, and the expected counts for those rows are
        // 0.
        if (aim.CanPress)
        {
            ui.Tap(aim.Center);
        }

        Assert.Equal((reach, hit, lockKind), (aim.Reach, aim.Hit?.Name, aim.Lock));
        Assert.Equal((buyClicks, overlayClicks), clicks);
        // A missing or off-canvas button has no centre at BuyCenter to compare with.
        if (reach is not (ButtonReach.NotFound or ButtonReach.OffCanvas))
        {
            Assert.Equal(BuyCenter, aim.Center);
        }
        if (lockKind == ButtonLock.CanvasGroup)
        {
            Assert.Equal("Panel", aim.LockingGroup?.Name);
        }
    }

    [Fact]
    public void The_centre_follows_the_scales_and_turns_of_the_button_and_its_parents()
    {
        using var ui = new UiScene();
        var holder = ui.Element("Holder", new Rect(300, 300, 10, 10));
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var bar = ui.Button("Bar", new Rect(0, 0, 100, 20), holder.Transform);
        var barRect = bar.GetComponent<RectTransform>()!;
        // With the pivot in the middle of the left edge, the bar's centre lies 50 units along its
        // own x axis and 0 along y. Doubled by the holder and turned 90 degrees, that becomes 100
        // pixels down from (300, 300).
        barRect.Pivot = new Vector2(0, 0.5f);
        barRect.AnchoredPosition = Vector2.Zero;
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var clicks = 0;
        bar.OnClick.AddListener(() => clicks++);

        var aim = ui.World.UI.AimAtButton("Bar");
        // Taps the computed point as well, so the hit test must agree with the reported centre.
        ui.Tap(aim.Center);

        // The pivot sits on the holder's corner; the bar, twice as long, now points straight down the screen.
        Assert.Equal(300f, aim.Center.X, 3);
        Assert.Equal(400f, aim.Center.Y, 3);
        Assert.Equal(1, clicks);
    }
}
