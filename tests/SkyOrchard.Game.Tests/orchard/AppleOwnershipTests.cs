using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Orchard;

public sealed class AppleOwnershipTests
{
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
        for (var frame = 0; frame < 20 * 60 * 60; frame++)
        {
            game.Host.Step();
            if (frame % 10 != 0)
            {
                continue;
            }
            foreach (var component in game.World.Components)
            {
                if (component is not MeshRenderer renderer || renderer.IsDestroyed || !renderer.IsDrawn || AppleOf(renderer.Transform) is not { } apple)
                {
                    continue;
                }
                Assert.True(Owned(apple.Parent), $"frame {frame}: an apple drawn at {apple.Position} under '{apple.Parent?.GameObject.Name}' belongs to no tree, gatherer or bat");
            }
        }
        Assert.True(game.Enemies.BatsKilled > 20, "too few bats were shot to test their apples");
    }

    private static Transform? AppleOf(Transform? part)
    {
        while (part is not null && part.GameObject.GetComponent<Apple>() is null && part.GameObject.Name != "Apple")
        {
            part = part.Parent;
        }
        return part;
    }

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
