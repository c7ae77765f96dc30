using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>One place on a tree where an apple grows; holds at most one. An apple that is taken leaves it at once.</summary>
public sealed class TreeFruitSlot : Component
{
    private HeldApple _fruit;
    private Action? _fruitOnKeep;

    public Apple? Fruit => _fruit.Value;

    /// <summary>An apple is here; one destroyed while still held counts as none.</summary>
    public bool HaveApple => _fruit.Value is not null;

    public bool IsReserve() => _fruit.Value is { IsReserve: true };

    /// <summary>Holds <paramref name="apple"/> until it is taken; a new apple is never reserved.</summary>
    public void Place(Apple apple)
    {
        ArgumentNullException.ThrowIfNull(apple);
        _fruitOnKeep ??= Free;
        _fruit = apple;
        apple.OnKeep += _fruitOnKeep;
        apple.Free();
    }

    /// <summary>Lets the held apple go, so the tree may grow a new one here.</summary>
    public void Free()
    {
        if (_fruit.Value is { } fruit)
        {
            fruit.OnKeep -= _fruitOnKeep;
        }
        _fruit = default;
    }
}
