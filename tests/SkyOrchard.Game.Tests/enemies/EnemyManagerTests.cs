/*
 * Plays the real game through Raid.Game and checks how bats are sent out, replaced and spread over
 * the apple trees. Two sources add bats: a loop that ticks once per interval after the start
 * delay, and a delayed replacement after each death, which is how the swarm can end up one over
 * its limit. A bat waits, chooses a tree and an apple, and is counted in that tree's
 * ReserveTreeCount while it holds the choice. Fields of the manager are changed before TapToPlay
 * where a test needs other limits or delays.
 */
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Enemies;

public sealed class EnemyManagerTests
{
    [Fact]
    public void Bats_come_one_per_interval_after_the_start_delay_up_to_the_limit()
    {
        using var game = Raid.Game(hunters: 0);
        var enemies = game.Enemies;
        enemies._maxCount = 3;
        game.TapToPlay();
        var start = enemies._startRespawnDelayEnemy;
        var interval = enemies._spawnNewBatDelay;

        // (seconds after tap to play, live bats): a tenth of a second either side of each spawn.
        (double At, int Bats)[] timeline =
        [
            (start - 0.1, 0), (start + 0.1, 1),
            (start + interval - 0.1, 1), (start + interval + 0.1, 2),
            (start + 2 * interval - 0.1, 2), (start + 2 * interval + 0.1, 3),
            (start + 6 * interval + 0.1, 3),
        ];
        // The timeline holds absolute times but Run takes a length, so the time already played is
        // subtracted at each entry.
        var played = 0.0;
        foreach (var (at, bats) in timeline)
        {
            game.Run(at - played);
            played = at;
            Assert.Equal(bats, enemies.Bats.Count);
        }
        // The last entry lies four intervals past the third bat, time enough for a fourth to show
        // up if the limit did not hold.
        Assert.Equal(3, enemies.MostBatsAlive);
    }

    [Fact]
    public void A_death_just_before_a_loop_tick_is_filled_twice_and_the_swarm_stays_one_over_the_limit()
    {
        using var game = Raid.Game(hunters: 0);
        var enemies = game.Enemies;
        enemies._maxCount = 3;
        game.TapToPlay();
        var start = enemies._startRespawnDelayEnemy;
        var interval = enemies._spawnNewBatDelay;
        game.Run(start + 2 * interval + 0.1);
        Assert.Equal(3, enemies.Bats.Count);

        // The next tick comes half a replacement delay after the death: it refills first, then the replacement lands.
        game.Run(interval - enemies._spawnBatDelayAfterDie / 2);
        Raid.Kill(enemies.Bats[0]);
        Assert.Equal(2, enemies.Bats.Count);
        game.Run(enemies._spawnBatDelayAfterDie / 2 + 0.1);
        Assert.Equal(3, enemies.Bats.Count);
        game.Run(enemies._spawnBatDelayAfterDie / 2);
        Assert.Equal(4, enemies.Bats.Count);
        // Four more ticks show that the extra bat is neither removed nor joined by another.
        game.Run(4 * interval);

        Assert.Equal(4, enemies.Bats.Count);
        Assert.Equal(4, enemies.MostBatsAlive);
    }

    [Fact]
    public void Deaths_under_fire_never_stack_a_second_bat_over_the_limit()
    {
        using var game = Raid.Game(hunters: 0);
        var enemies = game.Enemies;
        enemies._maxCount = 3;
        // Replacements slower than the loop: each tick meets a gap that a replacement is already on its way to fill.
        enemies._spawnBatDelayAfterDie = 2.5f * enemies._spawnNewBatDelay;
        game.TapToPlay();
        var interval = enemies._spawnNewBatDelay;
        // Counting in intervals from the third bat's tick, the test stands at 0.1. The deaths fall
        // at 0.6 and 1.6, the ticks at 1 and 2, and the replacements land at 3.1 and 4.1. The
        // first tick refills to 3; after the second death 2 bats live and 2 are on their way,
        // which makes 4. One more from the second tick would make 5.
        game.Run(enemies._startRespawnDelayEnemy + 2 * interval + 0.1);
        Assert.Equal(3, enemies.Bats.Count);

        // A death, a tick that refills it, another death, another tick: the second tick must not add one more.
        for (var round = 0; round < 2; round++)
        {
            game.Run(interval / 2);
            Raid.Kill(enemies.Bats[0]);
            game.Run(interval / 2);
        }
        // Three more intervals lead to 5.1, past both landings.
        game.Run(3 * interval);

        Assert.Equal(4, enemies.MostBatsAlive);
        Assert.Equal(4, enemies.Bats.Count);
    }

    /// <summary>
    /// The limit is not consulted for the first bat, but it does stop the loop and the replacement.
    /// The wait after the death covers the replacement delay and three more ticks, so both had
    /// their chance to add one.
    /// </summary>
    [Fact]
    public void A_limit_of_0_still_sends_the_first_bat_and_never_replaces_it()
    {
        using var game = Raid.Game(hunters: 0);
        var enemies = game.Enemies;
        enemies._maxCount = 0;
        game.TapToPlay();
        game.Run(enemies._startRespawnDelayEnemy + 5 * enemies._spawnNewBatDelay);
        Assert.Single(enemies.Bats);

        Raid.Kill(enemies.Bats[0]);
        game.Run(enemies._spawnBatDelayAfterDie + 3 * enemies._spawnNewBatDelay);

        Assert.Empty(enemies.Bats);
        Assert.Equal(1, enemies.BatsKilled);
        Assert.Equal(0, game.Log.WarningCount);
    }

    /// <summary>
    /// Only the lowest count matters, not the limit: with counts 3, 1, 2, 1, 4 the lowest is 1, so
    /// trees 1 and 3 tie. In the last row the lowest is 5, at trees 0 and 2, although the limit is
    /// 4.
    /// </summary>
    [Theory]
    // Bats counted on the five trees, and the trees the choice may land on.
    [InlineData(new[] { 2, 0, 0, 1, 1 }, new[] { 1, 2 })]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 3, 1, 2, 1, 4 }, new[] { 1, 3 })]
    [InlineData(new[] { 1, 1, 1, 1, 0 }, new[] { 4 })]
    // Every tree above the limit of 4, as a refilled swarm can make it: a choice is still made.
    [InlineData(new[] { 5, 6, 5, 7, 8 }, new[] { 0, 2 })]
    public void The_tree_with_the_fewest_bats_is_chosen_uniformly_among_the_ties(int[] counts, int[] expected)
    {
        using var game = Raid.Game(hunters: 0);
        game.Enemies._maxCount = 4;
        var trees = game.Trees.AppleTrees;
        Assert.Equal(counts.Length, trees.Count);
        for (var i = 0; i < counts.Length; i++)
        {
            for (var n = 0; n < counts[i]; n++)
            {
                trees[i].ReserveTree();
            }
        }

        var picks = new int[trees.Count];
        // 600 divides evenly by the tie sizes 1, 2 and 5, so the integer shares below are exact:
        // two tied trees are each expected 300 times and accepted from 225 to 375, five are
        // expected 120 times and accepted from 90 to 150.
        const int draws = 600;
        for (var draw = 0; draw < draws; draw++)
        {
            // Choosing must not reserve the tree. If it did, the counts would change between draws
            // and the ties with them.
            var tree = game.Enemies.FindTreeWithLessCountBats(trees);
            Assert.NotNull(tree);
            picks[IndexOf(trees, tree)]++;
        }

        for (var i = 0; i < trees.Count; i++)
        {
            if (Array.IndexOf(expected, i) < 0)
            {
                Assert.Equal(0, picks[i]);
            }
            else
            {
                // Uniform: each tied tree near its share (the bounds are many standard deviations wide).
                Assert.InRange(picks[i], draws / expected.Length * 0.75, draws / expected.Length * 1.25);
            }
        }
    }

    [Fact]
    public void A_bat_killed_while_its_search_waits_is_counted_on_no_tree()
    {
        using var game = Raid.Game(hunters: 0);
        var enemies = game.Enemies;
        game.TapToPlay();
        // At 0.1 s after its spawn the bat is still waiting to search, so it has no tree yet.
        game.Run(enemies._startRespawnDelayEnemy + 0.1);
        var bat = Assert.Single(enemies.Bats);
        Assert.Null(bat.AppleTree);

        Raid.Kill(bat);
        // Runs past the moment the search would have ended. A search that went on after the death
        // would leave a count on some tree.
        game.Run(enemies._searchFruitDelay + 1);

        Assert.Null(bat.AppleTree);
        foreach (var tree in game.Trees.AppleTrees)
        {
            Assert.Equal(0f, tree.ReserveTreeCount);
        }
    }

    /// <summary>
    /// The rule under test is that the sum of the trees' counts equals the number of live bats
    /// holding a tree. A count left behind by a dead bat makes the sum too high, and one released
    /// twice makes it too low or negative.
    /// </summary>
    [Fact]
    public void Over_a_long_raid_the_trees_count_exactly_the_live_bats_that_chose_them()
    {
        using var game = Raid.Game(hunters: 2);
        game.TapToPlay();

        for (var minute = 0; minute < 5; minute++)
        {
            game.Run(60);
            var counted = 0f;
            foreach (var tree in game.Trees.AppleTrees)
            {
                Assert.True(tree.ReserveTreeCount >= 0f);
                counted += tree.ReserveTreeCount;
            }
            var choosing = 0;
            foreach (var bat in game.Enemies.Bats)
            {
                choosing += bat.AppleTree is null ? 0 : 1;
            }
            Assert.Equal(choosing, counted);
            // One over the limit is allowed, because a loop tick and a replacement can fill the
            // same gap.
            Assert.InRange(game.Enemies.Bats.Count, 0, (int)game.Enemies._maxCount + 1);
        }
        Assert.True(game.Enemies.BatsKilled > 0);
        Assert.Equal(0, game.Log.WarningCount);
        // The dead are sent out again: no more bats were ever made than flew at once.
        var made = new List<Bat>();
        // Inactive bats are included so that dead ones waiting to be sent out again are found as
        // well.
        game.World.FindAll(made, includeInactive: true);
        Assert.InRange(made.Count, game.Enemies.Bats.Count, game.Enemies.MostBatsAlive);
    }

    [Fact]
    public void A_bat_whose_apple_a_gatherer_claimed_takes_another_apple_of_the_same_tree()
    {
        using var game = Raid.Game(hunters: 0);
        game.TapToPlay();
        var bat = FirstBatInFlight(game);
        var tree = bat.AppleTree!;
        var claimed = bat.Apple!;
        // The list is taken before the apple is claimed and the bat arrives, so it records what
        // the tree bore while the bat was in flight.
        var treeApples = ApplesOn(tree);
        claimed.Reserve();
        var arrived = 0;
        bat.OnArrivedToApple += _ => arrived++;

        game.Until(() => arrived > 0, 10, "the bat arrives at its tree");

        Assert.NotSame(claimed, bat.Apple);
        Assert.Contains(bat.Apple!, treeApples);
        // IsKeep marks the apple the bat now holds. The claimed one must stay unmarked, or the
        // gatherer and the bat would both have it.
        Assert.True(bat.Apple!.IsKeep);
        Assert.False(claimed.IsKeep);
        Assert.Same(tree, bat.AppleTree);
    }

    [Fact]
    public void A_bat_that_finds_every_apple_of_its_tree_claimed_waits_and_flies_to_another_tree()
    {
        using var game = Raid.Game(hunters: 0);
        game.TapToPlay();
        var bat = FirstBatInFlight(game);
        var tree = bat.AppleTree!;
        var treeApples = ApplesOn(tree);
        foreach (var apple in treeApples)
        {
            apple.Reserve();
        }
        var arrived = 0;
        bat.OnArrivedToApple += _ => arrived++;
        game.Until(() => arrived > 0, 10, "the bat arrives at its tree");
        var arrival = bat.Transform.Position;

        // The two runs enclose the end of the wait: 0.1 s before it the bat still hangs at the
        // point of arrival with its old tree, and 0.1 s after it another tree is chosen.
        game.Run(game.Enemies._searchFruitDelay - 0.1);
        Assert.Same(tree, bat.AppleTree);
        Assert.Equal(arrival, bat.Transform.Position);
        game.Run(0.2);

        Assert.NotSame(tree, bat.AppleTree);
        // Leaving must give the reservation back, otherwise the empty-handed visit would keep
        // counting against the old tree.
        Assert.Equal(0f, tree.ReserveTreeCount);
        foreach (var apple in treeApples)
        {
            Assert.False(apple.IsKeep);
        }
    }

    [Fact]
    public void Without_hunters_bats_carry_apples_home_and_none_dies()
    {
        using var game = Raid.Game(hunters: 0);
        game.TapToPlay();
        game.Run(240);

        Assert.True(game.Enemies.ApplesStolen > 0);
        Assert.Equal(0, game.Enemies.BatsKilled);
        // With no deaths there are no replacements, so the swarm stands exactly at the limit and
        // not one over.
        Assert.Equal((int)game.Enemies._maxCount, game.Enemies.Bats.Count);
    }

    // The first bat once its turn is over: it has its tree and its apple, and is on its way.
    private static Bat FirstBatInFlight(GameFixture game)
    {
        // The count is tested first, so the list is not indexed while it is still empty.
        game.Until(() => game.Enemies.Bats.Count > 0 && game.Enemies.Bats[0].Apple is not null, 30, "the first bat sets off");
        var bat = game.Enemies.Bats[0];
        Assert.NotNull(bat.AppleTree);
        return bat;
    }

    private static List<Apple> ApplesOn(AppleTree tree)
    {
        var apples = new List<Apple>();
        foreach (var slot in tree.SpawnPoints)
        {
            // Empty slots are skipped, so Fruit is read only where an apple hangs.
            if (slot.HaveApple)
            {
                apples.Add(slot.Fruit!);
            }
        }
        return apples;
    }

    private static int IndexOf(IReadOnlyList<AppleTree> trees, AppleTree? tree)
    {
        for (var i = 0; i < trees.Count; i++)
        {
            if (trees[i] == tree)
            {
                return i;
            }
        }
        // A tree outside the list gives -1, which the caller would use as an array index and so
        // fail at once.
        return -1;
    }
}
