/*
 * Checks the delayed actions and random picks of CustomExtension in a small headless world.
 * Delayed actions are routines on a Probe component, so they advance only as the host runs and end
 * with the component's routines. Random picks take no generator as an argument, yet they repeat
 * under the seed given to TestWorld, so a world must exist before one is made.
 */
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Tests.Core;

public sealed class CustomExtensionTests
{
    [Fact]
    public void Delayed_action_runs_once_after_its_delay_in_game_time()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();
        var runs = 0;

        var routine = CustomExtension.ActionWithDelay(probe, 1f, () => runs++);
        // Stops just short of the one second delay. The next run takes the total to 1.1 seconds,
        // past it.
        world.Host.RunSeconds(0.9);
        Assert.Equal(0, runs);
        Assert.True(routine.IsRunning);

        world.Host.RunSeconds(0.2);
        Assert.Equal(1, runs);
        Assert.False(routine.IsRunning);

        world.Host.RunSeconds(2);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Delayed_action_follows_the_time_scale()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();
        var runs = 0;
        // At half speed one second of game time takes two seconds of host time: 1.5 seconds give
        // 0.75, too early, and 2.1 give 1.05.
        world.World.Time.TimeScale = 0.5f;

        probe.ActionWithDelay(1f, () => runs++);
        world.Host.RunSeconds(1.5);
        Assert.Equal(0, runs);
        world.Host.RunSeconds(0.6);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The ways to cancel a waiting action: by its own routine, with all actions of the component,
    /// or by deactivating the object.
    /// </summary>
    public enum CancelWay
    {
        StopRoutine,
        DisposeAllActions,
        DeactivateObject,
    }

    [Theory]
    [InlineData(CancelWay.StopRoutine)]
    [InlineData(CancelWay.DisposeAllActions)]
    [InlineData(CancelWay.DeactivateObject)]
    public void Delayed_action_cancelled_before_its_time_never_runs(CancelWay way)
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();
        var runs = 0;

        var routine = CustomExtension.ActionWithDelay(probe, 1f, () => runs++);
        // Cancels halfway through the delay, while the routine is still waiting.
        world.Host.RunSeconds(0.5);
        switch (way)
        {
            case CancelWay.StopRoutine:
                probe.StopRoutine(routine);
                break;
            case CancelWay.DisposeAllActions:
                CustomExtension.DisposeAllActions(probe);
                break;
            case CancelWay.DeactivateObject:
                probe.GameObject.SetActive(false);
                break;
        }
        world.Host.RunSeconds(2);
        // The object is made active again after the action's time has passed. A routine that was
        // only paused would resume in the run that follows, so this proves it was ended.
        probe.GameObject.SetActive(true);
        world.Host.RunSeconds(2);

        Assert.Equal(0, runs);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Delayed_actions_chained_from_inside_one_another_or_after_a_cancelled_one_each_run_once_at_their_own_time()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();
        var log = new List<string>();

        var cancelled = probe.ActionWithDelay(0.5f, () => log.Add("cancelled"));
        // Cancelled before any time passes. The next action has the same delay and must not be
        // affected by it.
        probe.StopRoutine(cancelled);
        probe.ActionWithDelay(0.5f, () =>
        {
            log.Add($"first {world.World.Time.Time:0.0}");
            // Started from inside a running action, its delay counts from that moment: 0.5 + 0.5
            // puts it at 1.0, after the third.
            probe.ActionWithDelay(0.5f, () => log.Add($"second {world.World.Time.Time:0.0}"));
        });
        probe.ActionWithDelay(0.75f, () => log.Add($"third {world.World.Time.Time:0.0}"));
        world.Host.RunSeconds(2);

        // The third runs at 0.75, which one decimal shows as 0.8. The order is by due time, not by
        // the order of the calls.
        Assert.Equal(new[] { "first 0.5", "third 0.8", "second 1.0" }, log);
    }

    [Fact]
    public void Delayed_action_without_an_action_just_ends()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();

        // A null action is allowed: the routine still has to come to an end without throwing.
        var routine = CustomExtension.ActionWithDelay(probe, 0.5f, null);
        world.Host.RunSeconds(1);

        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Random_element_of_an_empty_sequence_is_none_and_of_one_element_that_element()
    {
        using var world = new TestWorld();

        Assert.Null(CustomExtension.GetRandomElement(new List<string>()));
        // For a value type, none is the default value, so a caller cannot tell an empty sequence
        // from a picked 0.
        Assert.Equal(0, CustomExtension.GetRandomElement(Array.Empty<int>()));
        Assert.Equal("a", CustomExtension.GetRandomElement(new[] { "a" }));
        // A lazily filtered sequence, as callers build from a condition.
        Assert.Equal(3, CustomExtension.GetRandomElement(Enumerable.Range(0, 4).Where(i => i == 3)));
    }

    [Fact]
    public void Random_element_reaches_every_element_and_repeats_under_the_same_seed()
    {
        var items = new[] { "a", "b", "c", "d" };
        var first = Draw(seed: 11);
        var again = Draw(seed: 11);

        Assert.Equal(first, again);
        // With 200 draws from four elements, missing one is practically impossible, and the fixed
        // seed makes the outcome the same on each run. Sorting the picks lets them be compared
        // with the already sorted items.
        Assert.Equal(items, first.Distinct().Order());

        List<string> Draw(int seed)
        {
            // A new world for each call restarts the random sequence from the seed. Sharing one
            // would make the second list continue the first.
            using var world = new TestWorld(seed);
            var picks = new List<string>();
            for (var i = 0; i < 200; i++)
            {
                picks.Add(CustomExtension.GetRandomElement(items)!);
            }
            return picks;
        }
    }

    [Fact]
    public void Excluding_the_only_element_still_returns_it()
    {
        using var world = new TestWorld();

        // With nothing else to choose, the exclusion gives way. Only an empty sequence yields
        // null.
        Assert.Equal("a", CustomExtension.GetRandomElementExist(new[] { "a" }, "a"));
        Assert.Null(CustomExtension.GetRandomElementExist(Array.Empty<string>(), "a"));
    }

    [Fact]
    public void Excluded_element_is_never_picked_while_another_exists()
    {
        using var world = new TestWorld();
        var picks = new HashSet<string>();

        for (var i = 0; i < 200; i++)
        {
            Assert.Equal("b", CustomExtension.GetRandomElementExist(new[] { "a", "b" }, "a"));
            // The excluded value occurs twice, so exclusion must go by equality and not skip just
            // one position.
            picks.Add(CustomExtension.GetRandomElementExist(new[] { "a", "b", "c", "b" }, "b")!);
        }

        Assert.Equal(new[] { "a", "c" }, picks.Order());
    }

    [Fact]
    public void Excluding_an_element_that_fills_the_whole_sequence_returns_it_instead_of_looping()
    {
        using var world = new TestWorld();

        // Drawing again until a different element came up would never end here, so the pick must
        // notice that no other value exists.
        Assert.Equal("a", CustomExtension.GetRandomElementExist(new[] { "a", "a", "a" }, "a"));
    }
}
