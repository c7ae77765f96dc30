/*
 * Checks that MoneyPopups.BuildLayer refuses an empty list of spawn points with a
 * SceneBuildException that names the need, and leaves no half-made layer under the canvas.
 */
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Scenes;

public sealed class MoneyPopupsTests
{
    [Fact]
    public void A_pop_up_layer_without_a_spawn_point_is_refused_when_the_scene_is_built()
    {
        using var world = new TestWorld();
        var canvas = world.Create("Canvas");

        var ex = Assert.Throws<SceneBuildException>(() => MoneyPopups.BuildLayer(canvas.Transform, []));

        Assert.Contains("at least one money pop-up spawn point", ex.Message);
        Assert.Equal(0, canvas.Transform.ChildCount);
    }
}
