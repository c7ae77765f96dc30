/*
 * Turns the rows of a resource file into ResourceData objects. ToResourceData checks the list as a
 * whole first, then walks the rows in file order and throws at the first negative price, so a
 * caller gets either the full array or an exception.
 */
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>How each resource is shown, as the file holds it.</summary>
internal sealed record ResourceDataFile
{
    public required ResourceDataRow[] Resources { get; init; }

    public ResourceData[] ToResourceData(string file)
    {
        var resources = DataPath.Root(file).Field(nameof(Resources));
        resources.NotEmpty(Resources.Length);
        resources.Unique(Resources, r => r.Type, nameof(ResourceDataRow.Type));
        var rows = new ResourceData[Resources.Length];
        for (var i = 0; i < Resources.Length; i++)
        {
            var row = Resources[i];
            // Zero passes; a price of -1 in the row at index 2 is reported against that item's
            // Price field.
            if (row.Price < 0)
            {
                throw resources.Item(i).Field(nameof(row.Price)).Fail("must be 0 or more");
            }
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
