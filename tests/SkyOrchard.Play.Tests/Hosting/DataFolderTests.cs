/*
 * These tests pin how DataFolder.Resolve turns the data folder option, the system and its
 * environment variables into the folder for saves. The system and the variable lookup are passed
 * in, so one machine can check the rules for Linux, Windows and macOS without touching its real
 * environment. The Environment helper builds that lookup from a short text.
 */
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Tests.Hosting;

public sealed class DataFolderTests
{
    // Each case is one system's environment as "NAME=value;NAME=value", and the folder its saves belong in.
    [Theory]
    [InlineData(SaveSystem.Linux, "HOME=/home/ann", "/home/ann/.local/share/skyorchard")]
    [InlineData(SaveSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=/srv/xdg", "/srv/xdg/skyorchard")]
    [InlineData(SaveSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=", "/home/ann/.local/share/skyorchard")]
    [InlineData(SaveSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=relative/data", "/home/ann/.local/share/skyorchard")]
    [InlineData(SaveSystem.Linux, "XDG_DATA_HOME=/srv/xdg", "/srv/xdg/skyorchard")]
    [InlineData(SaveSystem.Linux, "HOME=/", "/.local/share/skyorchard")]
    [InlineData(SaveSystem.Windows, @"APPDATA=C:\Users\Ann\AppData\Roaming;HOME=/home/ann;XDG_DATA_HOME=/srv/xdg", @"C:\Users\Ann\AppData\Roaming\SkyOrchard")]
    [InlineData(SaveSystem.Windows, @"APPDATA=\\server\profiles\ann", @"\\server\profiles\ann\SkyOrchard")]
    [InlineData(SaveSystem.Windows, "", @"D:\Profiles\Ann\Roaming\SkyOrchard")]
    [InlineData(SaveSystem.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/srv/xdg", "/Users/ann/Library/Application Support/SkyOrchard")]
    public void Each_system_keeps_saves_where_its_players_look(SaveSystem system, string variables, string expected)
    {
        // The null first argument means no folder was asked for. The last one is a fallback for
        // Windows: with no APPDATA set, the result is built on D:\Profiles\Ann\Roaming.
        Assert.Equal(expected, DataFolder.Resolve(null, system, Environment(variables), @"D:\Profiles\Ann\Roaming"));
    }

    [Theory]
    [InlineData(SaveSystem.Linux, "", "$HOME/.local/share/skyorchard", "HOME is not set")]
    [InlineData(SaveSystem.Linux, "HOME=;XDG_DATA_HOME=data", "$HOME/.local/share/skyorchard", "HOME is not set")]
    [InlineData(SaveSystem.Linux, "HOME=ann", "ann/.local/share/skyorchard", "HOME (ann) is not an absolute path")]
    [InlineData(SaveSystem.MacOS, "", "$HOME/Library/Application Support/SkyOrchard", "HOME is not set")]
    [InlineData(SaveSystem.MacOS, "HOME=.", "./Library/Application Support/SkyOrchard", "HOME (.) is not an absolute path")]
    [InlineData(SaveSystem.Windows, @"APPDATA=Roaming", @"Roaming\SkyOrchard", "APPDATA (Roaming) is not an absolute path")]
    public void A_missing_or_relative_home_is_refused_naming_the_folder_tried(SaveSystem system, string variables, string tried, string reason)
    {
        // No fallback is offered here, so the variables alone decide. The folder in the exception
        // shows the path that was tried, with $HOME spelled out literally when the variable is
        // missing or empty.
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, system, Environment(variables), windowsAppData: null));
        Assert.Equal(tried, ex.Folder);
        Assert.StartsWith(reason, ex.Reason, StringComparison.Ordinal);
        // The message has to mention the option because it is the player's way past a broken
        // environment.
        Assert.Contains("--data-dir", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SaveSystem.Linux)]
    [InlineData(SaveSystem.Windows)]
    [InlineData(SaveSystem.MacOS)]
    public void The_data_dir_option_wins_and_is_made_absolute(SaveSystem system)
    {
        // Even where the environment alone would be refused.
        Assert.Equal("/saves/here", DataFolder.Resolve("/saves/here", system, Environment(""), null));
        // The expected value is computed, since a relative option is resolved against whatever
        // directory the tests run in.
        Assert.Equal(Path.GetFullPath("mine"), DataFolder.Resolve("mine", system, Environment("HOME=ann"), null));
    }

    private static Func<string, string?> Environment(string variables)
    {
        // "HOME=;XDG_DATA_HOME=data" gives an empty HOME and the value data, while a name not
        // listed gives null, so unset and empty stay distinct. An empty text yields no pairs;
        // without RemoveEmptyEntries it would yield one with no value, and pair[1] would throw.
        // The limit of 2 keeps any later equals sign inside the value.
        var values = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return name => values.GetValueOrDefault(name);
    }
}
