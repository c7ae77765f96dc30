using SkyOrchard.Play;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>Starts what a <see cref="LaunchRequest"/> asks for and returns the process exit code.</summary>
public static class Launcher
{
    public static int Launch(LaunchRequest request, GameBinding game, TextWriter output, TextWriter error) => request.Mode switch
    {
        LaunchMode.Headless => HeadlessRun.Run(request, game, output, error),
        LaunchMode.Bench => Bench.BenchmarkRunner.Run(output, request.BenchOnly),
        _ => DesktopHost.Run(request, game, error),
    };
}
