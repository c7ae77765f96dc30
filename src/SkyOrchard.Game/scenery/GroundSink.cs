using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Where the ground is drawn, for the eye alone. On an empty tank the ground rises toward the island, so the
/// island is seen to sink; with fuel again it falls back. And however near the ground has come, its far edge is
/// held below a line just under the top panels, lowering the whole ground if need be, so the horizon never
/// climbs behind the gauge. The ground's own tiles and triggers all move with it, so the conveyor runs alike.
/// </summary>
[PresentationSteps]
public sealed class GroundSink : Component
{
    /// <summary>World units the ground rises at most on an empty tank.</summary>
    internal float _sinkRise = 7f;

    /// <summary>Seconds of the rise, and of the fall back.</summary>
    internal float _sinkDuration = 3f;

    /// <summary>Degrees below level of the highest line the ground's far edge may reach, as seen from the eye.</summary>
    internal float _horizonDegrees = 14.5f;

    /// <summary>How high the tiles' hills and houses stand above the ground's plane, in the tiles' own units.</summary>
    internal float _relief = 6f;

    internal Vector3 _rest;
    internal Transform _tiles = null!;
    internal float _tileLength;

    private float _sunk;

    /// <summary>0 at rest to 1 fully risen.</summary>
    public float Sunk => _sunk;

    /// <summary>The offset applied last frame, world units up.</summary>
    public float Offset { get; private set; }

    protected override void OnLateUpdate()
    {
        var empty = FuelView.IsInitialized && FuelView.Instance is { IsWarning: true };
        var step = Time.DeltaTime / _sinkDuration;
        _sunk = Math.Clamp(_sunk + (empty ? step : -step), 0f, 1f);
        var eased = _sunk * _sunk * (3f - 2f * _sunk);
        var offset = _sinkRise * eased;
        offset = MathF.Min(offset, HorizonRoom());
        Offset = offset;
        Transform.LocalPosition = _rest + new Vector3(0f, offset, 0f);
    }

    // How far the ground may stand above its rest before its farthest edge crosses the horizon line (negative
    // when even at rest the edge is too high, which lowers it).
    private float HorizonRoom()
    {
        var scale = Transform.LocalScale.Z;
        var farZ = float.NegativeInfinity;
        for (var i = 0; i < _tiles.ChildCount; i++)
        {
            var tile = _tiles.GetChild(i);
            if (tile.GameObject.ActiveInHierarchy)
            {
                farZ = MathF.Max(farZ, tile.Position.Z + 0.5f * _tileLength * scale);
            }
        }
        if (float.IsNegativeInfinity(farZ))
        {
            return float.PositiveInfinity;
        }
        var camera = World.MainCamera;
        if (camera is null)
        {
            return float.PositiveInfinity;
        }
        var eye = camera.Transform.Position;
        var highestY = eye.Y - MathF.Tan(_horizonDegrees * MathF.PI / 180f) * (farZ - eye.Z);
        return highestY - (_rest.Y + _relief * Transform.LocalScale.Y);
    }
}
