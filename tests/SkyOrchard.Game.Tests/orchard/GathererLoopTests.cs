/*
 * Drives gatherers through the real scene and listens to the reports they give when a state ends.
 * Most tests plant at most one apple in a barren orchard, tap to play and then check the order of
 * reports, the money and the log. Others take over a gatherer and route it by hand, to pin down
 * when an arrival is reported and what happens to a route that is replaced. The remaining ones
 * cover hiring at the hut door and the mechanics that move when fuel is bought.
 */
using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Orchard;

/// <summary>The gatherers' endless loop through the real scene: hire, walk, pick, carry, deliver, sell.</summary>
public sealed class GathererLoopTests
{
    /// <summary>
    /// Turns the plain keys into the stored form the game reads. A key given twice throws, as
    /// ToDictionary allows no duplicates.
    /// </summary>
    private static MemoryPreferenceStore Saved(params (string Key, int Value)[] values) =>
        new(values.ToDictionary(v => SaveKeys.Saved(v.Key), v => v.Value));

    /// <summary>
    /// Hangs an apple in a chosen slot at once, without waiting for the tree's pause and without
    /// its pool. The slot must be told through Place, or the tree would not count the apple as its
    /// own.
    /// </summary>
    private static Apple Grow(AppleTree tree, int slot)
    {
        var place = tree.SpawnPoints[slot];
        var apple = tree._applePrefab.Instantiate(place.Transform).GetComponent<Apple>()!;
        place.Place(apple);
        return apple;
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 3)]
    public void The_saved_gatherers_are_spawned_at_tap_to_play_and_a_save_without_any_gets_one(int saved, int spawned, int savedAfter)
    {
        var store = Saved((SaveKeys.GathererUpgradeLevel, saved));
        using var game = new GameFixture(store);
        Assert.Empty(game.Gatherers);

        game.TapToPlay();

        Assert.Equal(spawned, game.Gatherers.Count);
        // A save with 0 gatherers is written back as 1, so the free first worker is still there on
        // the next start.
        Assert.Equal(savedAfter, store.GetInt(SaveKeys.Stored.GathererUpgradeLevel));
        AssertCameOutOfTheDoorApart(game, game.Gatherers);
    }

    [Fact]
    public void Workers_hired_one_after_another_come_out_of_the_hut_door_apart_the_first_on_the_doorstep()
    {
        using var game = new GameFixture(Saved((SaveKeys.GathererUpgradeLevel, 1)));
        game.TapToPlay();
        // The saved gatherer has walked off to its tree: the doorstep is free.
        game.Run(10);

        game.Employees.AddGatherer();
        // The newest worker is read as the last in the list right after each hiring, with no frame
        // between, so nobody has walked away from the door yet.
        var first = game.Gatherers[^1];
        game.Employees.AddGatherer();
        var second = game.Gatherers[^1];
        game.Employees.AddHunter();
        var hunter = game.Employees.Hunters[^1];

        var door = game.Employees._hutDoor!.Position;
        // Equal to three decimals: the first one hired stands on the doorstep itself.
        Assert.Equal(0f, Flat(first.Transform.Position - door).Length(), 3);
        AssertCameOutOfTheDoorApart(game, [first, second, hunter]);
    }

    // Each on the doorstep or a few widths in front of it, and no two within a worker's width of each other.
    private static void AssertCameOutOfTheDoorApart(GameFixture game, IReadOnlyList<Employee> workers)
    {
        var door = game.Employees._hutDoor!.Position;
        for (var i = 0; i < workers.Count; i++)
        {
            // A worker's width is the diameter of its navigation agent, so the limits follow the
            // agent's size and no fixed distance is written here.
            var width = 2f * workers[i].Agent.Radius;
            Assert.True(Flat(workers[i].Transform.Position - door).Length() < 4f * width, $"'{workers[i].Name}' came out away from the door");
            // Starts after i, so each pair is measured once and no worker is compared with itself.
            for (var j = i + 1; j < workers.Count; j++)
            {
                var apart = Flat(workers[i].Transform.Position - workers[j].Transform.Position).Length();
                Assert.True(apart >= width, $"two hired workers came out {apart:0.000} apart, closer than a worker's width {width:0.000}");
            }
        }
    }

    /// <summary>
    /// Drops the height, so a step or slope at the door does not count as distance.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Every_delivery_is_sold_once_at_the_apple_price_of_the_fuel_level_of_that_moment()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        var prices = new List<int>();
        var moneyChanges = 0;
        // Subscribed after the island controller, so each sale is made when this runs and the fuel is unchanged.
        game.Employees.OnIncomeAppleEvent += () => prices.Add(game.Wallet.GetApplePrice());
        // Only changes of money are counted; a change of another resource adds 0.
        game.Wallet.OnChangeResource += (type, _) => moneyChanges += type == ResourceType.Money ? 1 : 0;

        game.Run(120);

        Assert.True(prices.Count > 5, $"only {prices.Count} deliveries in two minutes");
        // The game starts without money and nothing is bought, so the balance must equal the sum
        // of the prices noted at each sale. The count of money changes below rules out one
        // delivery being paid in two parts.
        Assert.Equal(prices.Sum(), game.Money);
        Assert.Equal(prices.Count, moneyChanges);
        Assert.Equal(prices.Count, game.IslandController.ApplesDelivered);
        Assert.Equal(0, game.Log.WarningCount);
    }

    [Fact]
    public void Two_gatherers_at_a_tree_with_one_apple_the_first_picks_it_the_other_moves_on_and_it_is_sold_once()
    {
        using var game = new GameFixture(Saved((SaveKeys.GathererUpgradeLevel, 2)), DataCopy.Barren());
        var tree = game.Trees.AppleTrees[2];
        // The only apple on the island, so both gatherers are drawn to this tree although it is
        // the third.
        Grow(tree, 0);
        var reports = new List<(AIEmployeeState State, Employee Worker)>();

        game.TapToPlay();
        foreach (var gatherer in game.Gatherers)
        {
            gatherer.OnFinishedState += (state, worker) => reports.Add((state, worker));
        }
        // Nobody has been given a target yet at this point, so the listeners above miss no report.
        Assert.All(game.Gatherers, g => Assert.Null(g.Target));
        game.Run(30);

        Assert.Equal(1, game.IslandController.ApplesDelivered);
        Assert.Equal(game.Wallet.GetApplePrice(), game.Money);
        // Single fails on none and on two, so exactly one pick-up was finished, and its worker is
        // the picker.
        var picker = Assert.Single(reports, r => r.State == AIEmployeeState.KeepApple).Worker;
        // The other reached the same tree, found nothing to reserve, and keeps looking.
        var other = game.Gatherers.Single(g => g != picker);
        Assert.Contains(reports, r => r.Worker == other && r.State == AIEmployeeState.RouteToApple);
        // The loser never finished a walk to the hut, so it did not carry an apple that was not
        // there.
        Assert.DoesNotContain(reports, r => r.Worker == other && r.State == AIEmployeeState.RouteToPersistApple);
        Assert.Equal(0, game.Log.WarningCount);
    }

    [Fact]
    public void With_no_apple_on_the_island_a_gatherer_walks_to_the_first_tree_and_retries_after_each_pause()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        var arrivals = new List<double>();
        gatherer.OnFinishedState += (state, _) =>
        {
            // Checked in every report: without apples the gatherer must never get as far as
            // picking or delivering.
            Assert.Equal(AIEmployeeState.RouteToApple, state);
            arrivals.Add(game.Host.Seconds);
        };

        game.Run(20);

        // Three arrivals give at least two gaps to measure below.
        Assert.True(arrivals.Count >= 3, $"{arrivals.Count} arrivals");
        Assert.Same(game.Trees.AppleTrees[0], gatherer.Target);
        // Each retry waits the manager's pause (1 s) before it walks again, even to the tree it stands at.
        Assert.All(arrivals.Zip(arrivals.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 1.0 - 1e-6, $"gap {gap}"));
        Assert.Equal(0, game.IslandController.ApplesDelivered);
    }

    [Fact]
    public void A_gatherer_whose_apple_a_bat_took_meanwhile_fails_the_pick_up_and_moves_on()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        var tree = game.Trees.AppleTrees[0];
        var apple = Grow(tree, 0);
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        // Waits until the pick-up has begun. Taking the apple earlier would only send the gatherer
        // elsewhere, which is a different case.
        Assert.True(game.Host.RunUntil(() => gatherer.State == AIEmployeeState.KeepApple, 15));

        // Gone from the tree before the pick-up animation ends.
        apple.Keep();
        // Keep has already emptied the slot, and now the object goes as well, so the gatherer ends
        // its animation with nothing to hold.
        apple.GameObject.Destroy();
        game.Run(5);

        Assert.Equal(0, game.IslandController.ApplesDelivered);
        // Back to searching, with no warning: losing an apple this way is an ordinary event.
        Assert.Equal(AIEmployeeState.RouteToApple, gatherer.State);
        Assert.Equal(0, game.Log.WarningCount);
    }

    [Fact]
    public void A_new_route_replaces_the_running_one_without_its_report_and_gives_its_standing_place_back()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        game.Host.RunFrames(2);
        var reports = new List<AIEmployeeState>();
        gatherer.OnFinishedState += (state, _) => reports.Add(state);
        var far = game.Trees.AppleTrees[1];
        game.Run(0.6);

        gatherer.RouteTo(far, AIEmployeeState.RouteToApple);
        // The place is claimed as soon as the route is given, not on arrival.
        Assert.False(far.LootPositions[0].IsFree);
        gatherer.RouteTo(game.CollectionPoint, AIEmployeeState.RouteToPersistApple);
        // Freed by the new route itself, with no frame in between. Otherwise a place would stay
        // taken for a walk that was called off.
        Assert.True(far.LootPositions[0].IsFree);
        game.Run(10);

        Assert.Equal(AIEmployeeState.RouteToPersistApple, reports[0]);
        // Looks at the first report only, because the gatherer may be sent to a tree again after
        // its arrival at the hut.
        Assert.DoesNotContain(AIEmployeeState.RouteToApple, reports.Take(1));
    }

    [Fact]
    public void A_worker_already_at_its_destination_arrives_before_the_route_call_returns()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        game.Run(0.6);
        // Puts the gatherer on the destination itself, so the route that follows has no distance
        // left to walk.
        gatherer.Agent.Warp(game.CollectionPoint.Transform.Position);
        var reports = new List<AIEmployeeState>();
        gatherer.OnFinishedState += (state, _) => reports.Add(state);

        // A state the manager leaves alone, so the report reaches this listener and nothing else.
        gatherer.RouteTo(game.CollectionPoint, AIEmployeeState.Runnig);

        // No frame is run after the route call, so the report must have come from inside it.
        Assert.Equal([AIEmployeeState.Runnig], reports);
    }

    [Fact]
    public void A_route_started_from_inside_an_arrival_report_walks_on_to_its_own_arrival()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        game.Run(0.6);
        gatherer.Agent.Warp(game.CollectionPoint.Transform.Position);
        var far = game.Trees.AppleTrees[1];
        var reports = new List<(AIEmployeeState State, float Distance)>();
        gatherer.OnFinishedState += (state, _) =>
        {
            reports.Add((state, Vector3.Distance(gatherer.Transform.Position, far.Transform.Position)));
            // Only the first report starts another route. The handler stays attached, and without
            // this check each arrival would send the gatherer off again.
            if (reports.Count == 1)
            {
                // This call is made while the outer RouteTo is still reporting its arrival. The
                // outer call must not touch the new route when it resumes, or the second arrival
                // would never come.
                gatherer.RouteTo(far, AIEmployeeState.RouteToApple);
            }
        };

        gatherer.RouteTo(game.CollectionPoint, AIEmployeeState.Runnig);
        game.Run(10);

        Assert.True(reports.Count >= 2);
        Assert.Equal(AIEmployeeState.Runnig, reports[0].State);
        Assert.Equal(AIEmployeeState.RouteToApple, reports[1].State);
        // The second report has to come from closer to the tree than the first; a report given at
        // once, without walking, would show the same distance.
        Assert.True(reports[1].Distance < reports[0].Distance, $"arrived {reports[1].Distance} from the tree, set off {reports[0].Distance}");
    }

    [Fact]
    public void A_gatherer_that_reaches_the_hut_empty_handed_is_warned_about_and_earns_nothing()
    {
        using var game = new GameFixture(data: DataCopy.Barren());
        game.TapToPlay();
        var gatherer = Assert.Single(game.Gatherers);
        // Off towards the first tree, away from the hut.
        game.Run(2);
        var animator = gatherer.GetComponent<SkyOrchard.Engine.Animation.Animator>()!;

        gatherer.RouteTo(game.CollectionPoint, AIEmployeeState.RouteToPersistApple);
        // The carrying animation is switched on by the state asked for, whether or not there is an
        // apple in the hand.
        Assert.True(animator.GetBool("IsRunningKeep"));
        game.Run(10);

        // Warned about once in ten seconds, so the gatherer does not keep trying to deliver
        // nothing.
        Assert.Equal(1, game.Log.Count("Apple for persist is null"));
        Assert.False(animator.GetBool("IsRunningKeep"));
        Assert.Equal(0, game.IslandController.ApplesDelivered);
        Assert.Equal(0, game.Money);
    }

    [Fact]
    public void A_fuel_purchase_sets_the_valve_turning_and_the_lever_down_and_back()
    {
        using var game = new GameFixture(Saved((SaveKeys.Money, 500)));
        game.TapToPlay();
        var valves = game.Employees._mechanicsWithTorsingValve;
        var levers = game.Employees._mechanicsWithLever;
        var wheel = valves[0]._mechanismValve!;
        var lever = levers[0]._lever!;
        // The angles are measured from where the parts stand in the scene, so the checks do not
        // depend on their being placed at zero.
        var wheelStart = wheel.EulerAngles.Z;
        var leverStart = lever.EulerAngles.X;

        game.PressButton("BuyFuelButton");

        // The fuel has risen by the time the press returns; only the mechanics need time.
        Assert.Equal(60, game.Fuel);
        // Lever: a 0.3 s turn, 0.6 s wait, 55 degrees down in 0.7 s, then back up in 0.2 s.
        game.Run(0.85);
        // At 0.85 s the lever is still in its wait, which lasts until 0.3 + 0.6 = 0.9 s.
        Assert.Equal(leverStart, lever.EulerAngles.X, 0.5f);
        game.Run(0.72);
        // Now at 1.57 s, just short of the lowest point at 1.6 s, hence the wider tolerance of one
        // degree.
        Assert.Equal(leverStart + 55f, lever.EulerAngles.X, 1f);
        game.Run(0.3);
        // At 1.87 s the way back up, over at 1.8 s, is complete.
        Assert.Equal(leverStart, lever.EulerAngles.X, 0.5f);
        // Valve: a 0.4 s turn, 0.4 s wait, +40 in 0.7 s, 0.7 s pause, +80 in 0.7 s; both steps from the start value.
        game.Run(1.2);
        // At 3.07 s the valve's sequence of 2.9 s is over. The end is 80 and not 120 degrees from
        // the start, since the second step does not add to the first. Both sides are wrapped so
        // that 370 and 10 compare as equal.
        Assert.Equal(Wrap(wheelStart + 80f), Wrap(wheel.EulerAngles.Z), 0.5f);
        Assert.Equal("Idle", valves[0].GetComponent<SkyOrchard.Engine.Animation.Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// The remainder keeps the sign of a negative angle, so a full turn is added before the second
    /// one: -30 becomes 330, and 370 becomes 10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
