/*
 * Checks that a handler subscribed to the static GlobalEvents under one GameFixture no longer
 * hears a call once that game is disposed and another is built.
 */
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Scenes;

[Collection(GlobalEventsCollection.Name)]
public sealed class GameBootTests
{
    [Fact]
    public void Booting_a_fresh_world_drops_the_event_handlers_left_by_an_earlier_one()
    {
        var heard = 0;
        using (new GameFixture())
        {
            GlobalEvents<Left>.Happened += _ => heard++;
        }

        using var game = new GameFixture();
        GlobalEvents<Left>.Call(new Left());

        Assert.Equal(0, heard);
    }

    private readonly record struct Left;
}
