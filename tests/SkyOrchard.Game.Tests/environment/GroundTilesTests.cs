using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class GroundTilesTests
{
    // The island passes over the middle of every tile as the ground slides by; a tree or house there would seem to
    // hold the island up from below, so only flat fields, lanes and water may lie in that strip.
    [Fact]
    public void Every_tile_has_fields_and_nothing_tall_stands_in_the_strip_that_passes_under_the_island()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var parent = new GameObject(host.World, "tiles");
        foreach (var template in EnvironmentBuilder.GroundTemplates(new Material("Ground", "Transparent")))
        {
            var tile = template.Instantiate(parent.Transform);
            var parts = tile.Transform.Children.Select(c => c.GameObject).ToList();
            Assert.Contains(parts, p => p.Name == "Field");
            var tall = parts.Where(p => p.Name is "Pine" or "House" or "Roof").ToList();
            Assert.All(tall, p => Assert.True(MathF.Abs(p.Transform.LocalPosition.X) - p.Transform.LocalScale.X / 2f >= EnvironmentBuilder.ClearStrip - 3.5f,
                $"{template.Name}: {p.Name} at x {p.Transform.LocalPosition.X}"));
        }
    }
}
