using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

public sealed partial class EnvironmentGameObject
{
    /// <summary>Ground tiles under the tile parent that are not destroyed yet, the scene's own tile included.</summary>
    public int CountGroundTiles()
    {
        var count = 0;
        var parent = _movementEnvironmentParent;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var tile = parent.GetChild(i).GameObject.GetComponent<GroundGameObject>();
            if (tile.IsAlive())
            {
                count++;
            }
        }
        return count;
    }

    private void OnCrossRightBoundHandler() => CreateGround();

    // Passed tiles, by their place in the template queue, waiting inactive under a holder of their own, out of the
    // tile parent that counts tiles; each is laid again as a new tile.
    private Stack<GroundGameObject>[]? _passedTiles;
    private Transform? _passedTileHolder;
    private Action<GroundGameObject>? _keepPassedTile;
    private Action? _onCrossRightBound;

    private GroundGameObject LayTile(int template)
    {
        _passedTiles ??= new Stack<GroundGameObject>[_groundPrefabQueue.Length];
        var waiting = _passedTiles[template] ??= new Stack<GroundGameObject>();
        while (waiting.Count > 0 && !waiting.Peek().IsAlive())
        {
            waiting.Pop();
        }
        GroundGameObject tile;
        if (waiting.Count > 0)
        {
            tile = waiting.Pop();
            var transform = tile.Transform;
            transform.SetParent(_movementEnvironmentParent, worldPositionStays: false);
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
            transform.LocalScale = Vector3.One;
            // Enabled at activation and started in the next frame, as a fresh tile is.
            tile.LayAgain();
            tile.GameObject.SetActive(true);
        }
        else
        {
            tile = _groundPrefabQueue[template].Instantiate<GroundGameObject>(_movementEnvironmentParent);
        }
        _keepPassedTile ??= KeepPassedTile;
        tile.RecycleWith(_keepPassedTile, template);
        return tile;
    }

    private void KeepPassedTile(GroundGameObject tile)
    {
        if (_passedTiles?[tile.Template] is not { } waiting)
        {
            return;
        }
        _passedTileHolder ??= new GameObject(World, "Passed Ground", Transform, active: false).Transform;
        var root = tile.GameObject;
        root.SetActive(false);
        root.Transform.SetParent(_passedTileHolder, worldPositionStays: false);
        waiting.Push(tile);
    }

    private void CreateGround()
    {
        // Only the newest tile may spawn.
        _onCrossRightBound ??= OnCrossRightBoundHandler;
        _visiableGround.OnCrossRightBound -= _onCrossRightBound;
        _currentGroundIndex++;
        if (_currentGroundIndex >= _groundPrefabQueue.Length)
        {
            _currentGroundIndex = 0;
        }
        var current = _visiableGround;
        var next = LayTile(_currentGroundIndex);
        next.Init(_groundSpeed, _groundFadeDuration);
        var s = current.Transform.LossyScale.Z;
        var d = current.MeshScale.Z * s / 2f + next.MeshScale.Z * s / 2f - 1f;
        next.Transform.Position = current.Transform.Position + new Vector3(0f, 0f, d);
        next.OnCrossRightBound += _onCrossRightBound;
        _visiableGround = next;
        next.StartMove();
    }

    private void FarBoundTriggerOnDetectHandler(GameObject tile)
    {
        // Gone at the end of the frame; a second report of the same tile in between changes nothing.
        if (tile.GetComponent<GroundGameObject>() is { } ground)
        {
            ground.Pass();
        }
        else
        {
            tile.Destroy();
        }
    }
}
