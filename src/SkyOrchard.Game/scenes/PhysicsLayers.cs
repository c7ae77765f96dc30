namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The game's collider layers, one table for every builder. A trigger's layer mask names the layers it detects;
/// layer 0 is the engine's default for colliders that nobody sorts.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Ground tile triggers; the far bound detects only them.</summary>
    public const int TileTrigger = 8;

    /// <summary>The marker ahead of the island that sets off the newest tile's front trigger.</summary>
    public const int SpawnSensor = 9;

    /// <summary>The map bounds and the far bound.</summary>
    public const int Bounds = 10;

    /// <summary>Apple trees, for whatever needs to find a tree by touch.</summary>
    public const int Tree = 11;

    /// <summary>Apples on trees and in hands.</summary>
    public const int Apple = 12;

    /// <summary>Bats in flight.</summary>
    public const int Bat = 13;

    /// <summary>The island's bat detection volume and the hunters' ranges.</summary>
    public const int HunterRange = 14;

    public static uint Mask(int layer) => 1u << layer;
}
