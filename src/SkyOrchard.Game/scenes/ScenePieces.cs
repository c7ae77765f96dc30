using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenes;

/// <summary>Scenery pieces: one coloured primitive under a parent, posed in the parent's local space.</summary>
internal static class ScenePieces
{
    public static Transform Piece(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Color = color;
        });
        return obj.Transform;
    }

    /// <summary>A piece turned by <paramref name="rotation"/> in its parent's space.</summary>
    public static Transform Piece(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Quaternion rotation)
    {
        var piece = ScenePieces.Piece(parent, name, shape, position, size, color);
        piece.LocalRotation = rotation;
        return piece;
    }
}
