/*
 * Runs the whole game on a small price table and checks what a purchase does to the button text,
 * the wallet, the workers on the island and the stored preferences. A test builds a save, starts a
 * GameFixture on it, usually taps to play, then clicks buttons by name or changes the wallet
 * directly. The expected numbers follow from the table: gatherer prices run 30, 45, 68, hunter
 * prices 60, 105 and island prices 150, 375. Workers are compared only after TapToPlay, while
 * levels, counts and button texts can be read before it.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.Economy;

/// <summary>The upgrades and their buttons, worked on the small upgrade table with prices easy to check by hand.</summary>
public sealed class UpgradesTests
{
    /// <summary>
    /// No save is passed in, so the stored gatherer level of 1 is written by the game itself during
    /// loading; hunters and island start at 0.
    /// </summary>
    [Fact]
    public void A_fresh_save_holds_gatherer_level_1_and_the_buttons_show_the_first_costs()
    {
        using var game = new GameFixture(data: WorkedUpgrades.Load());

        Assert.Equal(1, game.Preferences.GetInt(SaveKeys.Stored.GathererUpgradeLevel));
        Assert.Equal(1, game.Upgrades().GetUpgradeLevel(UpgradeType.Gatherer));
        Assert.Equal(0, game.Upgrades().GetUpgradeLevel(UpgradeType.Hunter));
        Assert.Equal(0, game.Upgrades().GetUpgradeLevel(UpgradeType.Island));
        Assert.Equal("1/3 30", game.Reads(UpgradeType.Gatherer));
        Assert.Equal("0/2 60", game.Reads(UpgradeType.Hunter));
        Assert.Equal("LEVEL 0 150", game.Reads(UpgradeType.Island));
        game.TapToPlay();
        Assert.Equal(1, game.Gatherers());
        Assert.Equal(1, game.Wallet.GetResourceCount(ResourceType.Gatherer));
    }

    [Fact]
    public void Each_hire_charges_the_price_its_button_showed_and_the_button_moves_on_to_the_next()
    {
        using var game = new GameFixture(Save(money: 1000), WorkedUpgrades.Load());
        game.TapToPlay();

        // The three purchases run on one balance: 1000 - 30 = 970, then 970 - 60 = 910, then 910 -
        // 150 = 760. After each one the button must already show the next price, so a charge taken
        // from the new price would break the sums.
        Assert.Equal(ClickResult.Clicked, game.Click(UpgradeButtons.GathererButtonName));
        Assert.Equal(970, game.Money);
        Assert.Equal("2/3 45", game.Reads(UpgradeType.Gatherer));
        Assert.Equal(2, game.Gatherers());
        Assert.Equal(ClickResult.Clicked, game.Click(UpgradeButtons.HunterButtonName));
        Assert.Equal(910, game.Money);
        Assert.Equal("1/2 105", game.Reads(UpgradeType.Hunter));
        Assert.Equal(ClickResult.Clicked, game.Click(UpgradeButtons.IslandButtonName));
        Assert.Equal(760, game.Money);
        Assert.Equal("LEVEL 1 375", game.Reads(UpgradeType.Island));

        // The stored values must agree with the live ones without a restart, because purchases are
        // saved as they happen.
        Assert.Equal(2, game.Preferences.GetInt(SaveKeys.Stored.GathererUpgradeLevel));
        Assert.Equal(1, game.Preferences.GetInt(SaveKeys.Stored.HunterUpgradeLevel));
        Assert.Equal(1, game.Preferences.GetInt(SaveKeys.Stored.IslandUpgradeLevel));
        Assert.Equal(760, game.Preferences.GetInt(SaveKeys.Stored.Money));
        Assert.Equal(0, game.Log.WarningCount);
    }

    /// <summary>
    /// The labels are overwritten behind the button's back, then money goes from 10 to 15. The
    /// gatherer count and its price of 30 stay the same, so a button that skipped drawing unchanged
    /// numbers would keep the scribble.
    /// </summary>
    [Fact]
    public void A_money_change_redraws_a_button_label_written_over_elsewhere_though_its_number_is_unchanged()
    {
        using var game = new GameFixture(Save(money: 10), WorkedUpgrades.Load());
        game.TapToPlay();
        var button = game.Button(UpgradeType.Gatherer);
        button._levelText!.Value = "scribbled";
        button._costText!.Value = "";

        game.Wallet.Persist(5, ResourceType.Money);

        Assert.Equal("1/3 30", game.Reads(UpgradeType.Gatherer));
    }

    /// <summary>
    /// The limits are tested at their edges: 29 is one short of the gatherer's 30, one more coin
    /// makes exactly 30, and 120 on top gives 150, exactly the island price and more than the
    /// hunter's 60. Spending the 150 leaves 0 and turns the buttons off again.
    /// </summary>
    [Fact]
    public void Buttons_are_off_while_money_is_short_and_come_on_when_it_arrives()
    {
        using var game = new GameFixture(Save(money: 29), WorkedUpgrades.Load());
        Assert.False(game.IsOn(UpgradeType.Gatherer));
        Assert.False(game.IsOn(UpgradeType.Hunter));
        Assert.False(game.IsOn(UpgradeType.Island));
        Assert.Equal(UpgradeButtons.GathererButtonName, game.Button(UpgradeType.Gatherer).Name);

        game.Wallet.Persist(1, ResourceType.Money);
        Assert.True(game.IsOn(UpgradeType.Gatherer));
        Assert.False(game.IsOn(UpgradeType.Hunter));

        game.Wallet.Persist(120, ResourceType.Money);
        Assert.True(game.IsOn(UpgradeType.Hunter));
        Assert.True(game.IsOn(UpgradeType.Island));

        // A fuel change leaves them alone; a money change redraws them.
        Assert.True(game.Wallet.TrySpent(150, ResourceType.Money));
        Assert.False(game.IsOn(UpgradeType.Island));
        Assert.False(game.IsOn(UpgradeType.Gatherer));
    }

    /// <summary>
    /// Two conditions must hold for the button to be on: enough money and room under the maximum.
    /// With 5000 coins and 3 of 3 gatherers only the room is missing. The island upgrade raises the
    /// maximum from 3 to 5 but leaves the price at 68, since that depends on the gatherer level.
    /// </summary>
    [Fact]
    public void A_full_island_keeps_the_worker_button_off_with_plenty_of_money_until_an_island_upgrade_lifts_the_maximum()
    {
        using var game = new GameFixture(Save(money: 5000, gatherers: 3), WorkedUpgrades.Load());
        game.TapToPlay();
        Assert.False(game.IsOn(UpgradeType.Gatherer));
        Assert.Equal("3/3 68", game.Reads(UpgradeType.Gatherer));
        Assert.Equal(ClickResult.NotInteractable, game.Click(UpgradeButtons.GathererButtonName));

        game.Click(UpgradeButtons.IslandButtonName);

        Assert.Equal(5, game.Wallet.GetResourceMaxValue(ResourceType.Gatherer));
        Assert.Equal("3/5 68", game.Reads(UpgradeType.Gatherer));
        Assert.True(game.IsOn(UpgradeType.Gatherer));
        game.Click(UpgradeButtons.GathererButtonName);
        Assert.Equal(4, game.Wallet.GetResourceCount(ResourceType.Gatherer));
        Assert.Equal(4, game.Gatherers());
    }

    /// <summary>
    /// Island level 3 is the last in this table, so 100000 coins must not turn the button on. The
    /// caption replaces the cost, which means the cost text and the coin image are both disabled,
    /// not just emptied.
    /// </summary>
    [Fact]
    public void The_last_island_level_shows_its_caption_instead_of_a_cost_and_stays_off()
    {
        using var game = new GameFixture(Save(money: 100000, island: 3), WorkedUpgrades.Load());
        var button = game.Button(UpgradeType.Island);

        Assert.False(game.IsOn(UpgradeType.Island));
        Assert.Equal("LEVEL 3 " + UpgradeButtons.MaxLevelCaption, game.Reads(UpgradeType.Island));
        Assert.True(button._maxLevelText!.GameObject.ActiveInHierarchy);
        Assert.False(button._costText!.Enabled);
        Assert.False(button._coinImage!.Enabled);
        Assert.Equal(button._maxLevelSprite, button._buttonImage!.Sprite);

        // Money arriving redraws it, and the last level's look is drawn last.
        game.Wallet.Persist(5, ResourceType.Money);
        Assert.Equal(button._maxLevelSprite, button._buttonImage.Sprite);
    }

    [Theory]
    [InlineData(UpgradeType.Gatherer)]
    [InlineData(UpgradeType.Hunter)]
    [InlineData(UpgradeType.Island)]
    public void A_tap_without_the_money_changes_nothing_saved_and_says_why(UpgradeType type)
    {
        // Ten coins are below all three first prices (30, 60 and 150), so one balance serves every
        // row.
        using var game = new GameFixture(Save(money: 10), WorkedUpgrades.Load());
        game.TapToPlay();
        // The copy is taken after loading and the start tap, so whatever those store is already in
        // it and a later difference can only come from the refused purchase.
        var saved = new Dictionary<string, int>(game.Preferences.Values);
        var heard = 0;
        Upgrades.OnTapUpgradeButtonEvent += (_, _) => heard++;
        // The tutorial switches on the one button it teaches whatever the money; that tap reaches the upgrades.
        game.Button(type).Activate();

        // Clicked, not NotInteractable, shows that the tap got through the button and that the
        // upgrades themselves turned it down.
        Assert.Equal(ClickResult.Clicked, game.Click(ButtonName(type)));

        Assert.True(game.Log.Contains(LogLevel.Warning, Upgrades.NoMoneyWarning));
        Assert.Equal(saved, game.Preferences.Values);
        Assert.Equal(10, game.Money);
        Assert.Equal(0, heard);
        Assert.Equal(1, game.Gatherers());

        // The next load hands out no free worker.
        game.Click(FrameWindows.RestartButtonName);
        game.Host.RunFrames(2);
        game.TapToPlay();
        Assert.Equal(1, game.Gatherers());
    }

    /// <summary>
    /// The island level has to set the maxima before the saved counts are limited. If the first
    /// level's maxima were applied, 6 gatherers would shrink to 3 and 3 hunters to 2, and the
    /// smaller numbers could be written back over the save. The price of 228 matches 30 raised by
    /// half five times, 227.8 rounded.
    /// </summary>
    [Fact]
    public void Saved_workers_above_the_first_island_levels_maxima_survive_the_load()
    {
        // Island level 2 allows 7 gatherers and 3 hunters; the first level allows 3 and 2.
        using var game = new GameFixture(Save(money: 0, gatherers: 6, hunters: 3, island: 2), WorkedUpgrades.Load());

        Assert.Equal(6, game.Wallet.GetResourceCount(ResourceType.Gatherer));
        Assert.Equal(3, game.Wallet.GetResourceCount(ResourceType.Hunter));
        Assert.Equal(6, game.Preferences.GetInt(SaveKeys.Stored.GathererUpgradeLevel));
        Assert.Equal(3, game.Preferences.GetInt(SaveKeys.Stored.HunterUpgradeLevel));
        Assert.Equal("6/7 228", game.Reads(UpgradeType.Gatherer));
        game.TapToPlay();
        Assert.Equal(6, game.Gatherers());
    }

    /// <summary>
    /// Two ways of starting over are checked: the restart button inside one game, and a second
    /// GameFixture on the same store. The first game is disposed at the end of its block, so the
    /// second one learns the levels from the store alone.
    /// </summary>
    [Fact]
    public void A_restart_keeps_the_money_and_every_level_and_the_next_load_starts_with_them()
    {
        var save = Save(money: 1000);
        using (var game = new GameFixture(save, WorkedUpgrades.Load()))
        {
            game.TapToPlay();
            game.Click(UpgradeButtons.GathererButtonName);
            game.Click(UpgradeButtons.HunterButtonName);
            game.Click(UpgradeButtons.IslandButtonName);
            var money = game.Money;

            game.Click(FrameWindows.RestartButtonName);
            // The restart needs frames to load the scene again before its buttons can be read.
            game.Host.RunFrames(2);

            Assert.Equal(money, game.Money);
            Assert.Equal(money, save.GetInt(SaveKeys.Stored.Money));
            // The gatherer maximum reads 5 rather than 3 because island level 1 was bought before
            // the restart; the price of 45 belongs to gatherer level 2.
            Assert.Equal("2/5 45", game.Reads(UpgradeType.Gatherer));
            Assert.Equal("1/2 105", game.Reads(UpgradeType.Hunter));
            Assert.Equal("LEVEL 1 375", game.Reads(UpgradeType.Island));
        }

        using var again = new GameFixture(save, WorkedUpgrades.Load());
        Assert.Equal(2, again.Upgrades().GetUpgradeLevel(UpgradeType.Gatherer));
        Assert.Equal(1, again.Upgrades().GetUpgradeLevel(UpgradeType.Hunter));
        Assert.Equal(1, again.Upgrades().GetUpgradeLevel(UpgradeType.Island));
        again.TapToPlay();
        Assert.Equal(2, again.Gatherers());
    }
}
