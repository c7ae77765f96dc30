/*
 * Gives the height tests a tracker over a small band table and a list of what it raised. The
 * constructor builds the bands, hands the same list to the tracker and then subscribes to its four
 * events, so tests can compare CurrentLevel with Bands by reference. Dispose ends the world that
 * holds the tracker.
 */
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Environment;

/// <summary>A band table built from (min, max) pairs numbered from 1, and a tracker that records every event.</summary>
internal sealed class HeightFixture : IDisposable
{
    public HeightFixture(params (int Min, int Max)[] bounds)
    {
        Bands = new List<HeightRangeData>();
        for (var i = 0; i < bounds.Length; i++)
        {
            // The number follows the position in the list, not the percents: (30, 60) given first
            // is band 1.
            Bands.Add(Band(i + 1, bounds[i].Min, bounds[i].Max));
        }
        Height = World.Create("height").AddComponent<EnvironmentHeight>(h => h._heightRanges = Bands);
        // CurrentLevel is read inside the handler, since it changes once a band event has run.
        Height.OnIncreaseHeightLevel += b => Events.Add(("level up", b.HeightLevel, Height.CurrentLevel.HeightLevel));
        Height.OnDecreaseHeightLevel += b => Events.Add(("level down", b.HeightLevel, Height.CurrentLevel.HeightLevel));
        Height.OnIncreaseHeight += b => Events.Add(("up", b.HeightLevel, Height.CurrentLevel.HeightLevel));
        Height.OnDecreaseHeight += b => Events.Add(("down", b.HeightLevel, Height.CurrentLevel.HeightLevel));
    }

    public TestWorld World { get; } = new();

    public List<HeightRangeData> Bands { get; }

    public EnvironmentHeight Height { get; }

    /// <summary>(event, band passed, CurrentLevel while the event ran).</summary>
    public List<(string Kind, int Band, int CurrentDuring)> Events { get; } = new();

    public static HeightRangeData Band(int level, int min, int max) =>
        new(level, min, max, SkyGradient.Create($"sky {level}", Color.White, Color.White, Color.White));

    public void Dispose() => World.Dispose();
}
