namespace SkyOrchard.Game.Data.Upgrades;

/// <summary>What one island level changes on the island, and how fast.</summary>
public sealed record IslandStageRow
{
    public required IslandPiece[] Show { get; init; }

    public required IslandPiece[] Hide { get; init; }

    /// <summary>Seconds the new pieces take to grow in while the replaced ones shrink away.</summary>
    public required float ShowDuration { get; init; }

    /// <summary>Seconds a hide on its own takes to shrink the pieces.</summary>
    public required float HideDuration { get; init; }
}
