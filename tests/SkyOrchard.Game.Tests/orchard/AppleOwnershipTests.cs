/*
 * Plays long stretches of the real game and checks that no apple is ever seen where it does not
 * belong. One test follows the apples gatherers carry and compares their height with the tree
 * crowns; the other two let bats raid and inspect the drawn apples at intervals. The heavy raid
 * test leaves the strict verdict to AppleAudit, while the twenty-minute one uses the two helpers
 * at the end, which only ask whether some tree, gatherer or bat is above the apple. Each test also
 * demands a minimum of picks, kills or thefts, since a quiet game would pass without proving
 * anything.
 */
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Economy;
using SkyOrchard.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace SkyOrchard.Game.Tests.Orchard;

public sealed class AppleOwnershipTests
{
    private readonly ITestOutputHelper _output;

    public AppleOwnershipTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// A picked apple hops from its branch into the hand: through two minutes of a full crew picking, no apple in
    /// flight or in a hand rises above the top of the tallest crown, where it would hang in the empty sky.
    /// </summary>
    [Fact]
    public void A_picked_apple_never_flies_above_the_crowns()
    {
        using var game = new GameFixture(UpgradesFixture.Save(money: 0, gatherers: 3, hunters: 0, island: 0));
        game.TapToPlay();
        var crownTop = float.MinValue;
        foreach (var renderer in game.World.Components.OfType<MeshRenderer>())
        {
            // The mesh may sit on the crown object itself or on a direct child of it, so both are
            // accepted.
            if (renderer.GameObject.Name == "Crown" || renderer.Transform.Parent?.GameObject.Name == "Crown")
            {
                var crown = renderer.Transform;
                crownTop = MathF.Max(crownTop, crown.Position.Y + 0.8f * crown.LossyScale.Y);
            }
        }
        // With no crown found the value is still float.MinValue, and this fails with a clear
        // message before the long run begins.
        Assert.True(crownTop > 1f, "no tree crown found");
        var highest = float.MinValue;
        var picked = 0;
        for (var frame = 0; frame < 120 * 60; frame++)
        {
            game.Host.Step();
            foreach (var gatherer in game.Gatherers)
            {
                if (gatherer.Apple is { } apple && apple.GameObject.ActiveInHierarchy)
                {
                    highest = MathF.Max(highest, apple.Transform.Position.Y);
                    // Counts frames in which a gatherer has a visible apple, not separate apples:
                    // one apple carried for 100 frames adds 100.
                    picked++;
                }
            }
        }
        _output.WriteLine($"crowns reach {crownTop:0.00}; the highest carried apple {highest:0.00}");
        Assert.True(picked > 0, "no apple was picked");
        Assert.True(highest < crownTop, $"an apple flew to {highest:0.00}, above the crowns' top at {crownTop:0.00}");
    }

    /// <summary>
    /// Ten minutes on a young island under heavy raids: bats come every few seconds, six at a time, and fall to two
    /// shots, so the hunters bring them down at every stage of a theft. The island is upgraded on the way and the
    /// level restarted halfway. Every other frame, each apple drawn must be exactly one holder's, under it and near
    /// it. The slow frames of the last row make a bat's arrival, its grip and its death land in one frame more often.
    /// </summary>
    [Theory]
    [InlineData(3, 60)]
    [InlineData(17, 60)]
    [InlineData(101, 20)]
    public void Under_heavy_raids_with_an_upgrade_and_a_restart_every_drawn_apple_is_exactly_one_holders(int seed, int framesPerSecond)
    {
        using var data = new DataCopy()
            .Set("enemies.json", "bat.healthPoints", 2)
            .Set("enemies.json", "enemyManager.startRespawnDelayEnemy", 2)
            .Set("enemies.json", "enemyManager.spawnNewBatDelay", 3)
            .Set("enemies.json", "enemyManager.spawnBatDelayAfterDie", 1.5)
            .Set("enemies.json", "enemyManager.searchFruitDelay", 1)
            .Set("enemies.json", "enemyManager.maxCount", 6);
        using var game = new GameFixture(UpgradesFixture.Save(money: 20000, gatherers: 3, hunters: 2, island: 1), data.Load(), seed: seed, frameStep: 1f / framesPerSecond);
        game.TapToPlay();
        var faults = new List<string>();
        var killed = 0;
        var stolen = 0;
        // Frames in a game minute: 3600 at 60 frames per second, 1200 at 20. The upgrade, the
        // restart and the end are placed by it, so every row plays the same ten minutes of game
        // time.
        var minute = 60 * framesPerSecond;
        for (var frame = 0; frame < 10 * minute; frame++)
        {
            if (frame == 2 * minute)
            {
                Assert.Equal(Engine.UI.ClickResult.Clicked, game.Click(UpgradeButtons.IslandButtonName));
            }
            if (frame == 5 * minute)
            {
                // The counts are taken before the restart and those of the second half are added
                // after the loop, so the totals span both halves.
                killed += game.Enemies.BatsKilled;
                stolen += game.Enemies.ApplesStolen;
                Assert.Equal(Engine.UI.ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
                // The restarted level gets two frames to come up before it is tapped to play.
                game.Host.RunFrames(2);
                game.TapToPlay();
            }
            // Looks at the fuel every ten seconds of game time. The click's result is ignored, so
            // a purchase that cannot be made at that moment does not end the test.
            if (frame % (10 * framesPerSecond) == 0 && game.Fuel < 50)
            {
                game.Click(IslandHud.BuyFuelButtonName);
            }
            game.Host.Step();
            // Once 20 faults are gathered the audits stop but the game plays on, which keeps the
            // output readable and the totals complete. The list can pass 20, because one audit may
            // add several at once.
            if (frame % 2 != 0 || faults.Count >= 20)
            {
                continue;
            }
            foreach (var fault in AppleAudit.Faults(game.World))
            {
                faults.Add($"frame {frame}: {fault}");
            }
        }
        killed += game.Enemies.BatsKilled;
        stolen += game.Enemies.ApplesStolen;
        _output.WriteLine($"seed {seed}, {framesPerSecond} fps: bats killed {killed}, apples stolen {stolen}, delivered since restart {game.IslandController.ApplesDelivered}");
        foreach (var fault in faults)
        {
            _output.WriteLine(fault);
        }
        // Faults are judged before the kill and theft counts, so a broken ownership rule is
        // reported first even when the raids were also too weak.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(killed > 100, $"only {killed} bats were shot");
        Assert.True(stolen > 10, $"only {stolen} apples were stolen: the raids never got as far as the grip");
    }

    [Fact]
    public void Through_twenty_minutes_of_raids_on_a_young_island_every_apple_drawn_hangs_on_a_tree_or_is_carried()
    {
        using var game = new GameFixture(new MemoryPreferenceStore(new Dictionary<string, int>
        {
            [SaveKeys.Stored.Tutorial] = 1,
            ["IntDataValue IslandUpgradeLevel"] = 1,
            ["IntDataValue GathererUpgradeLevel"] = 3,
            ["IntDataValue HunterUpgradeLevel"] = 1,
        }));
        game.TapToPlay();
        // 72,000 frames, of which each tenth is inspected: 7,200 looks at the scene.
        for (var frame = 0; frame < 20 * 60 * 60; frame++)
        {
            game.Host.Step();
            if (frame % 10 != 0)
            {
                continue;
            }
            foreach (var component in game.World.Components)
            {
                // Passes over anything that is not a live, drawn mesh belonging to an apple; the
                // pattern also captures the apple's own transform for the check below.
                if (component is not MeshRenderer renderer || renderer.IsDestroyed || !renderer.IsDrawn || AppleOf(renderer.Transform) is not { } apple)
                {
                    continue;
                }
                // The search starts at the apple's parent, so an apple at the scene root has no
                // holder and fails.
                Assert.True(Owned(apple.Parent), $"frame {frame}: an apple drawn at {apple.Position} under '{apple.Parent?.GameObject.Name}' belongs to no tree, gatherer or bat");
            }
        }
        Assert.True(game.Enemies.BatsKilled > 20, "too few bats were shot to test their apples");
    }

    /// <summary>
    /// Climbs from a drawn part to the object that is the apple, known by its component or by the
    /// name "Apple" alone, so a mesh without the component is checked too. Gives null when the root
    /// is passed without a match.
    /// </summary>
    private static Transform? AppleOf(Transform? part)
    {
        while (part is not null && part.GameObject.GetComponent<Apple>() is null && part.GameObject.Name != "Apple")
        {
            part = part.Parent;
        }
        return part;
    }

    /// <summary>
    /// Any ancestor will do, however far up, so an apple under a slot counts through the tree above
    /// it. Distance and double claims are not looked at here.
    /// </summary>
    private static bool Owned(Transform? holder)
    {
        for (; holder is not null; holder = holder.Parent)
        {
            var obj = holder.GameObject;
            if (obj.GetComponent<AppleTree>() is not null || obj.GetComponent<Gatherer>() is not null || obj.GetComponent<Bat>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
