using System.Text.RegularExpressions;
using SkyOrchard.Desktop.Bench;
using SkyOrchard.Play.Bench;

namespace SkyOrchard.Desktop.Tests.Bench;

public sealed class BenchmarkRunnerTests
{
    [Fact]
    public void The_runner_prints_one_result_line_per_measurement_and_succeeds()
    {
        using var output = new StringWriter();
        // The soak is a day of play and the scaling lines crowd a thousand workers onto the island: minutes even in
        // Release, so only the bench itself runs them.
        var quick = BenchmarkRunner.Names.Where(name => name is not ("soak" or "scaling")).ToList();

        var code = BenchmarkRunner.Run(output, quick);

        Assert.Equal(0, code);
        // Only the shape of the line: figures are for people to read, not for tests to judge.
        Assert.Matches(
            new Regex(@"^behaviours 1000 with routines: \d+\.\d{3} ms/frame, \d+ B/frame$", RegexOptions.Multiline),
            output.ToString());
    }

    [Fact]
    public void Measuring_counts_what_each_frame_allocates()
    {
        var frame = () => GC.KeepAlive(new byte[1000]);

        var cost = BenchMeasure.Frames(frame, warmUpFrames: 10, measuredFrames: 100);

        Assert.Equal(100, cost.Frames);
        Assert.InRange(cost.BytesPerFrame, 1000, 1100);
    }
}
