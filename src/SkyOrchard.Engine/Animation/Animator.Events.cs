using System.Reflection;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Animation;

/// <summary>
/// How clip events reach code. A handler registered under the event's name wins; without one, the animator
/// looks once for parameterless methods of that name on its object's components and keeps what it found.
/// </summary>
public sealed partial class Animator
{
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);
    private Dictionary<string, Action?>? _boundMethods;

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
            if (_handlers.TryGetValue(name, out var handler) || (handler = BoundMethod(name)) is not null)
            {
                handler();
            }
        }
        catch (Exception ex)
        {
            World.Log.Write(LogLevel.Error, $"Animation event '{animationEvent.FunctionName}' of '{_state?.Clip.Name}' on '{GameObject.Name}' failed: {ex}");
        }
    }

    private Action? BoundMethod(string name)
    {
        _boundMethods ??= new Dictionary<string, Action?>(StringComparer.Ordinal);
        if (_boundMethods.TryGetValue(name, out var bound))
        {
            return bound;
        }
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var component in GameObject.Components)
        {
            for (var type = component.GetType(); type is not null; type = type.BaseType)
            {
                var method = type.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is not null && method.ReturnType == typeof(void))
                {
                    bound += (Action)Delegate.CreateDelegate(typeof(Action), component, method);
                    break;
                }
            }
        }
        if (bound is null)
        {
            World.Log.Write(LogLevel.Warning, $"Animation event '{name}' on '{GameObject.Name}' has no receiver.");
        }
        _boundMethods[name] = bound;
        return bound;
    }
}
