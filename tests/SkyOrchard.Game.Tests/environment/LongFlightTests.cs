using Xunit.Abstractions;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class LongFlightTests
{
    private readonly ITestOutputHelper _output;

    public LongFlightTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Thirty_minutes_of_burning_and_buying_keep_the_ground_tiles_bounded()
    {
        // The level's burn: ten percent every 45 seconds. Two purchases of ten percent per burn in the first ten
        // minutes climb the island through every band, one per burn holds it for ten minutes, none lets it sink.
        using var rig = new EnvironmentRig(15f);
        var fuel = 15f;
        var maxTiles = 0;
        var bands = new HashSet<int>();
        var maxScale = rig.Scale;
        for (var second = 1; second <= 30 * 60; second++)
        {
            if (second % 45 == 0 && fuel > 0f)
            {
                fuel = Math.Max(0f, fuel - 10f);
                rig.Environment.ChangeHeight(fuel);
            }
            var purchases = second < 600 ? 2 : second < 1200 ? 1 : 0;
            if ((purchases >= 1 && second % 45 == 10) || (purchases == 2 && second % 45 == 25))
            {
                fuel = Math.Min(100f, fuel + 10f);
                rig.Environment.ChangeHeight(fuel);
            }
            rig.RunSeconds(1);
            maxTiles = Math.Max(maxTiles, rig.Environment.CountGroundTiles());
            maxScale = Math.Max(maxScale, rig.Scale);
            bands.Add(rig.Parts.Height.CurrentLevel.HeightLevel);
        }
        _output.WriteLine($"max ground tiles alive: {maxTiles}; bands visited: {string.Join(",", bands)}; max root scale {maxScale:F3}; final scale {rig.Scale:F3}");

        Assert.Equal(6, bands.Count);
        Assert.Equal(1, rig.Parts.Height.CurrentLevel.HeightLevel);
        Assert.InRange(maxTiles, 1, 6);
    }
}
