namespace SkyOrchard.Play.Hosting;

/// <summary>Where saves, logs and analytics live: the XDG data folder, unless the command line names one.</summary>
public static class DataFolder
{
    public const string AppFolderName = "skyorchard";

    /// <param name="overrideDirectory">The <c>--data-dir</c> value; relative paths are taken from the working directory.</param>
    /// <param name="xdgDataHome">The value of XDG_DATA_HOME, which only counts when set, non-empty and absolute.</param>
    /// <param name="homeDirectory">The user's home folder.</param>
    public static string Resolve(string? overrideDirectory, string? xdgDataHome, string homeDirectory)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }
        return Path.Combine(homeDirectory, ".local", "share", AppFolderName);
    }

    /// <summary>Resolves against this process's environment; the session makes and holds the folder.</summary>
    public static string Resolve(string? overrideDirectory) => Resolve(
        overrideDirectory,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
