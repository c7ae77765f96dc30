namespace SkyOrchard.Desktop.Hosting;

public sealed class DesktopHost
{
    public static int Run(LaunchRequest request, GameBinding game, TextWriter error) => 0;
}
