namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// An event's handlers, called as a multicast delegate calls them: in the order they were added, each as often as
/// it was added, and always the handlers of the moment the call began (one added or removed during a call counts
/// from the next call). Removing takes the last one added that equals it. Unlike a multicast delegate, adding a
/// handler beside others allocates nothing once the list has grown to its size, so an event that listeners join
/// and leave again and again, frame after frame, makes no garbage.
/// </summary>
public sealed class HandlerList<T>
{
    private Action<T>[] _handlers;
    private int _count;
    private int _calling;

    // A call walks the array it began with; a change during a call goes to a copy instead, made in the spare array
    // that the last call's array became, so a listener that leaves while being called (as most do) costs nothing.
    private bool _walked;
    private Action<T>[]? _spare;

    public HandlerList(int capacity = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _handlers = new Action<T>[capacity];
    }

    public int Count => _count;

    public void Add(Action<T>? handler)
    {
        if (handler is null)
        {
            return;
        }
        if (_count == _handlers.Length)
        {
            var grown = new Action<T>[_handlers.Length * 2];
            Array.Copy(_handlers, grown, _count);
            _handlers = grown;
            _walked = false;
        }
        else
        {
            Unshare();
        }
        _handlers[_count++] = handler;
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is null || _count == 0)
        {
            return;
        }
        var index = Array.LastIndexOf(_handlers, handler, _count - 1, _count);
        if (index < 0)
        {
            return;
        }
        Unshare();
        Array.Copy(_handlers, index + 1, _handlers, index, _count - index - 1);
        _handlers[--_count] = null!;
    }

    public void Invoke(T argument)
    {
        var handlers = _handlers;
        var count = _count;
        _calling++;
        _walked = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i](argument);
            }
        }
        finally
        {
            if (--_calling == 0)
            {
                _walked = false;
                if (!ReferenceEquals(handlers, _handlers))
                {
                    Array.Clear(handlers);
                    _spare = handlers;
                }
            }
        }
    }

    private void Unshare()
    {
        if (!_walked)
        {
            return;
        }
        var copy = _spare is { } spare && spare.Length == _handlers.Length ? spare : new Action<T>[_handlers.Length];
        _spare = null;
        Array.Copy(_handlers, copy, _count);
        _handlers = copy;
        _walked = false;
    }
}
