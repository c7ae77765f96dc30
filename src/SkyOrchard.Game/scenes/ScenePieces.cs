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

    /// <summary>The warm light of a lit window or lamp, shown as the night darkens.</summary>
    public static readonly Color LampLight = Color.FromHex("#FFC35A");

    /// <summary>
    /// Makes a piece give off <paramref name="light"/> in the dark: a window or a lamp that stays bright as the
    /// band's light dims, and is its plain colour by day.
    /// </summary>
    public static Transform Glowing(Transform piece, Color light)
    {
        var material = new Material(piece.GameObject.Name + " Glow");
        material.SetColor(SceneLight.NightEmissionProperty, light);
        piece.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return piece;
    }

    /// <summary>A piece turned by <paramref name="rotation"/> in its parent's space.</summary>
    public static Transform Piece(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Quaternion rotation)
    {
        var piece = ScenePieces.Piece(parent, name, shape, position, size, color);
        piece.LocalRotation = rotation;
        return piece;
    }
}
