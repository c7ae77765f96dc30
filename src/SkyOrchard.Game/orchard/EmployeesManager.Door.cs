using System.Numerics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>Where hired workers come out: the hut's door, or the nearest free spot in front of it.</summary>
public sealed partial class EmployeesManager
{
    /// <summary>Half rings of spots round the doorstep, each ring a worker's width further out.</summary>
    private const int EntryRings = 4;

    /// <summary>Room between the spots, in workers' widths: a touch more than one, so neighbours never touch.</summary>
    private const float EntrySpacing = 1.05f;

    /// <summary>
    /// The doorstep, its forward pointing out of the door; editor-set. Without one, workers come out at the
    /// collection point.
    /// </summary>
    internal Transform? _hutDoor;

    /// <summary>
    /// Stands a worker just made where it comes out of the hut: on the doorstep, or when someone stands there (a
    /// gatherer delivering, the worker hired just before), on the first free spot of the half rings in front of
    /// the door, nearest first and straight out before the sides. Only when every spot is taken does it come out
    /// on the doorstep all the same, and walks clear of the others from there.
    /// </summary>
    private void StandAtDoor(Employee worker)
    {
        var agent = worker.Agent;
        var door = _hutDoor ?? _persistApplePoint.Transform;
        var area = agent.Area;
        var width = 2f * agent.Radius;
        for (var ring = 0; ring < EntryRings; ring++)
        {
            var distance = ring * width * EntrySpacing;
            // As many spots as fit a width apart on the half circle, straight out first, then right and left in turn.
            var spots = ring == 0 ? 1 : 1 + 2 * (int)(MathF.PI * distance / (width * EntrySpacing) / 2f);
            for (var i = 0; i < spots; i++)
            {
                var side = (i + 1) / 2 * (i % 2 == 0 ? -1 : 1);
                var angle = spots == 1 ? 0f : side * MathF.PI / (spots - 1);
                var spot = door.TransformPoint(new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance));
                if ((area is null || area.IsWalkable(spot)) && World.Navigation.HasRoom(area, spot, agent.Radius, agent))
                {
                    agent.Warp(spot);
                    return;
                }
            }
        }
        agent.Warp(door.Position);
    }
}
