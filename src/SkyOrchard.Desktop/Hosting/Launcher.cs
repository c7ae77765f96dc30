using System.Runtime.InteropServices;
using SkyOrchard.Play;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>Starts what a <see cref="LaunchRequest"/> asks for and returns the process exit code.</summary>
public static class Launcher
{
    public static int Launch(LaunchRequest request, GameBinding game, TextWriter output, TextWriter error) => request.Mode switch
    {
        LaunchMode.Headless => RunHeadless(request, game, output, error),
        LaunchMode.Bench => Bench.BenchmarkRunner.Run(output, request.BenchOnly),
        _ => DesktopHost.Run(request, game, error),
    };

    // Ctrl+C, a logout or a kill end a headless run as its planned end would: saves, summary, report so far, exit 0.
    // A second signal is not caught, so a run that cannot stop can still be ended.
    private static int RunHeadless(LaunchRequest request, GameBinding game, TextWriter output, TextWriter error)
    {
        var stop = new StopRequest();
        void Handle(PosixSignalContext context) => context.Cancel = stop.Request(context.Signal.ToString());
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
        using var hangup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle);
        return HeadlessRun.Run(request, game, output, error, stop);
    }
}
