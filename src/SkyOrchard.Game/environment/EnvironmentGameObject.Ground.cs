using System.Numerics;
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
        var next = _groundPrefabQueue[_currentGroundIndex].Instantiate<GroundGameObject>(_movementEnvironmentParent);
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
        // Destroyed at the end of the frame; a second report of the same tile in between changes nothing.
        tile.Destroy();
    }
}
