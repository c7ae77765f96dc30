/*
 * Routes a resource's new multiplier to its row, which formats the text and decides whether to
 * pulse.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>The cost table's rows, one per shown resource.</summary>
public sealed class CostTableView : Component
{
    internal CostRowView[] _costRows = Array.Empty<CostRowView>();

    public void UpdateResourceMultiplier(ResourceType resourceType, float multiplier)
    {
        for (var i = 0; i < _costRows.Length; i++)
        {
            if (_costRows[i].ResourceType == resourceType)
            {
                _costRows[i].UpdateMultiplierText(multiplier);
                // The first match ends the search, so a second row of the same type would keep its
                // old text.
                return;
            }
        }
        Log.Warning("Not found resource row");
    }
}
