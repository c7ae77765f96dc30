/*
 * Compares HandlerList with a real multicast delegate by applying the same joins, leaves and calls
 * to both, then measures the memory that joining and leaving allocate. The handlers are shared by
 * both sides, and a log variable, switched before each call, decides which record they write to.
 */
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Scenes;

/// <summary>A handler list calls as a multicast delegate does, and joining and leaving make no garbage.</summary>
public sealed class HandlerListTests
{
    [Fact]
    public void It_calls_the_handlers_a_multicast_delegate_would_in_the_same_order_when_they_join_and_leave_during_a_call()
    {
        // Three handlers are added before the first call, one more than this capacity, so the list
        // also has to cope with outgrowing it.
        var list = new HandlerList<int>(capacity: 2);
        Action<int>? multicast = null;
        var fromList = new List<string>();
        var fromDelegate = new List<string>();
        List<string>? log = null;

        Action<int> a = n => log!.Add($"a{n}");
        Action<int> b = null!;
        Action<int> c = n => log!.Add($"c{n}");
        // b leaves while being called and brings c in: the present call is untouched by both.
        b = n =>
        {
            log!.Add($"b{n}");
            // The log in use tells which side is calling, so b changes that side alone and each
            // goes through its own change during its own call.
            if (ReferenceEquals(log, fromList))
            {
                list.Remove(b);
                list.Add(c);
            }
            else
            {
                multicast -= b;
                multicast += c;
            }
        };

        void Both(Action<HandlerList<int>> onList, Func<Action<int>?, Action<int>?> onDelegate)
        {
            onList(list);
            multicast = onDelegate(multicast);
        }
        void Call(int n)
        {
            log = fromList;
            list.Invoke(n);
            log = fromDelegate;
            multicast?.Invoke(n);
        }

        Both(l => l.Add(a), d => d + a);
        Both(l => l.Add(b), d => d + b);
        Both(l => l.Add(a), d => d + a); // twice: called twice, and the later one leaves first
        // Call 1 runs a, b, a, although b swaps itself for c on the way. Call 2 then runs a, a, c;
        // removing a drops the later one, leaving a, c for call 3 and a for call 4.
        Call(1);
        Call(2);
        Both(l => l.Remove(a), d => d - a);
        Call(3);
        Both(l => l.Remove(c), d => d - c);
        Both(l => l.Remove(c), d => d - c); // not there: nothing happens
        Call(4);

        Assert.Equal(fromDelegate, fromList);
        Assert.Equal(new[] { "a1", "b1", "a1", "a2", "a2", "c2", "a3", "c3", "a4" }, fromList);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Leaving_while_being_called_allocates_nothing_once_warm()
    {
        var list = new HandlerList<int>();
        Action<int> stays = _ => { };
        Action<int> leaves = null!;
        leaves = _ => list.Remove(leaves);
        // Ends with an empty list, since leaves removes itself during the call and stays is
        // removed after it, so every round starts from the same state. Both delegates are made
        // outside, so the round creates none.
        void Round()
        {
            list.Add(stays);
            list.Add(leaves);
            list.Invoke(0);
            list.Remove(stays);
        }

        // The first round may allocate and is kept out of the measurement.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Round();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(0, list.Count);
    }
}
