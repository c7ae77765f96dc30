/*
 * Drives the pointer and the axes on a full game and checks what reaches the listeners. Presses
 * and releases go in through the host, and frames must run before the results are read. Taps are
 * counted either on the input manager's event or on the island controller, while click effects are
 * read from the pool of the global effects. A press on a button plays an effect but does not count
 * as a tap.
 */
using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Tests.Orchard;

/// <summary>The tap on the play field and the click effect under every press, on the real game's interface.</summary>
public sealed class InputTests
{
    private static readonly Vector2 Field = GameLayout.PlayField;

    // The centre of the buy button, which takes pointer hits.
    private static Vector2 Button(GameFixture game) => game.World.UI.AimAtButton("BuyFuelButton").Center;

    /// <summary>
    /// Names stand in for positions because attribute arguments must be constants, and the button's
    /// centre is known only once a game exists.
    /// </summary>
    public enum Spot
    {
        Field,
        FieldNextPixel,
        Button,
        Origin,
    }

    private static Vector2 At(GameFixture game, Spot spot) => spot switch
    {
        Spot.Field => Field,
        Spot.FieldNextPixel => Field + new Vector2(1f, 0f),
        Spot.Button => Button(game),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The columns are the press, the release, the frames held in between and the taps expected. A
    /// negative hold puts both events in one frame.
    /// </summary>
    [Theory]
    [InlineData(Spot.Field, Spot.Field, 0, 1)]
    [InlineData(Spot.Field, Spot.FieldNextPixel, 0, 0)]
    [InlineData(Spot.Field, Spot.Button, 0, 0)]
    [InlineData(Spot.Button, Spot.Button, 0, 0)]
    // A press over the interface leaves the stored press where it was: the zero vector before any field press.
    [InlineData(Spot.Button, Spot.Origin, 0, 1)]
    [InlineData(Spot.Button, Spot.Field, 0, 0)]
    // Held for a while without moving: one tap at the release.
    [InlineData(Spot.Field, Spot.Field, 30, 1)]
    // Pressed and released within one frame: still a tap.
    [InlineData(Spot.Field, Spot.Field, -1, 1)]
    public void A_tap_is_a_press_and_a_release_on_the_same_pixel_outside_the_interface(Spot press, Spot release, int heldFrames, int taps)
    {
        using var game = new GameFixture();
        var input = game.World.GetInstance<InputManager>() ?? InputManager.Instance!;
        var count = 0;
        input.OnTapEvent += () => count++;
        var from = At(game, press);
        var to = At(game, release);

        if (heldFrames < 0)
        {
            // Both events are queued in one callback at the current time, so no frame can run
            // between them.
            game.Host.At(game.Host.Seconds, s =>
            {
                s.Press(from);
                s.Release(to);
            });
            game.Host.RunFrames(2);
        }
        else
        {
            game.Host.Press(from);
            // At least one frame passes before the release: a hold of 0 runs 1 frame, a hold of 30
            // runs 31.
            game.Host.RunFrames(1 + heldFrames);
            game.Host.Release(to);
            game.Host.RunFrames(2);
        }

        Assert.Equal(taps, count);
    }

    [Fact]
    public void The_axes_reach_their_listeners_every_frame_with_zero_when_untouched()
    {
        using var game = new GameFixture();
        var input = InputManager.Instance!;
        var horizontal = new List<float>();
        var vertical = new List<float>();
        input.OnInputHorizontal += horizontal.Add;
        input.OnInputVertical += vertical.Add;

        game.Host.RunFrames(2);
        game.World.Input.SetAxis(InputAxes.Horizontal, 0.5f);
        game.Host.RunFrames(1);

        // Exact lists prove one call per frame: two untouched frames give two zeros, and the third
        // carries the value just set.
        Assert.Equal([0f, 0f, 0.5f], horizontal);
        Assert.Equal([0f, 0f, 0f], vertical);
    }

    [Fact]
    public void Every_press_plays_the_next_click_effect_under_the_pointer_on_buttons_too_and_the_pool_wraps()
    {
        using var game = new GameFixture();
        var pool = GlobalVFX.Instance!.Clicks.Pool;
        // Half of 1081 by 1921 is 540.5 by 960.5, which is cut to 540 by 960, the point tapped
        // next.
        game.World.Input.ScreenSize = new Vector2(1081f, 1921f);

        // An odd screen loses its half pixel: the centre press lands on the plane's origin.
        game.Host.Tap(new Vector2(540f, 960f));
        game.Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, pool[0].Transform.LocalPosition);
        Assert.True(pool[0].IsPlaying);

        var taps = game.IslandController.Taps;
        game.PressButton("BuyFuelButton");
        Assert.True(pool[1].IsPlaying);
        Assert.Equal(taps, game.IslandController.Taps);

        // Effects 0 and 1 are already used, so this loop plays the rest and leaves the next press
        // to start again at 0.
        for (var i = 2; i < pool.Count; i++)
        {
            game.Host.Tap(new Vector2(100f, 100f));
            game.Host.RunFrames(2);
        }
        game.Host.Tap(new Vector2(700f, 1500f));
        game.Host.RunFrames(2);
        // Effect 0 was at the origin before, so its new place at (160, 540, 0) proves that it was
        // reused.
        Assert.Equal(new Vector3(700f - 540f, 1500f - 960f, 0f), pool[0].Transform.LocalPosition);
    }

    [Fact]
    public void A_press_on_a_button_during_play_is_not_a_tap_but_a_press_on_the_field_speeds_the_gatherers()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        // Read after TapToPlay, because the touch that starts play may itself count as a tap.
        var taps = game.IslandController.Taps;

        game.PressButton("BuyFuelButton");
        Assert.Equal(taps, game.IslandController.Taps);

        game.Host.Tap(Field);
        game.Host.RunFrames(2);
        Assert.Equal(taps + 1, game.IslandController.Taps);
    }
}
