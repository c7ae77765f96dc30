using SkyOrchard.Play.Bench;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// Runs every benchmark in turn and prints one line per measurement. To add one, write a static
/// Run(TextWriter) next to the others and list it below.
/// </summary>
internal static class BenchmarkRunner
{
    private static readonly (string Name, Action<TextWriter> Run)[] Benchmarks =
    [
        ("behaviours", BehaviourBenchmark.Run),
        ("agents", AgentBenchmark.Run),
        ("tweens", TweenBenchmark.Run),
        ("game", GameSceneBenchmark.Run),
        ("headless run", HeadlessRunBenchmark.Run),
        ("full play", FullPlayBenchmark.Run),
        ("scaling", ScalingBenchmark.Run),
        ("renderer", RendererBenchmark.Run),
        ("soak", SoakBenchmark.Run),
    ];

    public static IEnumerable<string> Names => Benchmarks.Select(benchmark => benchmark.Name);

    /// <param name="only">The benchmarks to run by name; null runs them all.</param>
    /// <returns>0 when every benchmark ran, 1 when one failed (the others still run).</returns>
    public static int Run(TextWriter output, IReadOnlyCollection<string>? only = null)
    {
        var failed = false;
        foreach (var (name, run) in Benchmarks)
        {
            if (only is not null && !only.Contains(name))
            {
                continue;
            }
            try
            {
                run(output);
            }
            catch (Exception ex)
            {
                failed = true;
                output.WriteLine($"{name}: failed: {ex}");
            }
        }
        return failed ? 1 : 0;
    }
}
