using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Enemies;

/// <summary>The real game with a saved workforce, and the few steps the raid tests share.</summary>
internal static class Raid
{
    /// <summary>A game whose save holds one gatherer and <paramref name="hunters"/> hunters, not yet playing.</summary>
    public static GameFixture Game(int hunters)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(SaveKeys.Stored.GathererUpgradeLevel, 1);
        preferences.SetInt(SaveKeys.Stored.HunterUpgradeLevel, hunters);
        return new GameFixture(preferences);
    }

    /// <summary>Runs until <paramref name="condition"/> holds, failing with <paramref name="what"/> if it never does.</summary>
    public static void Until(this GameFixture game, Func<bool> condition, double maxSeconds, string what) =>
        Assert.True(game.Host.RunUntil(condition, maxSeconds), $"never happened within {maxSeconds} s: {what}");

    /// <summary>Enough hits to bring the bat down, all at once.</summary>
    public static void Kill(Bat bat)
    {
        while (!bat.IsDead)
        {
            bat.TakeDamage();
        }
    }

    public static bool IsOverIsland(this GameFixture game, Bat bat)
    {
        var inside = game.EnemyTrigger.Inside;
        var body = bat.GetComponent<Collider>()!;
        for (var i = 0; i < inside.Count; i++)
        {
            if (inside[i] == body)
            {
                return true;
            }
        }
        return false;
    }

    public static Hunter? HunterOf(this GameFixture game, Bat bat)
    {
        foreach (var hunter in game.Employees.Hunters)
        {
            if (hunter.HaveTarget(bat))
            {
                return hunter;
            }
        }
        return null;
    }

    public static int BusyPosts(this GameFixture game)
    {
        var busy = 0;
        foreach (var post in game.Employees.HunterPositions)
        {
            busy += post.IsBusy ? 1 : 0;
        }
        return busy;
    }
}
