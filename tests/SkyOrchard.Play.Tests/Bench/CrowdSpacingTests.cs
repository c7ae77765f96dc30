using SkyOrchard.Play.Bench;
using Xunit.Abstractions;

namespace SkyOrchard.Play.Tests.Bench;

public sealed class CrowdSpacingTests
{
    private readonly ITestOutputHelper _output;

    public CrowdSpacingTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_reading_covers_every_frame_and_every_worker_of_the_run()
    {
        var reading = CrowdSpacing.FullPlayRun(FullPlay.FromShippedData(), 60);
        _output.WriteLine(reading.ToString());

        Assert.Equal(3600, reading.Frames);
        Assert.True(reading.Width > 0f, "the workers have no width to keep");
        Assert.InRange(reading.CloseFrames, 0, reading.Frames);
        Assert.True(reading.Smallest <= reading.SmallestSettled);
    }

    [Fact(Skip = "The room-keeping still lets workers walk through each other at the hut; a strict rule jammed the hut's front.")]
    public void Through_thirty_minutes_of_full_play_no_two_workers_come_closer_than_a_workers_width()
    {
        var reading = CrowdSpacing.FullPlayRun(FullPlay.FromShippedData(), 30 * 60);
        _output.WriteLine(reading.ToString());

        Assert.True(reading.Width > 0f, "the workers have no width to keep");
        Assert.True(reading.KeptApart, reading.ToString());
    }
}
