namespace SkyOrchard.Game.Core;

/// <summary>Bookkeeping of the event channels: every channel that has had a first subscriber, each listed once.</summary>
public static class GlobalEventsMaitenance
{
    public static readonly List<GlobalEvents> globalEvents = new();

    /// <summary>
    /// Unsubscribes everyone from every listed channel and empties the list. Channels are class-wide and outlive a
    /// world, so a host that starts a fresh world calls this to drop the handlers of the old one's objects.
    /// </summary>
    public static void ClearAll()
    {
        for (var i = 0; i < globalEvents.Count; i++)
        {
            globalEvents[i].ClearSubscribers();
        }
        globalEvents.Clear();
    }
}
