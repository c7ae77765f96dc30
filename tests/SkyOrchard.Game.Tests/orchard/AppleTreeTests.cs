/*
 * Watches the trees grow and hand out apples and standing places, with no tap to play, so no
 * worker interferes. Growth is timed by setting both pause bounds in a copy of the orchard data
 * and stepping the game. The other tests call the tree directly and show that some of its calls
 * change state: reading a route position claims a place, and fetching the reserved apple empties
 * its slot.
 */
using System.Numerics;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Orchard;

/// <summary>The trees of the real island, before anyone picks: growth, reservations and standing places.</summary>
public sealed class AppleTreeTests
{
    private static int Apples(AppleTree tree) => tree.SpawnPoints.Count(s => s.HaveApple);

    [Fact]
    public void A_tree_fills_one_slot_per_pause_in_slot_order_stops_at_its_count_and_refills_a_taken_slot()
    {
        // Equal bounds leave no choice of pause, so each 3 second run below brings exactly one
        // growth.
        using var data = new DataCopy().Set("orchard.json", "trees.spawnMinDelay", 3).Set("orchard.json", "trees.spawnMaxDelay", 3);
        using var game = new GameFixture(data: data.Load());
        var tree = game.Trees.AppleTrees[0];
        var slots = tree.SpawnPoints.Count;

        // Pauses count from the tree's start, a frame after the level; every pause is exactly 3 s.
        var counts = new List<int>();
        // Two rounds more than there are slots, to see that a full tree stops. With three slots
        // the counts would read 1, 2, 3, 3, 3.
        for (var i = 0; i < slots + 2; i++)
        {
            game.Run(3);
            counts.Add(Apples(tree));
        }
        Assert.Equal(Enumerable.Range(1, slots).Concat([slots, slots]), counts);
        Assert.All(tree.SpawnPoints, s => Assert.True(s.HaveApple));
        Assert.Equal(Vector3.One, tree.SpawnPoints[0].Fruit!.Transform.LocalScale);

        // Taking an apple frees its slot at once, whoever takes it; the next pause fills that very slot.
        var middle = tree.SpawnPoints[1];
        var taken = middle.Fruit!;
        taken.Keep();
        Assert.False(middle.HaveApple);
        game.Run(3);
        Assert.True(middle.HaveApple);
        // The taken apple is kept, not discarded, so its object is still in use and the slot must
        // receive another one.
        Assert.NotSame(taken, middle.Fruit);
    }

    [Fact]
    public void Growth_pauses_are_whole_seconds_from_the_lower_bound_up_to_but_not_including_the_upper()
    {
        using var data = new DataCopy().Set("orchard.json", "trees.spawnMinDelay", 2).Set("orchard.json", "trees.spawnMaxDelay", 4);
        using var game = new GameFixture(data: data.Load());
        var times = new List<double>();
        var trees = game.Trees.AppleTrees;
        // The starting counts, so that apples already on the trees are not taken for new growth.
        var seen = trees.Select(Apples).ToArray();
        var started = game.Host.Seconds;
        while (game.Host.Seconds < started + 40)
        {
            game.Host.Step();
            for (var i = 0; i < trees.Count; i++)
            {
                var now = Apples(trees[i]);
                // Each tree's count is followed, but only the first tree's growths are timed;
                // mixing trees would give gaps that are not pauses.
                if (now > seen[i] && i == 0)
                {
                    times.Add(game.Host.Seconds);
                }
                seen[i] = now;
            }
        }
        // Pairs each growth with the one after it. Growth is noticed on whole frames, so a gap
        // such as 2.02 is rounded to 2.0 before it is compared.
        var pauses = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a, 1)).ToArray();
        // Assert.All passes on an empty list, so this makes sure there is a pause to judge.
        Assert.NotEmpty(pauses);
        Assert.All(pauses, p => Assert.Contains(p, new[] { 2d, 3d }));
    }

    [Fact]
    public void A_reserved_apple_is_not_ripe_for_anyone_else_and_is_handed_out_once()
    {
        using var game = new GameFixture();
        var tree = game.Trees.AppleTrees[0];
        Assert.True(game.Host.RunUntil(() => Apples(tree) == 1, 10));
        var apple = tree.GetFirstApple()!;

        tree.ReserveApple();

        // Reserving hides the apple from those looking for a ripe one, but it still hangs in its
        // slot, so GetFirstApple goes on returning it.
        Assert.False(tree.HaveApple);
        Assert.Same(apple, tree.GetFirstApple());
        Assert.Null(tree.GetFirstNotReserveApple());
        // Handing the apple out also clears its reservation and frees the slot, which is why a
        // second request finds nothing.
        Assert.Same(apple, tree.GetReserveApple());
        Assert.False(apple.IsReserve);
        Assert.False(tree.SpawnPoints[0].HaveApple);
        Assert.Null(tree.GetReserveApple());
    }

    [Fact]
    public void Standing_places_are_claimed_in_order_then_shared_and_only_the_matching_one_is_freed()
    {
        using var game = new GameFixture();
        var tree = game.Trees.AppleTrees[0];
        var places = tree.LootPositions;

        // Each read of RoutePosition claims a place, so ToArray matters: it makes the reads happen
        // once, here, and not again at every later use.
        var claimed = places.Select(_ => tree.RoutePosition).ToArray();
        Assert.Equal(places.Select(p => p.Transform.Position), claimed);
        Assert.False(tree.HaveFreePoints);
        var shared = tree.RoutePosition;
        Assert.Contains(shared, claimed);
        Assert.False(tree.HaveFreePoints);

        // A position that matches no standing place frees nothing, not even the nearest one.
        tree.FreeRoutePosition(new Vector3(50f, 0f, 50f));
        Assert.False(tree.HaveFreePoints);
        tree.FreeRoutePosition(claimed[0]);
        Assert.True(places[0].IsFree);
        Assert.All(places.Skip(1), p => Assert.False(p.IsFree));
    }

    [Fact]
    public void With_no_unreserved_apple_anywhere_a_gatherer_is_sent_to_the_first_tree_and_bats_may_raid_every_tree()
    {
        // Pauses of 900 seconds keep the trees bare while the questions below are asked.
        using var data = new DataCopy().Set("orchard.json", "trees.spawnMinDelay", 900).Set("orchard.json", "trees.spawnMaxDelay", 900);
        using var game = new GameFixture(data: data.Load());

        // With nothing to pick the answer is still a tree and not null, so a gatherer has
        // somewhere to walk to.
        Assert.Same(game.Trees.AppleTrees[0], game.Trees.GetTargetTreeWithApple());
        Assert.Equal(game.Trees.AppleTrees, game.Trees.GetTreesWithApple());
    }
}
