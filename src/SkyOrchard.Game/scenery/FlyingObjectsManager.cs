using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Keeps one flier in the air at a time: when one arrives anywhere in the world, another, drawn at random among
/// all of them (the one that just landed included), sets off along a random path.
/// </summary>
public sealed class FlyingObjectsManager : Component
{
    internal FlyingObject[] _flyingObjects = Array.Empty<FlyingObject>();
    internal SimplePath[] _paths = Array.Empty<SimplePath>();

    private int _currentObjectIndex;
    private bool _subscribed;

    protected override void OnStarted()
    {
        if (_flyingObjects.Length == 0 || _paths.Length == 0)
        {
            throw new InvalidOperationException($"'{Name}' needs at least one flier and one path.");
        }
        FlyingObject.OnReachedTargetEvent += FlyingObjectOnReachedTargetHandler;
        _subscribed = true;
        Launch();
    }

    protected override void OnEnabled()
    {
        // Back from a disabled spell: listen again; the flier in the air, if any, still lands and is answered.
        if (IsStarted && !_subscribed)
        {
            FlyingObject.OnReachedTargetEvent += FlyingObjectOnReachedTargetHandler;
            _subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        if (_subscribed)
        {
            FlyingObject.OnReachedTargetEvent -= FlyingObjectOnReachedTargetHandler;
            _subscribed = false;
        }
    }

    private void FlyingObjectOnReachedTargetHandler() => Launch();

    private void Launch()
    {
        var random = World.PresentationRandom;
        _currentObjectIndex = random.Next(_flyingObjects.Length);
        var path = _paths[random.Next(_paths.Length)];
        _flyingObjects[_currentObjectIndex].Move(path);
        _currentObjectIndex = (_currentObjectIndex + 1) % _flyingObjects.Length;
        // The world's seeded source of looks, not a fresh clock-seeded one, so a seeded run flies the same way each
        // time, and not the game's own, so the sky's variety never moves the game's draws.
        for (var n = _flyingObjects.Length; n >= 2; n--)
        {
            var k = random.Next(n);
            (_flyingObjects[n - 1], _flyingObjects[k]) = (_flyingObjects[k], _flyingObjects[n - 1]);
        }
    }
}
