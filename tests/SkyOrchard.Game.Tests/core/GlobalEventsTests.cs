/*
 * Checks the typed event channels: subscribing, raising, keeping types apart and clearing. A
 * channel is static per payload type and outlives a test, so the constructor and Dispose call
 * ClearAll before and after each one. The private payload types give the tests channels that no
 * game code can subscribe to.
 */
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Tests.Core;

[Collection(GlobalEventsCollection.Name)]
public sealed class GlobalEventsTests : IDisposable
{
    public GlobalEventsTests() => GlobalEventsMaitenance.ClearAll();

    public void Dispose() => GlobalEventsMaitenance.ClearAll();

    [Fact]
    public void Channel_is_listed_once_however_often_it_gains_a_first_subscriber()
    {
        Action<Ping> first = _ => { };
        Action<Ping> second = _ => { };

        GlobalEvents<Ping>.Happened += first;
        GlobalEvents<Ping>.Happened += second;
        GlobalEvents<Ping>.Happened -= first;
        GlobalEvents<Ping>.Happened -= second;
        // The subscriber count has gone 1, 2, 1, 0 and now returns to 1; this second step up from
        // zero is the one that could list the channel twice.
        GlobalEvents<Ping>.Happened += first;

        Assert.Single(GlobalEventsMaitenance.globalEvents);
        Assert.IsType<GlobalEvents<Ping>>(GlobalEventsMaitenance.globalEvents[0]);
    }

    [Fact]
    public void Call_reaches_every_subscriber_until_it_unsubscribes()
    {
        var seen = new List<string>();
        Action<Ping> a = p => seen.Add($"a{p.Value}");
        Action<Ping> b = p => seen.Add($"b{p.Value}");
        GlobalEvents<Ping>.Happened += a;
        GlobalEvents<Ping>.Happened += b;

        GlobalEvents<Ping>.Call(new Ping(1));
        GlobalEvents<Ping>.Happened -= a;
        GlobalEvents<Ping>.Call(new Ping(2));

        // Ping 1 reaches both handlers in the order they subscribed; Ping 2 is raised after a has
        // left, so only b records it.
        Assert.Equal(new[] { "a1", "b1", "b2" }, seen);
    }

    [Fact]
    public void Channels_of_different_types_are_separate()
    {
        var pings = 0;
        GlobalEvents<Ping>.Happened += _ => pings++;

        GlobalEvents<Pong>.Call(new Pong());
        GlobalEvents<Ping>.Call(new Ping(0));

        Assert.Equal(1, pings);
        Assert.DoesNotContain(GlobalEventsMaitenance.globalEvents, c => c is GlobalEvents<Pong>);
    }

    [Fact]
    public void Call_without_subscribers_does_nothing()
    {
        GlobalEvents<Unheard>.Call(new Unheard());
        Action<Unheard> handler = _ => throw new InvalidOperationException("must not run");
        GlobalEvents<Unheard>.Happened += handler;
        // Leaves the channel emptied after use, which is a different state from never having had a
        // subscriber; the first Call covers that one.
        GlobalEvents<Unheard>.Happened -= handler;

        GlobalEvents<Unheard>.Call(new Unheard());
    }

    [Fact]
    public void Clearing_all_channels_drops_their_subscribers()
    {
        var pings = 0;
        GlobalEvents<Ping>.Happened += _ => pings++;

        GlobalEventsMaitenance.ClearAll();
        GlobalEvents<Ping>.Call(new Ping(0));

        Assert.Equal(0, pings);
        Assert.Empty(GlobalEventsMaitenance.globalEvents);
    }

    private readonly record struct Ping(int Value);

    private readonly record struct Pong;

    private readonly record struct Unheard;
}
