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

    // Passed tiles' objects, by their place in the template queue, waiting inactive under a holder of their own,
    // out of the tile parent that counts tiles; each is laid again with a new tile component, so nobody holding
    // a passed tile sees it come back.
    private Stack<LaidTile>[]? _passedTiles;
    private Transform? _passedTileHolder;
    private Action<GroundGameObject>? _keepPassedTile;

    private readonly record struct LaidTile(GameObject Root, NearBoundTrigger Left, NearBoundTrigger Right, MeshRenderer Mesh);

    private GroundGameObject LayTile(int template)
    {
        _passedTiles ??= new Stack<LaidTile>[_groundPrefabQueue.Length];
        var waiting = _passedTiles[template] ??= new Stack<LaidTile>();
        while (waiting.Count > 0 && !waiting.Peek().Root.IsAlive())
        {
            waiting.Pop();
        }
        GroundGameObject tile;
        if (waiting.Count > 0)
        {
            var laid = waiting.Pop();
            var transform = laid.Root.Transform;
            transform.SetParent(_movementEnvironmentParent, worldPositionStays: false);
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
            transform.LocalScale = Vector3.One;
            // Added while the object is inactive, so the tile's created and enabled steps run at activation as a
            // fresh tile's do.
            tile = laid.Root.AddComponent<GroundGameObject>(g =>
            {
                g._leftTrigger = laid.Left;
                g._rightTrigger = laid.Right;
                g._meshFilter = laid.Mesh;
            });
            laid.Root.SetActive(true);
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
        waiting.Push(new LaidTile(root, tile.LeftTrigger, tile.RightTrigger, tile.MeshFilter));
    }

    private void CreateGround()
    {
        // Only the newest tile may spawn.
        _visiableGround.OnCrossRightBound -= OnCrossRightBoundHandler;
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
        next.OnCrossRightBound += OnCrossRightBoundHandler;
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
