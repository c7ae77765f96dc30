using System.Numerics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// Drifts the island under a constant fall and a push whose direction follows the fuel percent; both are fixed
/// amounts per frame, not scaled by frame time. Idle until <see cref="StartFly"/>.
/// </summary>
public sealed class IslandMover : Component
{
    /// <summary>World units per frame.</summary>
    internal float _gravityForce;
    internal float _enginePower;
    internal FlyVectorRange[] _flyVectorRanges = [];
    private Routine? _fallRoutine;
    private Routine? _pushRoutine;
    private Vector2 _currentDirection;

    public Vector2 CurrentDirection => _currentDirection;

    /// <summary>Starts a new pair of fall and push routines; earlier pairs keep running, only the latest handles are kept.</summary>
    public void StartFly(int fuelPercent)
    {
        UpdateFlyPower(fuelPercent);
        _fallRoutine = StartRoutine(Fall());
        _pushRoutine = StartRoutine(Push());
    }

    /// <summary>Changes the direction; running routines pick it up on their next frame.</summary>
    public void UpdateFlyPower(int fuelPercent)
    {
        for (var i = 0; i < _flyVectorRanges.Length; i++)
        {
            if (_flyVectorRanges[i].InBounds(fuelPercent))
            {
                _currentDirection = _flyVectorRanges[i].Direction;
                return;
            }
        }
        throw new InvalidOperationException("Sequence contains no matching element");
    }

    private IEnumerator<Wait> Fall()
    {
        while (true)
        {
            Transform.Position += new Vector3(0f, -_gravityForce, 0f);
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> Push()
    {
        while (true)
        {
            Transform.Position += new Vector3(_currentDirection.X * _enginePower, _currentDirection.Y * _enginePower, 0f);
            yield return Wait.Frame;
        }
    }
}
