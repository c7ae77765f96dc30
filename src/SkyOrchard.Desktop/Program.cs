using SkyOrchard.Desktop;
using SkyOrchard.Desktop.Hosting;

return Cli.Run(args, Console.Out, Console.Error, request => Launcher.Launch(request, GameBinding.CreateDefault(), Console.Out, Console.Error));
