/*
 * Plays raids and patrols on a whole game built by Raid.Game and checks how hunters take posts,
 * receive bats, aim, shoot, search again and get hired. Each test builds its own game, calls
 * TapToPlay before it reads the hunters, and then moves the clock with Run or Until. Posts are
 * checked through the busy count and the hunters' targets, and hunting through states, shots and
 * the animator's aim flag. Tests about walking alone push the first enemy far away by raising the
 * respawn delay before play starts.
 */
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Enemies;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Orchard;

public sealed class HunterTests
{
    /// <summary>
    /// One frame in seconds, about 0.0167. It widens timing ranges, because a moment seen by
    /// polling can be noticed a frame off.
    /// </summary>
    private const double Frame = 1 / 60.0;

    [Fact]
    public void Saved_hunters_take_separate_free_posts_and_move_between_posts_keeping_one_each()
    {
        using var game = Raid.Game(hunters: 2);
        // No raid: the patrol alone.
        game.Enemies._startRespawnDelayEnemy = 10000f;
        game.TapToPlay();

        var hunters = game.Employees.Hunters;
        Assert.Equal(2, hunters.Count);
        Assert.NotSame(hunters[0].Target, hunters[1].Target);
        // IsType also fails on null, so this proves that each hunter has a post as well as that
        // the post is marked busy.
        Assert.All(hunters, h => Assert.True(Assert.IsType<HunterStayPoint>(h.Target).IsBusy));

        var posts = new HashSet<IRouteTarget>();
        // 240 steps of half a second make the two minutes named in the message. Sampling this
        // often also catches hunters between posts, where the busy count must still be two.
        for (var step = 0; step < 240; step++)
        {
            game.Run(0.5);
            Assert.Equal(2, game.BusyPosts());
            Assert.NotSame(hunters[0].Target, hunters[1].Target);
            posts.Add(hunters[0].Target!);
        }
        // The set drops repeats, so three entries mean the first hunter changed post at least
        // twice.
        Assert.True(posts.Count >= 3, $"the first hunter stood at {posts.Count} posts in two minutes");
    }

    [Fact]
    public void The_first_shot_comes_one_cooldown_after_firing_starts()
    {
        using var game = Raid.Game(hunters: 1);
        game.TapToPlay();
        var hunter = game.Employees.Hunters[0];
        var aiming = hunter.GetComponent<Animator>()!;

        game.Until(() => hunter.Targets.Count > 0, 60, "a bat is handed to the hunter");
        var handed = game.Host.Seconds;
        Assert.Equal(AIEmployeeState.Hunt, hunter.State);
        game.Until(() => aiming.GetBool(HunterAnimator.AIM_PARAMETR_NAME), 1, "the hunter starts firing");
        var firing = game.Host.Seconds;
        game.Until(() => hunter.Shots > 0, 2, "the first shot");
        var shot = game.Host.Seconds;

        // The reaction time may fall anywhere between the two delays, so only the range can be
        // checked.
        Assert.InRange(firing - handed, hunter._minDelayStartHunt - Frame, hunter._maxDelayStartHunt + Frame);
        // The first shot must wait out a full cooldown after aiming begins. With a cooldown of 1
        // s, gaps from about 0.983 to 1.017 s would pass.
        Assert.InRange(shot - firing, hunter._fireCooldownDuration - Frame, hunter._fireCooldownDuration + Frame);
    }

    [Fact]
    public void An_aiming_hunter_turns_its_body_with_one_tween_that_follows_the_bat_past_the_stance_yaw()
    {
        using var game = Raid.Game(hunters: 1);
        game.TapToPlay();
        var hunter = game.Employees.Hunters[0];
        var aiming = hunter.GetComponent<Animator>()!;
        game.Until(() => aiming.GetBool(HunterAnimator.AIM_PARAMETR_NAME), 60, "the hunter starts aiming");
        var bat = hunter.Targets[0];
        // Half a second of following: long past one turn's length, so stacked turns would show as many.
        game.Run(0.5);
        Assert.True(aiming.GetBool(HunterAnimator.AIM_PARAMETR_NAME), "still aiming at the same bat");

        var direction = bat.Transform.Position - hunter.Mesh.Position;
        // X comes before Z, so the angle is measured from the Z axis towards X: a bat straight
        // along X gives 90 degrees, one along Z gives 0.
        var bearing = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var yaw = hunter.Mesh.EulerAngles.Y;
        // Wraps the difference into -180 to 180 so that a turn across the full circle does not
        // look large. A raw 350 becomes 890, then 170, then -10. Adding 540 keeps the value
        // positive, as the remainder of a negative number is negative in C#.
        var off = ((yaw - bearing - Hunter.AimYawOffset) % 360f + 540f) % 360f - 180f;
        // The bat moves on while the turn closes in, so the body trails it by a little, never by much.
        Assert.InRange(off, -25f, 25f);
        // Kill returns how many tweens it stopped on the mesh, so one means each new turn replaced
        // the last. It comes at the end because it also stops the turning.
        Assert.Equal(1, game.World.Tweens.Kill(hunter.Mesh));
    }

    [Fact]
    public void A_bat_killed_in_flight_leaves_every_hunters_targets_and_its_hunter_searches_again()
    {
        using var game = Raid.Game(hunters: 2);
        game.TapToPlay();
        Bat? bat = null;
        game.Until(() => (bat = FirstHanded(game)) is not null, 60, "a bat is handed to a hunter");
        var first = game.HunterOf(bat!)!;
        var second = first == game.Employees.Hunters[0] ? game.Employees.Hunters[1] : game.Employees.Hunters[0];
        // The same bat is handed to the second hunter by hand, so that its death has to clear two
        // target lists.
        second.TargetEnemy(bat!);
        game.Until(() => first.State == AIEmployeeState.Hunt && second.State == AIEmployeeState.Hunt, 1, "both hunt it");
        // The bat must still be moving by tween here, or the test would not cover a death in
        // flight.
        Assert.True(bat!.Transform.IsTweening());

        Raid.Kill(bat);

        // No time runs between the kill and these checks, so both hunters must drop the bat and
        // change state within the kill itself.
        Assert.False(first.HaveTarget(bat));
        Assert.False(second.HaveTarget(bat));
        Assert.Equal(AIEmployeeState.SearchTarget, first.State);
        Assert.Equal(AIEmployeeState.SearchTarget, second.State);
        var shots = first.Shots + second.Shots;
        game.Run(3);
        Assert.DoesNotContain(bat, game.Enemies.Bats);
        Assert.Equal(2, game.BusyPosts());
        Assert.True(shots <= first.Shots + second.Shots);
    }

    [Fact]
    public void A_bat_over_the_island_before_any_hunter_is_hired_is_never_shot()
    {
        using var game = Raid.Game(hunters: 0);
        // The price of one hunter plus 100 goes in before play starts, so the hire can be paid for
        // while the bat is already overhead.
        game.Wallet.Persist(100 + game.World.FindFirst<Upgrades>()!.GetCost(UpgradeType.Hunter), ResourceType.Money);
        game.TapToPlay();
        game.Until(() => game.Enemies.Bats.Count > 0 && game.IsOverIsland(game.Enemies.Bats[0]), 60, "the first bat comes over the island");
        var bat = game.Enemies.Bats[0];
        var full = bat.HealthPoints;
        var left = false;
        // The flag stays true once this bat has left; other bats leaving neither set nor clear it.
        game.EnemyTrigger.OnLoseEnemy += b => left |= b == bat;

        var money = game.Money;
        var price = game.World.FindFirst<Upgrades>()!.GetCost(UpgradeType.Hunter);
        game.PressButton(UpgradeButtons.HunterButtonName);
        Assert.Equal(money - price, game.Money);
        var hunter = Assert.Single(game.Employees.Hunters);
        game.Until(() => left, 30, "the bat leaves the island");

        // Full health after leaving shows that hiring a hunter under a bat already over the island
        // does not hand that bat over.
        Assert.Equal(full, bat.HealthPoints);
        Assert.False(hunter.HaveTarget(bat));
    }

    [Fact]
    public void Hiring_pays_counts_saves_and_posts_one_hunter_and_a_short_purse_hires_no_one()
    {
        using var game = Raid.Game(hunters: 1);
        game.TapToPlay();
        var price = game.World.FindFirst<Upgrades>()!.GetCost(UpgradeType.Hunter);
        game.Wallet.Persist(price + 10, ResourceType.Money);
        var money = game.Money;

        game.PressButton(UpgradeButtons.HunterButtonName);

        Assert.Equal(money - price, game.Money);
        // One purchase must move the wallet count, the saved level and the live hunters from one
        // to two together.
        Assert.Equal(2, game.Wallet.GetResourceCount(ResourceType.Hunter));
        Assert.Equal(2, game.Preferences.GetInt(SaveKeys.Stored.HunterUpgradeLevel, 0));
        Assert.Equal(2, game.Employees.Hunters.Count);
        Assert.Equal(2, game.BusyPosts());

        // Short of the next price, the button is off and a press hires no one.
        game.PressButton(UpgradeButtons.HunterButtonName);

        Assert.Equal(2, game.Employees.Hunters.Count);
        // The unchanged money shows that the second press is not charged either.
        Assert.Equal(money - price, game.Money);
    }

    [Fact]
    public void A_double_hunt_report_leaves_one_route_moving_the_hunter_and_one_post_taken()
    {
        using var game = Raid.Game(hunters: 1);
        game.TapToPlay();
        var hunter = game.Employees.Hunters[0];
        var reports = new List<AIEmployeeState>();
        var strayArrivals = 0;
        hunter.OnFinishedState += (state, _) =>
        {
            // Every finished state is recorded, so the Hunt reports and the arrivals can both be
            // counted later.
            reports.Add(state);
            // An arrival belongs to the route the hunter is on now, never to one it was taken off.
            if (state == AIEmployeeState.RouteToHunterPoint &&
                System.Numerics.Vector3.Distance(hunter.Target!.RoutePosition, hunter.Transform.Position) >= hunter.Agent.StoppingDistance)
            {
                strayArrivals++;
            }
        };
        game.Until(() => hunter.Targets.Count > 0, 60, "a bat is handed to the hunter");
        var bat = hunter.Targets[0];

        // Gone from the island before the reaction time is up: lost now, and found missing again when it ends.
        bat.Transform.KillTweens();
        // The flight tween is stopped first, since a running one would go on writing the position
        // and undo this jump of 50 units.
        bat.Transform.Position += new System.Numerics.Vector3(0f, 50f, 0f);
        // Waiting past the longest delay covers whichever reaction time the hunter was given.
        game.Run(hunter._maxDelayStartHunt + 0.1);
        Assert.Equal(2, reports.FindAll(s => s == AIEmployeeState.Hunt).Count);
        Assert.Equal(0, hunter.Shots);

        // Both searches send the hunter off; the later route takes over the earlier one, and the post it was
        // heading for is free again.
        reports.Clear();
        // Ten seconds in quarter-second steps, so a second post left busy by the replaced route
        // would show up in a sample.
        for (var step = 0; step < 40; step++)
        {
            game.Run(0.25);
            Assert.Equal(1, game.BusyPosts());
            Assert.True(Assert.IsType<HunterStayPoint>(hunter.Target).IsBusy);
        }

        // At least one arrival is required, otherwise a count of zero stray arrivals would pass
        // without testing anything.
        Assert.Contains(AIEmployeeState.RouteToHunterPoint, reports);
        Assert.Equal(0, strayArrivals);
    }

    [Fact]
    public void A_route_started_on_the_way_replaces_the_one_running_so_the_hunter_arrives_once()
    {
        using var game = Raid.Game(hunters: 1);
        game.Enemies._startRespawnDelayEnemy = 10000f;
        game.TapToPlay();
        var hunter = game.Employees.Hunters[0];
        var arrivals = 0;
        hunter.OnFinishedState += (state, _) => arrivals += state == AIEmployeeState.RouteToHunterPoint ? 1 : 0;
        // The first arrival is awaited so that the hunter is standing at a post when the test
        // starts its own routes.
        game.Until(() => arrivals == 1, 30, "the hunter reaches its first post");
        // The farthest post makes for a long walk, so the hunter should still be on its way when
        // the route is started again 0.3 s later.
        var far = FarthestPost(game, hunter);

        arrivals = 0;
        hunter.RouteTo(far, AIEmployeeState.RouteToHunterPoint);
        game.Run(0.3);
        hunter.RouteTo(far, AIEmployeeState.RouteToHunterPoint);
        game.Until(() => arrivals > 0, 30, "the hunter reaches the far post");
        // The extra half second gives a leftover route time to report a second arrival.
        game.Run(0.5);

        Assert.Equal(1, arrivals);
    }

    /// <summary>
    /// Scans the posts and keeps the one farthest from where the hunter stands now. On equal
    /// distances the earlier post stays. The list must hold at least one post, because with none
    /// the result is null despite the return type.
    /// </summary>
    private static HunterStayPoint FarthestPost(GameFixture game, Hunter hunter)
    {
        HunterStayPoint? far = null;
        foreach (var post in game.Employees.HunterPositions)
        {
            if (far is null || System.Numerics.Vector3.Distance(post.RoutePosition, hunter.Transform.Position) >
                System.Numerics.Vector3.Distance(far.RoutePosition, hunter.Transform.Position))
            {
                far = post;
            }
        }
        return far!;
    }

    /// <summary>
    /// Returns the first bat in list order that some hunter has as a target, or null while there is
    /// none, which lets the caller poll it frame by frame.
    /// </summary>
    private static Bat? FirstHanded(GameFixture game)
    {
        foreach (var bat in game.Enemies.Bats)
        {
            if (game.HunterOf(bat) is not null)
            {
                return bat;
            }
        }
        return null;
    }
}
