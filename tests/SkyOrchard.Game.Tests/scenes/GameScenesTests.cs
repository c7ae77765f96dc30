/*
 * Boots the whole game headless and follows the fuel loop from the first screen to an empty tank,
 * checking what a player sees against the wallet's counts. A test builds a GameFixture, often over
 * a store with chosen saves, calls TapToPlay to start the level, lets game time pass with Run and
 * then reads the outcome. The expected times rest on two rules: a burn takes 10 fuel after each 45
 * s of burning, and a purchase holds burning back for 2 s. Fixtures share state only where a test
 * hands them the same store.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Shell;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Scenes;

public sealed class GameScenesTests
{
    /// <summary>
    /// Only the money key is set. The game writes back to this same store, so a test that keeps the
    /// reference can read what was saved.
    /// </summary>
    private static MemoryPreferenceStore Saved(int money) => new(new Dictionary<string, int> { [SaveKeys.Stored.Money] = money });

    /// <summary>
    /// The store is empty, so money is 0, short of the fuel price of 16, and the button starts
    /// grey. The gauge shows fuel as a fraction of 100: 50 gives 0.5.
    /// </summary>
    [Fact]
    public void First_game_starts_at_the_start_fuel_with_a_full_gauge_display_and_a_greyed_buy_button()
    {
        using var game = new GameFixture();

        Assert.Equal(GameScenes.GameSceneIndex, game.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(50, game.Fuel);
        Assert.Equal(0.5f, game.Gauge, 4);
        Assert.Equal("16", game.PriceLabel);
        Assert.Equal("0", game.MoneyLabel);
        Assert.False(game.BuyButton.Interactable);
        Assert.Equal(IslandHud.BuyButtonOffSprite, game.FuelView.BuyButtonImage!.Sprite);
        Assert.True(game.ActionToPlay.IsActive);
        Assert.Equal(60, game.World.Time.TargetFrameRate);
    }

    [Fact]
    public void Start_order_lets_the_level_hear_the_starting_height_and_the_refresh_clamp_to_the_maxima_in_force()
    {
        var saved = new MemoryPreferenceStore(new Dictionary<string, int>
        {
            [SaveKeys.Stored.Money] = 99_999_999,
            [SaveKeys.Stored.GathererUpgradeLevel] = 7,
        });
        using var game = new GameFixture(saved);

        // The level subscribed before the controller raised its first fuel events.
        Assert.Equal(50f, game.Level.HeightPercent);
        var components = game.World.Components.ToList();
        Assert.True(components.IndexOf(game.Level) < components.IndexOf(game.IslandController));
        // The level-load refresh brought both counts down to the data's maxima and saved them.
        Assert.Equal(9_999_999, saved.GetInt(SaveKeys.Stored.Money));
        Assert.Equal(3, saved.GetInt(SaveKeys.Stored.GathererUpgradeLevel));
        // The wallet's top, with its separators and the mark that it is full.
        Assert.Equal("9,999,999" + MoneyView.FullMark, game.MoneyLabel);
        Assert.Single(game.Analytics.Events, e => e.Name == MyAnalyticsManager.LevelStartEvent);
    }

    [Fact]
    public void Nothing_burns_before_the_first_touch()
    {
        using var game = new GameFixture();

        // 200 s would hold four burns if the timer ran from the load, so an unchanged 50 shows
        // that it waits for the touch.
        game.Run(200);

        Assert.Equal(50, game.Fuel);
        Assert.Equal(0.5f, game.Gauge, 4);
        Assert.True(game.ActionToPlay.IsActive);
    }

    [Fact]
    public void Tap_to_play_starts_the_burn_and_the_gauge_creeps_toward_the_level_after_it()
    {
        using var game = new GameFixture();

        game.TapToPlay();
        Assert.False(game.ActionToPlay.IsActive);
        Assert.True(game.Level.LevelStarted);
        // At 20 s the bar is part way from 0.5 to 0.4 while the count is still 50; the count drops
        // by 10 in one step at 45 s.
        game.Run(20);

        Assert.InRange(game.Gauge, 0.401f, 0.499f);
        Assert.Equal(50, game.Fuel);
        game.Run(26);
        Assert.Equal(40, game.Fuel);
    }

    [Fact]
    public void Two_hundred_seconds_after_the_first_touch_at_one_second_four_burns_have_left_ten_fuel()
    {
        using var game = new GameFixture();
        // Input is queued at host times, not counted from the tap, so each burn falls 1 s later
        // than in the tests that use TapToPlay. A fifth burn would come at 228 s, past the end of
        // this run.
        game.Host.At(1, input => input.Press(GameLayout.PlayField));
        game.Host.At(1.05, input => input.Release(GameLayout.PlayField));

        game.Host.RunUntil(() => game.Host.Seconds >= 200, 201);

        // 1 s touch; burns at 46 s (a rise: pause to 48 s), 93 s, 138 s and 183 s.
        Assert.Equal(10, game.Fuel);
        var summary = new Dictionary<string, object?>();
        GameSummary.Fill(game.World, summary);
        Assert.Equal(game.Money, summary["money"]);
        Assert.Equal(10, summary["fuel"]);
        Assert.Equal(10d, summary["fuelPercent"]);
    }

    [Fact]
    public void Buying_fuel_takes_the_price_adds_ten_fills_the_gauge_over_two_seconds_and_pauses_the_burn()
    {
        var saved = Saved(500);
        using var game = new GameFixture(saved);
        game.TapToPlay();
        game.Run(10);
        var drained = game.Gauge;
        var earned = game.Money;

        Assert.Equal(ClickResult.Clicked, game.Click(IslandHud.BuyFuelButtonName));

        Assert.Equal(earned - 16, game.Money);
        Assert.Equal(earned - 16, saved.GetInt(SaveKeys.Stored.Money));
        Assert.Equal(60, game.Fuel);
        // The plain number matches the label only below 1,000, because the label puts separators
        // into larger amounts.
        Assert.Equal((earned - 16).ToString(System.Globalization.CultureInfo.InvariantCulture), game.MoneyLabel);
        Assert.Equal("22", game.PriceLabel);
        Assert.True(game.Log.Contains(LogLevel.Info, $"Start increase fuel to 0.6 from {drained.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        game.Run(1);
        Assert.InRange(game.Gauge, drained + 0.01f, 0.599f);
        // The fill ends as burning resumes; the new burn period takes over the bar in that same frame.
        game.Run(1.05);
        Assert.InRange(game.Gauge, 0.59f, 0.6f);
        // Burning resumed two seconds after the purchase: the next burn is 45 s after that.
        game.Run(44.8);
        Assert.Equal(60, game.Fuel);
        // So far 1 + 1.05 + 44.8 = 46.85 s have passed since the purchase, just short of the burn
        // at 2 + 45 = 47 s; another 0.3 s passes it.
        game.Run(0.3);
        Assert.Equal(50, game.Fuel);
    }

    [Fact]
    public void A_second_run_on_the_same_saves_starts_with_the_money_left_by_the_first()
    {
        var saved = Saved(500);
        using (var first = new GameFixture(saved))
        {
            first.TapToPlay();
            first.Click(IslandHud.BuyFuelButtonName);
        }

        using var second = new GameFixture(saved);

        // 500 - 16 = 484 comes back from the store, while the bought fuel does not: the first run
        // ended with 60 and this one starts at 50.
        Assert.Equal(484, second.Money);
        Assert.Equal(50, second.Fuel);
        Assert.Equal("484", second.MoneyLabel);
    }

    [Fact]
    public void A_greyed_buy_button_ignores_clicks_and_a_purchase_without_money_logs_and_changes_nothing()
    {
        using var game = new GameFixture(Saved(15));
        game.TapToPlay();

        Assert.Equal(ClickResult.NotInteractable, game.Click(IslandHud.BuyFuelButtonName));
        Assert.Equal(0, game.Log.Count("Not have money count for buying"));

        // The tutorial may switch the button on whatever the money says.
        game.FuelView.ActiveBuyButton(true);
        // The click now reaches the purchase itself, which checks the money on its own: 15 is
        // under 16, so it warns and takes nothing.
        Assert.Equal(ClickResult.Clicked, game.Click(IslandHud.BuyFuelButtonName));

        Assert.True(game.Log.Contains(LogLevel.Warning, "Not have money count for buying"));
        Assert.Equal(15, game.Money);
        Assert.Equal(50, game.Fuel);
    }

    [Fact]
    public void Money_enough_for_fuel_switches_the_buy_button_on()
    {
        using var game = new GameFixture(Saved(15));
        Assert.False(game.BuyButton.Interactable);

        // 15 + 1 = 16 is exactly the price, which is already enough.
        game.Wallet.Persist(1, Game.Core.Enums.ResourceType.Money);

        Assert.True(game.BuyButton.Interactable);
        Assert.Equal(IslandHud.BuyButtonOnSprite, game.FuelView.BuyButtonImage!.Sprite);
        Assert.Equal("16", game.MoneyLabel);
    }

    [Fact]
    public void An_empty_tank_turns_the_gauge_red_when_the_last_drain_ends()
    {
        using var game = new GameFixture();
        game.TapToPlay();

        // Burns at 45, 92, 137 and 182 s; the drain toward 0 begins at 182 s and lasts 45 s.
        game.Run(226);
        Assert.False(game.FuelView.IsWarning);
        // This ends at about 227.6 s, some 0.6 s after the bar reaches 0 at 182 + 45 = 227 s, by
        // when the red image has fully replaced the normal one.
        game.Run(1.6);

        Assert.True(game.FuelView.IsWarning);
        Assert.Equal(1f, game.Image("Fuel Fill Red").Alpha, 3);
        Assert.Equal(0f, game.Image("Fuel Fill").Alpha, 3);
        Assert.Equal(0f, game.Gauge, 4);
    }
}
