namespace SkyOrchard.Game.Data.Upgrades;

/// <summary>The pieces an island stage can show or hide; the scene builder knows where each one stands.</summary>
public enum IslandPiece
{
    WoodPile,
    Fence,
    Well,
    Windmill,
    Shed,
    WaterTower,
    Flags,
    Beehives,
    CiderPress,
    Greenhouse,
    Beacon,
}
