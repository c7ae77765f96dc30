using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Animation;

/// <summary>
/// How clip events reach code: through the handlers registered under the event's name, bound as delegates when
/// the object is made (a component's <c>OnCreated</c>). Nothing is looked up by name at run time, so a trimmed or
/// natively compiled build calls the same code; an event with no handler is reported once.
/// </summary>
public sealed partial class Animator
{
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);
    private HashSet<string>? _reportedUnhandled;

    /// <summary>Calls <paramref name="handler"/> whenever a clip event named <paramref name="eventName"/> fires on this animator.</summary>
    public void AddEventHandler(string eventName, Action handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[eventName] = _handlers.TryGetValue(eventName, out var existing) ? existing + handler : handler;
    }

    public void RemoveEventHandler(string eventName, Action handler)
    {
        if (!_handlers.TryGetValue(eventName, out var existing))
        {
            return;
        }
        var rest = existing - handler;
        if (rest is null)
        {
            _handlers.Remove(eventName);
        }
        else
        {
            _handlers[eventName] = rest;
        }
    }

    /// <summary>Fires the events of the current loop up to <paramref name="until"/> seconds; false once the play was replaced.</summary>
    private bool FireEventsUpTo(AnimationClip clip, float until, int play)
    {
        var events = clip.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Time <= until)
        {
            var animationEvent = events[_nextEvent++];
            Dispatch(animationEvent);
            // A handler may switch state, restart the clip or switch the animator off: the old play is over.
            if (_playCount != play || !IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private void Dispatch(AnimationEvent animationEvent)
    {
        try
        {
            if (animationEvent.Callback is not null)
            {
                animationEvent.Callback(this);
                return;
            }
            var name = animationEvent.FunctionName!;
            if (_handlers.TryGetValue(name, out var handler))
            {
                handler();
            }
            else if ((_reportedUnhandled ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            {
                World.Log.Write(LogLevel.Warning, $"Animation event '{name}' on '{GameObject.Name}' has no receiver.");
            }
        }
        catch (Exception ex)
        {
            World.Log.Write(LogLevel.Error, $"Animation event '{animationEvent.FunctionName}' of '{_state?.Clip.Name}' on '{GameObject.Name}' failed: {ex}");
        }
    }
}
