using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// An apple as somebody holds it. Trees grow new apples on the components of gone ones, so a holder keeps the
/// apple together with the generation it had when taken: once that apple is gone, the holder reads none, whatever
/// grows on the same component later.
/// </summary>
public readonly struct HeldApple
{
    private readonly Apple? _apple;
    private readonly int _generation;

    public HeldApple(Apple? apple)
    {
        _apple = apple;
        _generation = apple?.Generation ?? 0;
    }

    /// <summary>The apple held, or none once it has gone.</summary>
    public Apple? Value => _apple.IsAlive() && _apple!.Generation == _generation ? _apple : null;

    public static implicit operator HeldApple(Apple? apple) => new(apple);
}
