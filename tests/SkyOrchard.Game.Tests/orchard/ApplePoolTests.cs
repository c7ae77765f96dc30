/*
 * Follows apple objects through their reuse: taken from the pool, discarded, hidden, and handed
 * out again under another slot. The same Apple component serves several lives, so the tests keep a
 * HeldApple from an earlier life and check that it stays empty after the object has grown again.
 * Two tests call the pool directly in a barren orchard, where no other apple gets in the way; the
 * first lets the real game sell and regrow one. The last plays whole games with and without the
 * pool and compares their summaries.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Orchard;

/// <summary>
/// Gone apples' objects grow again as new apples: to every holder a gone apple stays none, and a regrown one is
/// as fresh as a newly made one, so pooled and unpooled orchards play the same game.
/// </summary>
public sealed class ApplePoolTests
{
    /// <summary>
    /// Reads the pool through the first tree, so it throws if that tree's pool has been set to
    /// null.
    /// </summary>
    private static ApplePool Pool(GameFixture game) => game.Trees.AppleTrees[0]._applePool!;

    /// <summary>
    /// Searches the slots of all the trees, since a sold apple's object may grow again on a
    /// different one. HaveApple is tested first because the fruit of an empty slot may be null.
    /// </summary>
    private static TreeFruitSlot? SlotHolding(GameFixture game, GameObject obj) =>
        game.Trees.AppleTrees.SelectMany(t => t.SpawnPoints).FirstOrDefault(s => s.HaveApple && s.Fruit!.GameObject == obj);

    [Fact]
    public void A_sold_apple_stays_none_to_its_holders_when_its_object_grows_again_as_a_new_unreserved_apple()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        var gatherer = game.Gatherers[0];
        Assert.True(game.Host.RunUntil(() => gatherer.Apple is not null, 60), "no apple taken");
        var carried = gatherer.Apple!;
        // The handle is made while the apple is still carried, which ties it to this life of the
        // object.
        HeldApple held = carried;
        var obj = carried.GameObject;
        Assert.True(game.Host.RunUntil(() => game.IslandController.ApplesDelivered == 1, 60), "no delivery");
        Assert.Null(gatherer.Apple);
        Assert.Null(held.Value);
        // Alive but switched off: the object was put aside for reuse, not destroyed.
        Assert.True(obj.IsAlive());
        Assert.False(obj.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => SlotHolding(game, obj) is not null, 60), "the sold apple's object never grew again");

        var slot = SlotHolding(game, obj)!;
        var regrown = slot.Fruit!;
        Assert.Null(held.Value);
        Assert.Null(gatherer.Apple);
        // The very same component is back, yet the old handle above still reads none. A plain
        // Apple reference could not tell the two lives apart.
        Assert.Same(carried, regrown);
        Assert.False(regrown.IsReserve);
        Assert.False(regrown.IsKeep);
        Assert.Same(slot.Transform, obj.Transform.Parent);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.True(obj.Transform.LocalScale.X < 1f, "a regrown apple grows in from nothing");
        game.Run(1);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Same(regrown, obj.GetComponent<Apple>());
    }

    [Fact]
    public void An_apple_reserved_before_its_regrowth_starts_is_unreserved_as_a_new_one_is()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        var tree = game.Trees.AppleTrees[0];
        var pool = Pool(game);
        var apple = pool.Take(tree._applePrefab, tree.SpawnPoints[0].Transform);
        game.Run(0.1);
        HeldApple first = apple;
        apple.Discard();
        game.Run(0.1);
        Assert.Null(first.Value);

        var again = pool.Take(tree._applePrefab, tree.SpawnPoints[1].Transform);
        Assert.Same(apple, again);
        // Both flags are set right after the take, before any frame has run. The regrowth's start
        // then clears them, so a reservation made this early is lost.
        again.Reserve();
        again.Keep();
        game.Run(0.1);
        Assert.False(again.IsReserve);
        Assert.False(again.IsKeep);
        Assert.Null(first.Value);
        // Only a handle made in the new life sees the apple, although both handles point at one
        // object.
        Assert.Same(again, new HeldApple(again).Value);
    }

    [Fact]
    public void An_apple_discarded_and_destroyed_in_one_frame_is_gone_and_the_next_apple_is_made_anew()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        var tree = game.Trees.AppleTrees[0];
        var pool = Pool(game);
        var apple = pool.Take(tree._applePrefab, tree.SpawnPoints[0].Transform);
        var obj = apple.GameObject;

        apple.Discard();
        // Destroyed in the same frame as the discard, before the game has run on. The pool must
        // not keep such an object, as the next take would hand out a dead one.
        obj.Destroy();
        game.Run(0.1);

        Assert.False(apple.IsAlive());
        Assert.False(obj.IsAlive());
        var next = pool.Take(tree._applePrefab, tree.SpawnPoints[1].Transform);
        Assert.NotSame(obj, next.GameObject);
        Assert.Equal(0, pool.FreeCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Pooled_and_freshly_made_apples_play_the_same_game(int hunters)
    {
        (Dictionary<string, object?> Summary, int Reused) Play(bool pooled)
        {
            var saves = new MemoryPreferenceStore(new Dictionary<string, int>
            {
                [SaveKeys.Stored.GathererUpgradeLevel] = 3,
                [SaveKeys.Stored.HunterUpgradeLevel] = hunters,
                [SaveKeys.Stored.IslandUpgradeLevel] = hunters > 2 ? 2 : 0,
            });
            using var game = new GameFixture(saves);
            if (!pooled)
            {
                // A tree without a pool makes its apples anew. The pools are removed before the
                // tap and the 300 seconds of play, so the pool is the only thing in which the two
                // games differ.
                foreach (var tree in game.Trees.AppleTrees)
                {
                    tree._applePool = null;
                }
            }
            game.TapToPlay();
            game.Run(300);
            var summary = new Dictionary<string, object?>();
            GameSummary.Fill(game.World, summary);
            summary["warnings"] = game.Log.WarningCount;
            // The fresh game has no pool left to ask, so its count is given as 0.
            return (summary, pooled ? Pool(game).Reused : 0);
        }

        var pooledGame = Play(pooled: true);
        var freshGame = Play(pooled: false);

        // These two minimums keep the comparison meaningful: equal summaries say little if hardly
        // anything was sold or no object was reused.
        Assert.True((int)pooledGame.Summary["applesDelivered"]! > 20, "too few deliveries to compare");
        Assert.True(pooledGame.Reused > 10, $"only {pooledGame.Reused} apples grew from waiting objects");
        Assert.Equal(freshGame.Summary, pooledGame.Summary);
    }
}
