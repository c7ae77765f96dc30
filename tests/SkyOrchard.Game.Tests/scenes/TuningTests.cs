/*
 * Compares the private tuning fields of the running level's components with the GameData rows they
 * were configured from. One GameData object is both handed to the fixture and used for the
 * expected values, so the test keeps holding when the tables are retuned. The level has to be
 * played first, because the bat it inspects appears only after the enemy manager's start delay.
 * Fields are compared as tuples, so both sides must list them in the same order.
 */
using SkyOrchard.Game.Data;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.Scenes;

// Every tuned component of the level holds its table row, field for field: a value left out of a Configure
// would show here as the field's empty start.
public sealed class TuningTests
{
    [Fact]
    public void The_level_s_components_carry_their_table_rows()
    {
        var data = GameData.Load();
        // The save asks for one hunter, which the Assert.Single on the hunters below relies on.
        using var game = new GameFixture(Save(hunters: 1), data);
        game.TapToPlay();
        // One second past the start delay is enough for the first bat to be out and too early for
        // a second, as the single-bat check needs.
        game.Run(data.Enemies.EnemyManager.StartRespawnDelayEnemy + 1);

        var g = game.Gatherers[0];
        var gt = data.Orchard.Gatherer;
        Assert.Equal((gt.BaseRunSpeed, gt.MaxRunSpeed, gt.BaseRunWithFruitSpeed, gt.MaxRunWithFruitSpeed, gt.IncreaseSpeedModify, gt.ReduceSpeedModify, gt.ReduceSpeedPerformanceDelay),
            (g._baseRunSpeed, g._maxRunSpeed, g._baseRunWithFruitSpeed, g._maxRunWithFruitSpeed, g._increaseSpeedModify, g._reduceSpeedModify, g._reduceSpeedPerformanceDelay));

        var h = Assert.Single(game.Employees.Hunters);
        var ht = data.Enemies.Hunter;
        Assert.Equal((ht.StayOnPointDuration, ht.FireCooldownDuration, ht.SearchTargetMinDelay, ht.SearchTargetMaxDelay, ht.MinDelayStartHunt, ht.MaxDelayStartHunt),
            (h._stayOnPointDuration, h._fireCooldownDuration, h._searchTargetMinDelay, h._searchTargetMaxDelay, h._minDelayStartHunt, h._maxDelayStartHunt));
        Assert.Equal((ht.IncreaseSpeedModify, ht.MaxRunSpeed, ht.BaseRunSpeed, ht.ReduceSpeedModify, ht.ReduceSpeedPerformanceDelay, ht.ActiveDelay),
            (h._increaseSpeedModify, h._maxRunSpeed, h._baseRunSpeed, h._reduceSpeedModify, h._reduceSpeedPerformanceDelay, h._activeDelay));

        // The employees manager draws on two tables: the work delays come from the orchard's
        // manager row, the route point search delays from the enemies' posts row.
        var m = game.Employees;
        var mt = data.Orchard.Manager;
        var pt = data.Enemies.Posts;
        Assert.Equal((mt.PersistAppleDelay, mt.SearchNewTreeDelay, mt.StartWorkAfterBuyDelay, pt.MinDelaySearchRoutePoint, pt.MaxDelaySearchRoutePoint),
            (m._persistAppleDelay, m._searchNewTreeDelay, m._startWorkAfterBuyDelay, m._minDelaySearchRoutePoint, m._maxDelaySearchRoutePoint));

        var tt = data.Orchard.Trees;
        Assert.All(game.Trees._appleTrees, t =>
            Assert.Equal((tt.SpawnMinDelay, tt.SpawnMaxDelay, tt.AppleAppearDuration), (t._spawnMinDelay, t._spawnMaxDelay, t._appleAppearDuration)));

        var e = game.Enemies;
        var et = data.Enemies.EnemyManager;
        Assert.Equal((et.StartRespawnDelayEnemy, et.SearchFruitDelay, et.SpawnBatDelayAfterDie, et.SpawnNewBatDelay, et.MaxCount),
            (e._startRespawnDelayEnemy, e._searchFruitDelay, e._spawnBatDelayAfterDie, e._spawnNewBatDelay, e._maxCount));

        var b = Assert.Single(e.Bats);
        var bt = data.Enemies.Bat;
        Assert.Equal((bt.HealthPoints, bt.FlyDuration, bt.TurnToTargetDuration, bt.FruitJumpDuration, bt.FruitJumpHeight),
            (b._healthPoints, b._flyDuration, b._turnToTargetDuration, b._fruitJumpDuration, b._fruitJumpHeight));
        // The flash values belong to the bat's row but are held by its flasher, so they are read
        // through it.
        Assert.Equal((bt.FlashColour, bt.FlashDuration), (b._flasher._flashColor, b._flasher._flashDuration));

        var it = data.Island;
        var c = game.IslandController;
        Assert.Equal((it.StartFuelPercent, it.DelayFuelSpent, it.FuelSpentCount, it.SpentFuel, it.IncomeApple),
            (c._startFuelPercent, c._delayFuelSpent, c._fuelSpentCount, c._spentFuel, c._incomeApple));
        Assert.Equal(it.IncreasedFuelDuration, game.Island._increasedFuelDuration);
        // The gauge's drain lasts as long as the delay between burns, so the bar reaches the next
        // level just as the count drops. The fill time is held by both Island and FuelView and
        // must match in the two.
        Assert.Equal((it.IncreasedFuelDuration, it.DelayFuelSpent), (game.FuelView._increasedFuelDuration, game.FuelView._decreaseFuelDuration));
    }
}
