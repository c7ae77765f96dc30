/*
 * Attaches the parent's console before Console.Out and Console.Error are first read here, then
 * lets Cli decide whether to launch.
 */
using SkyOrchard.Desktop;
using SkyOrchard.Desktop.Demo;
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Play;

WindowsConsole.AttachToParent();
return Cli.Run(args, Console.Out, Console.Error, request => Launcher.Launch(request, request.Demo ? DemoGame.CreateBinding() : GameBinding.CreateDefault(), Console.Out, Console.Error));
