namespace SkyOrchard.Game.Core;

/// <summary>The common base of every event channel, so channels of different argument types can be kept in one list.</summary>
public abstract class GlobalEvents
{
    /// <summary>Drops every subscriber of this channel.</summary>
    internal abstract void ClearSubscribers();
}

/// <summary>
/// A class-wide event channel for one argument type: anyone can raise it, anyone can listen, neither knows the other.
/// </summary>
/// <remarks>Kept because the design lists it; no event of the game goes through a channel.</remarks>
public sealed class GlobalEvents<T> : GlobalEvents
{
    private static GlobalEvents<T>? s_eventSystemInstance;

    private Action<T>? m_eventBackingDelegate;

    private GlobalEvents()
    {
    }

    public static event Action<T> Happened
    {
        add
        {
            var channel = Channel;
            if (channel.m_eventBackingDelegate is null && !GlobalEventsMaitenance.globalEvents.Contains(channel))
            {
                GlobalEventsMaitenance.globalEvents.Add(channel);
            }
            channel.m_eventBackingDelegate += value;
        }
        remove => Channel.m_eventBackingDelegate -= value;
    }

    private static GlobalEvents<T> Channel => s_eventSystemInstance ??= new GlobalEvents<T>();

    /// <summary>Runs every handler with <paramref name="eventData"/>; without subscribers nothing happens.</summary>
    public static void Call(T eventData) => s_eventSystemInstance?.m_eventBackingDelegate?.Invoke(eventData);

    internal override void ClearSubscribers() => m_eventBackingDelegate = null;
}
