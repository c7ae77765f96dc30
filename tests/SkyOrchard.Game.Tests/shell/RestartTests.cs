/*
 * Checks what a restart keeps, what it resets and what it must let go of. Clicking the restart
 * button reloads the level in the same world: money stays, fuel returns to 50, and the new level
 * waits for a touch before burning. The fixture looks components up afresh on each access, so
 * game.Level and game.Wallet mean the new objects afterwards; a test that needs the old ones takes
 * a reference before the click. Frames have to run after the click before the new level is
 * inspected.
 */
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Shell;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Shell;

public sealed class RestartTests
{
    [Fact]
    public void The_restart_buttons_pop_in_stays_on_screen_and_clear_of_the_gear_after_a_restart()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        Assert.Equal(ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
        var widest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            game.Host.Step();
            // Both buttons are looked up again in each frame, since the reload replaces the
            // objects that were there at the click.
            var restart = game.Find(FrameWindows.RestartButtonName).GetComponent<RectTransform>()!.GetScreenRect();
            var gear = game.Find(SettingsButtons.SettingsButtonName).GetComponent<RectTransform>()!.GetScreenRect();
            widest = MathF.Max(widest, restart.Width);
            Assert.InRange(restart.X, 0f, 1080f - restart.Width);
            Assert.True(restart.X >= gear.XMax, $"frame {frame}: the restart button reaches {restart.X}, over the gear to {gear.XMax}");
        }
        // The pop-in was seen at its largest, a quarter over the button's size.
        Assert.True(widest > 1.2f * 228f, $"widest {widest}");
    }

    [Fact]
    public void Restart_keeps_the_money_and_reloads_the_level_with_the_start_fuel_waiting_for_a_touch()
    {
        var saved = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.Money] = 500 });
        using var game = new GameFixture(saved);
        game.TapToPlay();
        game.Click(IslandHud.BuyFuelButtonName);
        game.Run(60);
        var oldWallet = game.Wallet;
        var oldController = game.IslandController;
        // The purchase raised fuel to 60, and the one burn due within these 60 s, 47 s after it,
        // brought it back to 50.
        Assert.Equal(50, game.Fuel);
        var earned = game.Money;

        Assert.Equal(ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
        game.Host.RunFrames(2);

        Assert.False(oldWallet.IsAlive());
        Assert.False(oldController.IsAlive());
        Assert.Equal(earned, game.Money);
        Assert.Equal(earned, saved.GetInt(SaveKeys.Stored.Money));
        Assert.Equal(50, game.Fuel);
        Assert.Equal(0.5f, game.Gauge, 4);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture), game.MoneyLabel);
        Assert.Equal("16", game.PriceLabel);
        Assert.True(game.ActionToPlay.IsActive);
        Assert.False(game.Level.LevelStarted);
        Assert.Equal(50f, game.Level.HeightPercent);
        var restart = Assert.Single(game.Analytics.Events, e => e.Name == MyAnalyticsManager.LevelRestartEvent);
        Assert.Contains(new KeyValuePair<string, string>("gameScreen", "true"), restart.Fields);
        // One level start comes from the boot and one from the restart.
        Assert.Equal(2, game.Analytics.Events.Count(e => e.Name == MyAnalyticsManager.LevelStartEvent));

        // 100 s is longer than two burn periods, so fuel staying at 50 shows that no timer of the
        // old level carried on and the new one has not begun.
        game.Run(100);
        Assert.Equal(50, game.Fuel);
        game.TapToPlay();
        game.Run(46);
        Assert.Equal(40, game.Fuel);
    }

    [Fact]
    public void A_pointer_tap_on_the_restart_button_reloads_the_level_from_inside_the_frames_event_dispatch()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        game.Run(50);
        Assert.Equal(40, game.Fuel);
        var oldLevel = game.Level;

        // Unlike Click, this goes through the pointer, so the level is torn down while the frame's
        // input is still being handed out. The point lies on the restart button.
        game.Host.Tap(new System.Numerics.Vector2(950f, 110f));
        game.Host.RunFrames(3);

        Assert.False(oldLevel.IsAlive());
        Assert.Equal(50, game.Fuel);
        Assert.True(game.ActionToPlay.IsActive);
        // No warning may be logged when the level goes away in the middle of the dispatch.
        Assert.Equal(0, game.Log.WarningCount);
    }

    [Fact]
    public void Restart_during_the_empty_tank_warning_brings_back_a_calm_gauge()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        // The last drain ends at about 227 s, so at 230 s the warning is on.
        game.Run(230);
        Assert.True(game.FuelView.IsWarning);

        game.Click(FrameWindows.RestartButtonName);
        game.Host.RunFrames(2);

        Assert.False(game.FuelView.IsWarning);
        Assert.Equal(1f, game.Image("Fuel Fill").Alpha);
        Assert.Equal(0f, game.Image("Fuel Fill Red").Alpha);
        Assert.Equal(0.5f, game.Gauge, 4);
    }

    [Fact]
    public void Level_start_event_names_the_level_index_type_and_difficulty()
    {
        using var game = new GameFixture(new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.CurrentLevelNumber] = 4 }));

        // Single over the whole list also requires that the boot sends no other event.
        var start = Assert.Single(game.Analytics.Events);
        Assert.Equal(MyAnalyticsManager.LevelStartEvent, start.Name);
        Assert.Equal(new KeyValuePair<string, string>[] { new("level", "4"), new("type", "default"), new("difficulty", "easy") }, start.Fields);
    }

    [Fact]
    public void A_restarted_level_leaves_nothing_running_that_holds_on_to_the_old_one()
    {
        using var game = new GameFixture(new MemoryPreferenceStore(new Dictionary<string, int> { ["IntDataValue tutorial"] = 1 }));
        game.TapToPlay();
        game.Run(20);
        // This call already restarts once and plays on the new level for 20 s; the loop then
        // repeats that five times, so leftovers of the first level have had time to finish.
        var oldLevel = RestartAndForget(game);

        for (var i = 0; i < 5; i++)
        {
            RestartAndForget(game);
        }

        // The second collection picks up objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(oldLevel.IsAlive, "something still holds the first level after five restarts");
    }

    // Kept out of the test's own frame, so no local of the test keeps the old level reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference RestartAndForget(GameFixture game)
    {
        // A weak reference does not keep the level alive, so the caller can ask later whether
        // anything else does.
        var old = new WeakReference(game.Level);
        Assert.Equal(ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
        game.Host.RunFrames(2);
        game.TapToPlay();
        game.Run(20);
        return old;
    }
}
