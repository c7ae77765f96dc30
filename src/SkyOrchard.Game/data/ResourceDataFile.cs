using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>How each resource is shown, as the file holds it.</summary>
internal sealed record ResourceDataFile
{
    public required ResourceDataRow[] Resources { get; init; }

    public ResourceData[] ToResourceData()
    {
        var rows = new ResourceData[Resources.Length];
        for (var i = 0; i < Resources.Length; i++)
        {
            var row = Resources[i];
            rows[i] = new ResourceData(row.Type, row.Price, row.ResourceIcon, row.ResourceMesh);
        }
        return rows;
    }
}

internal readonly record struct ResourceDataRow
{
    public required ResourceType Type { get; init; }

    public required int Price { get; init; }

    /// <summary>Named assets the renderer resolves.</summary>
    public required string ResourceIcon { get; init; }

    public required string ResourceMesh { get; init; }
}
