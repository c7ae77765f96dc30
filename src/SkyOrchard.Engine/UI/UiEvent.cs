using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Listeners of a UI event (a button's click). Adding or removing copies the listener array, so invoking
/// never allocates and a listener may add or remove listeners while the event runs: the change applies from
/// the next invocation. The same listener added twice runs twice.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = UiEventListeners.Add(_listeners, listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => _listeners = UiEventListeners.Remove(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Runs every listener in the order added; an exception stops the rest.</summary>
    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }

    /// <summary>Runs every listener; a failing one is logged and the others still run.</summary>
    internal void InvokeGuarded(ILog log, Component source)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                log.Write(LogLevel.Error, $"A listener of {source.GetType().Name} on '{source.Name}' failed: {ex}");
            }
        }
    }
}

/// <summary>A UI event with one argument (a slider's new value); the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = UiEventListeners.Add(_listeners, listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners = UiEventListeners.Remove(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i](value);
        }
    }

    internal void InvokeGuarded(T value, ILog log, Component source)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                log.Write(LogLevel.Error, $"A listener of {source.GetType().Name} on '{source.Name}' failed: {ex}");
            }
        }
    }
}

internal static class UiEventListeners
{
    public static TDelegate[] Add<TDelegate>(TDelegate[] listeners, TDelegate listener)
    {
        var grown = new TDelegate[listeners.Length + 1];
        Array.Copy(listeners, grown, listeners.Length);
        grown[^1] = listener;
        return grown;
    }

    public static TDelegate[] Remove<TDelegate>(TDelegate[] listeners, TDelegate? listener) where TDelegate : Delegate
    {
        if (listener is null)
        {
            return listeners;
        }
        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(listener))
            {
                var shrunk = new TDelegate[listeners.Length - 1];
                Array.Copy(listeners, 0, shrunk, 0, i);
                Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
                return shrunk;
            }
        }
        return listeners;
    }
}
