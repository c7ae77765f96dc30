/*
 * Checks the tutorial overlay: a looping hand that taps or glides, a message box with a timer, and
 * an arrow with text. The tests give orders through static HandUI calls, advance the game and read
 * the result from the scene through HandProbe. Timing is the main subject, so waits are chosen to
 * fall just before or after a known step. Opening the game already starts a hand loop, which a
 * test must stop or replace before watching its own.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>The tutorial hand, message box and arrow of the real game scene, driven frame by frame.</summary>
public sealed class HandUITests
{
    /// <summary>
    /// One frame at 60 a second, added to waits so that a fade has surely reached its end when it
    /// is read.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private static readonly Vector3 s_start = new(200f, 900f, 0f);
    private static readonly Vector3 s_target = new(700f, 400f, 0f);

    /// <summary>
    /// Each further tap adds 1.1 seconds to the loop and flashes 1.1 seconds after the one before:
    /// 1.05, 2.15, 3.25. A glide before the tap moves everything 0.8 seconds later, so 2.25 becomes
    /// 3.05 and 1.05 becomes 1.85.
    /// </summary>
    [Theory]
    // operation, taps, seconds a loop, seconds into the loop at which each tap mark flashes
    [InlineData("tap", 1, 2.25, new[] { 1.05 })]
    [InlineData("tap", 2, 3.35, new[] { 1.05, 2.15 })]
    [InlineData("tap", 3, 4.45, new[] { 1.05, 2.15, 3.25 })]
    [InlineData("glide and tap", 1, 3.05, new[] { 1.85 })]
    [InlineData("glide", 0, 1.95, new double[0])]
    public void The_hand_loops_its_fixed_steps(string operation, int taps, double loop, double[] flashes)
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        switch (operation)
        {
            case "tap":
                HandUI.TapAtTarget(s_target, taps);
                break;
            case "glide and tap":
                // The glides do not stop the hand the game window started, so stop it first.
                HandUI.Stop();
                // A glide takes transforms where a tap takes a position, so canvas points are made
                // for it.
                HandUI.MoveToTargetAndTap(hand.Point(s_start), hand.Point(s_target), taps);
                break;
            default:
                HandUI.Stop();
                HandUI.MoveToTarget(hand.Point(s_start), hand.Point(s_target));
                break;
        }
        // Read after the loop has been started, so the recorded moments count from its beginning.
        var begun = game.Host.Seconds;
        var shown = new List<double>();
        var tapped = new List<double>();
        // The last frame's visibility is kept so that only the change from hidden to shown is
        // recorded, once per appearance. Starting at false lets the first fade-in count as moment
        // zero.
        var wasShown = false;
        var wasTapped = false;
        // Two loops, short of the frame on which a third one would begin.
        for (var frame = 1; frame < (int)Math.Round(2 * loop / Frame); frame++)
        {
            game.Host.RunFrames(1);
            var now = game.Host.Seconds - begun;
            var isShown = hand.HandAlpha > 0f;
            var isTapped = hand.TapAlpha > 0f;
            if (isShown && !wasShown)
            {
                shown.Add(now);
            }
            if (isTapped && !wasTapped)
            {
                tapped.Add(now);
                // Each press happens at the target, with the hand shrunk toward its fingertip.
                Assert.Equal(new Vector2(s_target.X, s_target.Y), hand.Position);
                Assert.True(hand.PictureScale < 0.75f, $"the hand is at scale {hand.PictureScale} during a press");
            }
            wasShown = isShown;
            wasTapped = isTapped;
        }

        // The hand starts fading in as each loop begins.
        AssertTimes(new[] { 0.0, loop }, shown);
        // The second loop must flash at the same places, one loop later: with a loop of 2.25, a
        // flash at 1.05 returns at 3.3.
        var expected = new List<double>(flashes);
        foreach (var flash in flashes)
        {
            expected.Add(loop + flash);
        }
        AssertTimes(expected.ToArray(), tapped);
        // The sequence's duration covers one pass, not the two that were watched.
        Assert.Equal(loop, hand.Ui.HandSequence.Duration, 3);
    }

    [Fact]
    public void Tapping_at_another_target_replaces_the_loop_and_starts_it_from_invisible()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        HandUI.TapAtTarget(s_start, 2);
        // The hand is fully shown by now, and the first press at 1.05 seconds is still to come.
        game.Run(0.8);
        // Kept so that the old loop can be checked after the new one has taken its place in the
        // property.
        var first = hand.Ui.HandSequence;
        Assert.True(hand.HandAlpha > 0.9f);

        HandUI.TapAtTarget(s_target, 2);
        game.Host.RunFrames(1);

        // Two live loops would both drive the same hand, so the old one has to end.
        Assert.False(first.IsActive);
        Assert.Equal(new Vector2(s_target.X, s_target.Y), hand.Position);
        // One frame into the new loop's fade-in from nothing, not the full alpha the old loop had.
        Assert.True(hand.HandAlpha < 0.2f, $"the new loop starts at alpha {hand.HandAlpha}");
        Assert.Equal(3.35, hand.Ui.HandSequence.Duration, 3);
    }

    [Fact]
    public void Pause_fades_the_hand_and_holds_the_loop_and_restart_brings_it_back_at_its_place_while_restart_after_stop_does_nothing()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        HandUI.TapAtTarget(s_target, 1);
        // Just past the flash at 1.05 seconds, so that the hand and the tap mark are both visible
        // when the pause comes.
        game.Run(1.1);
        Assert.True(hand.HandAlpha > 0.9f && hand.TapAlpha > 0.5f);

        HandUI.Pause();
        game.Run(0.25 + Frame);
        Assert.Equal(0f, hand.HandAlpha);
        Assert.Equal(0f, hand.TapAlpha);
        // The loop's own clock is compared before and after the wait. Alpha alone could not tell a
        // held loop from one still running unseen.
        var held = hand.Ui.HandSequence.AsTween.Elapsed;
        // Longer than the whole 2.25-second loop, so a loop that had not been held would have come
        // round again.
        game.Run(3);
        Assert.Equal(held, hand.Ui.HandSequence.AsTween.Elapsed);
        Assert.Equal(0f, hand.HandAlpha);

        HandUI.Restart();
        game.Run(0.4);
        Assert.True(hand.HandAlpha > 0.9f);
        Assert.Equal(new Vector2(s_target.X, s_target.Y), hand.Position);

        HandUI.Stop();
        game.Run(0.25 + Frame);
        Assert.Equal(0f, hand.HandAlpha);
        // Stop ends the sequence where Pause only holds it, so there is nothing left to resume. A
        // revived loop would be 0.25 seconds into its second pass after this wait, with the hand
        // fading in.
        HandUI.Restart();
        game.Run(2.5);
        Assert.Equal(0f, hand.HandAlpha);
        Assert.False(hand.Ui.HandSequence.IsActive);
    }

    [Fact]
    public void A_second_message_is_hidden_by_the_first_ones_timer_and_a_dismissal_cancels_pending_timers()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);

        HandUI.ShowMessage("Tap the island to speed your workers up", true);
        game.Run(2);
        HandUI.ShowMessage("Hire a gatherer", true);
        // 2.5 seconds after the first message: its timer has half a second to go and the second
        // text is fully shown.
        game.Run(0.5);
        Assert.Equal(1f, hand.MessageAlpha);
        Assert.Equal("Hire a gatherer", hand.MessageText);
        // Three seconds after the first message, one after the second, the first timer fades the box.
        game.Run(0.5 + 0.25 + Frame);
        Assert.Equal(0f, hand.MessageAlpha);
        // Passes the second message's own timer too, due five seconds after the first message; the
        // box stays hidden.
        game.Run(2);
        Assert.Equal(0f, hand.MessageAlpha);

        HandUI.ShowMessage("Buy fuel", true);
        game.Run(1);
        // Dismissed one second into a three-second timer, which would otherwise fire two seconds
        // from now and hide the next message.
        HandUI.DismissMessage();
        game.Run(1);
        Assert.Equal(0f, hand.MessageAlpha);
        // False asks for a message without a timer.
        HandUI.ShowMessage("Upgrade the island", false);
        // Well past the cancelled timer's three seconds: the message that stays, stays.
        game.Run(3);
        Assert.Equal(1f, hand.MessageAlpha);
        Assert.Equal("Upgrade the island", hand.MessageText);
    }

    [Fact]
    public void The_arrow_pulses_to_the_right_of_its_element_with_its_text_further_right_and_dismissing_puts_everything_back()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        // Dismissing with no arrow shown must be harmless and leave the resting state: invisible,
        // at scale 1.
        HandUI.DismissArrowMessage();
        game.Run(0.5);
        Assert.Equal(0f, hand.ArrowAlpha);
        Assert.Equal(0f, hand.ArrowText.Alpha);
        Assert.Equal(1f, hand.ArrowScale);

        HandUI.ShowArrowMessage("Your money", new Vector3(500f, 300f, 0f));
        // The arrow stands 140 to the right of the given point and the text another 140 beyond it:
        // 500, 640, 780.
        Assert.Equal(new Vector2(640f, 300f), hand.ArrowPosition);
        Assert.Equal(new Vector2(780f, 300f), hand.ArrowText.RectTransform!.Position);
        var scales = new List<float>();
        for (var i = 0; i < 96; i++)
        {
            game.Host.RunFrames(1);
            // Index i holds the scale after frame i + 1, so entry 23 is 0.4 seconds, 47 is 0.8 and
            // 71 is 1.2.
            scales.Add(hand.ArrowScale);
        }
        Assert.Equal(1f, hand.ArrowAlpha);
        Assert.Equal(1f, hand.ArrowText.Alpha);
        Assert.Equal("Your money", hand.ArrowText.Value);
        // Swells to 1.15 at 0.4 s, back to 1 at 0.8 s, and again.
        Assert.Equal(1.15f, scales.Max(), 2);
        Assert.InRange(scales[47], 0.999f, 1.01f);
        Assert.Equal(1.15f, scales[23], 2);
        Assert.Equal(1.15f, scales[71], 2);

        // Shown again without a dismissal, at another element: one pulse, which the dismissal ends.
        HandUI.ShowArrowMessage("Your fuel", new Vector3(100f, 270f, 0f));
        game.Run(0.3);
        Assert.Equal(new Vector2(240f, 270f), hand.ArrowPosition);
        HandUI.DismissArrowMessage();
        game.Run(0.25 + Frame);
        Assert.Equal(0f, hand.ArrowAlpha);
        Assert.Equal(0f, hand.ArrowText.Alpha);
        Assert.Equal(1f, hand.ArrowScale);
        // A pulse left over from either showing would move the scale again during this second.
        game.Run(1);
        Assert.Equal(1f, hand.ArrowScale);
    }

    [Fact]
    public void The_buy_fuel_arrow_points_up_at_the_buy_button_from_just_below_it_on_screen_with_its_text_under_it()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        var buy = game.FuelView.BuyButtonRectTransform!;
        // Screen rectangles grow downward here, so YMax is the button's lower edge.
        var button = buy.GetScreenRect();

        // As the tutorial points at it: the button's place plus its width, past the screen's right edge.
        HandUI.ShowArrowMessage("BUY FUEL", new Vector3(buy.Position.X + buy.Size.X, buy.Position.Y, 0f));
        game.Run(0.5);

        var arrow = hand.ArrowPosition;
        // The arrow must sit under the button itself, although the x passed in lies a full button
        // width further right.
        Assert.InRange(arrow.X, button.X, button.XMax);
        Assert.InRange(arrow.Y, button.YMax, button.YMax + HandUI.ArrowSpacing);
        var text = hand.ArrowText.RectTransform!.GetScreenRect();
        Assert.True(text.X <= arrow.X && arrow.X <= text.XMax, $"the text {text.X}..{text.XMax} is not under the arrow at {arrow.X}");
        // The text has to end within the 1080-wide screen and start lower than the arrow.
        Assert.True(text.XMax <= 1080f && text.Y > arrow.Y);
    }

    [Fact]
    public void A_message_too_long_for_one_line_wraps_inside_its_box()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        var text = hand.Find(TutorialOverlay.MessageTextName).GetComponent<Text>()!;
        // Wrapping bounds the lines by the width of the text's rectangle. That rectangle must then
        // lie inside the panel on all four sides.
        Assert.True(text.WordWrap);
        Assert.True(hand.ArrowText.WordWrap);
        var box = text.RectTransform!.GetScreenRect();
        var panel = hand.Find(TutorialOverlay.MessageName).GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(box.X >= panel.X && box.XMax <= panel.XMax && box.Y >= panel.Y && box.YMax <= panel.YMax);
    }

    [Fact]
    public void Before_play_the_hand_taps_twice_at_the_play_field_and_the_first_touch_stops_it_and_a_restart_brings_it_back()
    {
        using var game = new GameFixture();
        var hand = new HandProbe(game);
        // The expected place is read from the scene, so moving the tap marker in the layout does
        // not break the test.
        var tapPosition = hand.Find(FrameWindows.TapPositionName).GetComponent<RectTransform>()!.Position;
        game.Run(1);
        Assert.True(hand.Ui.HandSequence.IsPlaying);
        // The length of a two-tap loop, which tells it from the 2.25 of one tap or the 4.45 of
        // three.
        Assert.Equal(3.35, hand.Ui.HandSequence.Duration, 3);
        Assert.Equal(tapPosition, hand.Position);

        game.TapToPlay();
        // The touch ends the sequence and fades the hand; a quarter of a second covers the fade.
        game.Run(0.25);
        Assert.False(hand.Ui.HandSequence.IsActive);
        Assert.Equal(0f, hand.HandAlpha);
        Assert.Equal(0f, hand.TapAlpha);

        game.Run(1);
        game.PressButton(FrameWindows.RestartButtonName);
        game.Run(1);
        // The game is waiting for its first touch again, and the hand loop returns with it.
        Assert.True(game.ActionToPlay.IsActive);
        Assert.True(hand.Ui.HandSequence.IsPlaying);
        Assert.True(hand.HandAlpha > 0.5f);
        Assert.Equal(tapPosition, hand.Position);
    }

    /// <summary>
    /// Compares moments in order after matching their number, so a missing or extra one fails with
    /// the list of what was seen. An expected 1.05 accepts about 1.033 to 1.075.
    /// </summary>
    private static void AssertTimes(double[] expected, List<double> actual)
    {
        Assert.True(expected.Length == actual.Count, $"expected {expected.Length} moments, saw [{string.Join(", ", actual)}]");
        for (var i = 0; i < expected.Length; i++)
        {
            // A frame's worth either way: a moment is seen on the first frame at or after it.
            Assert.InRange(actual[i], expected[i] - Frame, expected[i] + 1.5 * Frame);
        }
    }

    /// <summary>
    /// Reads the overlay's state by object name. The properties look their object up on every
    /// access, so they show the current frame and can be read repeatedly while the game runs.
    /// </summary>
    private sealed class HandProbe
    {
        private readonly GameFixture _game;

        public HandProbe(GameFixture game)
        {
            _game = game;
            Ui = HandUI.Instance!;
        }

        public HandUI Ui { get; }

        public float HandAlpha => Find(TutorialOverlay.HandPictureName).GetComponent<CanvasGroup>()!.Alpha;

        public float TapAlpha => Find(TutorialOverlay.TapMarkName).GetComponent<CanvasGroup>()!.Alpha;

        /// <summary>
        /// Scale and alpha belong to the picture, while the position is read from the hand object,
        /// so shrinking for a press does not disturb the position check.
        /// </summary>
        public float PictureScale => Find(TutorialOverlay.HandPictureName).Transform.LocalScale.X;

        public Vector2 Position => Find(TutorialOverlay.HandName).GetComponent<RectTransform>()!.Position;

        public float MessageAlpha => Find(TutorialOverlay.MessageName).GetComponent<CanvasGroup>()!.Alpha;

        public string MessageText => Find(TutorialOverlay.MessageTextName).GetComponent<Text>()!.Value;

        public float ArrowAlpha => Find(TutorialOverlay.ArrowName).GetComponent<CanvasGroup>()!.Alpha;

        public float ArrowScale => Find(TutorialOverlay.ArrowName).Transform.LocalScale.X;

        public Vector2 ArrowPosition => Find(TutorialOverlay.ArrowName).GetComponent<RectTransform>()!.Position;

        public Text ArrowText => Find(TutorialOverlay.ArrowTextName).GetComponent<Text>()!;

        public GameObject Find(string name) => _game.Find(name);

        /// <summary>A canvas point to glide from or to.</summary>
        public Transform Point(Vector3 position)
        {
            // Each call adds another element to the canvas. Only x and y are used; the z of the
            // given point is dropped.
            var root = Find(TutorialOverlay.CanvasName).Transform;
            var point = UiBuild.Element(root, $"point {position}", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            point.GetComponent<RectTransform>()!.Position = new Vector2(position.X, position.Y);
            return point.Transform;
        }
    }
}
