namespace SkyOrchard.Play.Hosting;

/// <summary>The kinds of system whose conventions decide where a player's saves live.</summary>
public enum SaveSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where saves, logs and analytics live: the place each system's players and backup tools look, unless the
/// command line names one. Linux keeps the XDG data folder (so an older save is found where it always was),
/// Windows the roaming application data, macOS Application Support.
/// </summary>
public static class DataFolder
{
    public const string LinuxFolderName = "skyorchard";

    public const string FolderName = "SkyOrchard";

    /// <param name="overrideDirectory">The <c>--data-dir</c> value; relative paths are taken from the working directory.</param>
    /// <param name="system">Whose conventions apply.</param>
    /// <param name="environment">Reads an environment variable (XDG_DATA_HOME, HOME, APPDATA); null when unset.</param>
    /// <param name="windowsAppData">The system's own roaming application data folder, used on Windows when APPDATA
    /// is unset; null or empty where there is none.</param>
    /// <exception cref="DataFolderException">No absolute folder can be made of what the environment holds: a
    /// relative path would put the save wherever the program happened to be started.</exception>
    public static string Resolve(string? overrideDirectory, SaveSystem system, Func<string, string?> environment, string? windowsAppData = null)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }
        return system switch
        {
            SaveSystem.Windows => FromBase(system, environment("APPDATA"), "APPDATA", windowsAppData, [FolderName]),
            SaveSystem.MacOS => FromBase(system, environment("HOME"), "HOME", null, ["Library", "Application Support", FolderName]),
            _ => ResolveLinux(environment),
        };
    }

    /// <summary>Resolves against this process's system and environment; the session makes and holds the folder.</summary>
    public static string Resolve(string? overrideDirectory) => Resolve(
        overrideDirectory,
        Current,
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify) : null);

    public static SaveSystem Current => OperatingSystem.IsWindows() ? SaveSystem.Windows
        : OperatingSystem.IsMacOS() ? SaveSystem.MacOS
        : SaveSystem.Linux;

    private static string ResolveLinux(Func<string, string?> environment)
    {
        // The XDG rules say a relative XDG_DATA_HOME is to be ignored, not refused.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && IsAbsolute(SaveSystem.Linux, xdgDataHome))
        {
            return Join(SaveSystem.Linux, xdgDataHome, [LinuxFolderName]);
        }
        return FromBase(SaveSystem.Linux, environment("HOME"), "HOME", null, [".local", "share", LinuxFolderName]);
    }

    private static string FromBase(SaveSystem system, string? variable, string variableName, string? fallback, string[] below)
    {
        var baseFolder = !string.IsNullOrEmpty(variable) ? variable : fallback;
        if (string.IsNullOrEmpty(baseFolder))
        {
            var named = system == SaveSystem.Windows ? $"%{variableName}%" : $"${variableName}";
            throw new DataFolderException(Join(system, named, below), $"{variableName} is not set; set it, or name a folder with --data-dir");
        }
        if (!IsAbsolute(system, baseFolder))
        {
            throw new DataFolderException(Join(system, baseFolder, below), $"{variableName} ({baseFolder}) is not an absolute path; set it to one, or name a folder with --data-dir");
        }
        return Join(system, baseFolder, below);
    }

    // The system's own rules, not this machine's: the tests compute every system's folder on one machine.
    private static bool IsAbsolute(SaveSystem system, string path) => system == SaveSystem.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    private static string Join(SaveSystem system, string baseFolder, string[] below)
    {
        var separator = system == SaveSystem.Windows ? '\\' : '/';
        return baseFolder.TrimEnd(separator, '/') + separator + string.Join(separator, below);
    }
}
