/*
 * Checks the lifetime statistics: that they follow the level's own counters, survive a restart
 * through the save, and appear correctly formatted on the statistics card. The main test plays the
 * full game, compares the figures with those of the island and the enemy manager, then restarts
 * and expects the new level's counts on top of the old totals. Play time counts only after the
 * first tap.
 */
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class LifetimeStatsTests
{
    [Fact]
    public void Figures_add_up_over_restarts_are_saved_and_the_income_is_that_of_the_last_minute()
    {
        // Kept in a variable so that the stored values can be read back later and compared with
        // the live ones.
        var save = Save(money: 0, gatherers: 3, hunters: 1);
        using var game = new GameFixture(save);
        game.TapToPlay();
        game.Run(100);
        var island = game.World.FindFirst<IslandGameObject>()!;
        var enemies = game.World.FindFirst<EnemyManager>()!;
        // Taken at 100 s, exactly one minute before the figures below are read, so the difference
        // between the two is the income of the last minute.
        var earnedBefore = island.MoneyEarned;
        game.Run(60);
        var firstSold = island.ApplesDelivered;
        var firstEarned = island.MoneyEarned;
        var firstStolen = enemies.ApplesStolen;
        var firstShot = enemies.BatsKilled;
        var stats = game.World.FindFirst<LifetimeStats>()!;
        // With no sales or shots the comparisons below would pass as 0 = 0 and prove nothing.
        Assert.True(firstSold > 0 && firstShot > 0, "the test wants sales and shots to count");
        Assert.Equal(firstSold, stats.ApplesSold);
        Assert.Equal(firstEarned, stats.MoneyEarned);
        Assert.Equal(firstStolen, stats.ApplesStolen);
        Assert.Equal(firstShot, stats.BatsShot);
        // Within a sale of the last sixty seconds' takings: the window moves a whole second at a time.
        Assert.InRange(stats.IncomeLastMinute, firstEarned - earnedBefore - 12, firstEarned - earnedBefore + 12);
        // The game ran 100 + 60 = 160 s after the tap; the range leaves room for seconds not yet
        // counted in full.
        Assert.InRange(stats.PlayedSeconds, 158, 160);
        Assert.True(stats.HighestBand >= 1);
        Assert.Equal(firstSold, save.GetInt(SaveKeys.Saved(SaveKeys.LifetimeApplesSold)));

        // A restart starts the level's counters again; the lifetime figures go on from where they were.
        game.Click(FrameWindows.RestartButtonName);
        game.Host.RunFrames(2);
        game.TapToPlay();
        game.Run(30);
        // The restart builds the level anew, so the island and the statistics have to be looked up
        // again; the old references belong to the level that ended.
        island = game.World.FindFirst<IslandGameObject>()!;
        stats = game.World.FindFirst<LifetimeStats>()!;
        Assert.True(island.ApplesDelivered > 0);
        Assert.Equal(firstSold + island.ApplesDelivered, stats.ApplesSold);
        Assert.Equal(firstEarned + island.MoneyEarned, stats.MoneyEarned);
        Assert.Equal(stats.MoneyEarned, save.GetInt(SaveKeys.Saved(SaveKeys.LifetimeMoneyEarned)));
        // 160 s before the restart plus 30 s after it. The time spent restarting adds nothing
        // noticeable.
        Assert.InRange(stats.PlayedSeconds, 188, 190);
    }

    [Fact]
    public void Before_the_first_touch_nothing_counts_as_played()
    {
        using var game = new GameFixture(Save(money: 0));
        game.Run(20);

        Assert.Equal(0, game.World.FindFirst<LifetimeStats>()!.PlayedSeconds);
    }

    [Fact]
    public void The_card_shows_the_saved_figures_and_its_button_steps_aside_for_the_settings()
    {
        var save = Save(money: 0);
        // 3725 s is 3600 + 120 + 5, shown as 1:02:05. The values are put into the save before the
        // game is created, so that it loads them.
        save.SetInt(SaveKeys.Saved(SaveKeys.PlayedSeconds), 3725);
        save.SetInt(SaveKeys.Saved(SaveKeys.LifetimeMoneyEarned), 1234567);
        save.SetInt(SaveKeys.Saved(SaveKeys.HighestBand), 6);
        using var game = new GameFixture(save);
        var card = game.Find(StatisticsBuild.CardName);
        Assert.False(card.ActiveSelf);

        game.PressButton(StatisticsBuild.StatisticsButtonName);

        Assert.True(card.ActiveSelf);
        var panel = game.World.FindFirst<StatisticsPanel>()!;
        Assert.Equal("1:02:05", panel._values[0].Value);
        Assert.Equal("1,234,567", panel._values[2].Value);
        Assert.Equal("6", panel._values[5].Value);
        game.PressButton(StatisticsBuild.CloseStatisticsButtonName);
        Assert.False(card.ActiveSelf);

        game.PressButton(SettingsButtons.SettingsButtonName);
        game.Run(1);
        // The button is hidden by shrinking it to zero, not by switching it off, which is why its
        // scale is checked after a second for the tween.
        Assert.Equal(0f, game.Find(StatisticsBuild.StatisticsButtonName).Transform.LocalScale.X);
        game.PressButton(SettingsButtons.HideSettingsButtonName);
        game.Run(1);
        Assert.Equal(1f, game.Find(StatisticsBuild.StatisticsButtonName).Transform.LocalScale.X, 3);
    }
}
