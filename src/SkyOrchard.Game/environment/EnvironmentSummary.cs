using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>The flight's part of the headless run's summary.</summary>
public static class EnvironmentSummary
{
    /// <summary>Adds <c>heightBand</c>, the band the island flies in; left out where there is no height tracker.</summary>
    public static void Fill(World world, IDictionary<string, object?> summary)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(summary);
        var height = world.FindFirst<EnvironmentHeight>();
        if (height is null)
        {
            return;
        }
        summary["heightBand"] = height.CurrentLevel.HeightLevel;
    }
}
