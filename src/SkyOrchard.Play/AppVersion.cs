using System.Reflection;

namespace SkyOrchard.Play;

/// <summary>The build's version, as <c>--version</c> prints it: the release number, then the commit it was built from.</summary>
public static class AppVersion
{
    /// <summary>For example "0.1.0+0077d7101d04...": what a bug report should quote.</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The release number alone, for the window's title.</summary>
    public static string Release { get; } = Text.Split('+')[0];
}
