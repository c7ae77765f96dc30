using System.Text;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Game.Data;

/// <summary>
/// The tables a level is built from, read again at a level load when a file of the folder they come from has
/// changed since the last read: a designer edits a table, presses RESTART and plays the edit. An edit that breaks a
/// rule is not taken: the tables that worked stay in play, and <see cref="LastError"/> names the file, the field
/// and the rule until an edit that works is read.
/// </summary>
public sealed class GameDataSource
{
    private readonly string? _directory;
    private string _fingerprint;

    /// <summary>Reads the tables of <paramref name="directory"/> (the shipped folder when null).</summary>
    /// <exception cref="GameDataException">A table breaks a rule: the game cannot start.</exception>
    public GameDataSource(string? directory = null)
    {
        _directory = directory ?? GameData.DefaultDirectory;
        _fingerprint = Fingerprint(_directory);
        Current = GameData.Load(_directory);
    }

    private GameDataSource(GameData data)
    {
        Current = data;
        _fingerprint = "";
    }

    /// <summary>The tables in play.</summary>
    public GameData Current { get; private set; }

    /// <summary>Why the last edit read was refused; null once the tables in play are the folder's own.</summary>
    public string? LastError { get; private set; }

    /// <summary>The folder the tables are read from; null for tables handed over whole, which are never read again.</summary>
    public string? Directory => _directory;

    /// <summary>Tables given whole (tests, tools): never read again.</summary>
    public static GameDataSource Fixed(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new GameDataSource(data);
    }

    /// <summary>Reads the folder again if anything in it changed since the last read; the tables in play after it.</summary>
    public GameData Refresh(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (_directory is null)
        {
            return Current;
        }
        string fingerprint;
        try
        {
            fingerprint = Fingerprint(_directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse(log, $"The data folder {_directory} cannot be read: {ex.Message}");
            return Current;
        }
        if (fingerprint == _fingerprint)
        {
            return Current;
        }
        _fingerprint = fingerprint;
        try
        {
            var data = GameData.Load(_directory);
            IslandLevel.Verify(data);
            Current = data;
            LastError = null;
            log.Write(LogLevel.Info, $"Data tables read again from {_directory}");
        }
        catch (GameDataException ex)
        {
            Refuse(log, ex.Message);
        }
        catch (SceneBuildException ex)
        {
            Refuse(log, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse(log, $"The data folder {_directory} cannot be read: {ex.Message}");
        }
        return Current;
    }

    private void Refuse(ILog log, string message)
    {
        LastError = message;
        log.Write(LogLevel.Warning, $"The edited tables are not taken; the ones that worked stay in play. {message}");
    }

    // Every table's name and text: an edit anywhere in the folder changes it, a save of the same text does not. A
    // table that is no regular file (a named pipe would wait for a writer) goes in by what it is, unopened: the
    // load that follows refuses it by name.
    private static string Fingerprint(string directory)
    {
        var files = System.IO.Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var text = new StringBuilder();
        foreach (var file in files)
        {
            string content;
            try
            {
                content = RegularFile.ReadAllText(file);
            }
            catch (NotARegularFileException ex)
            {
                content = ex.Message;
            }
            text.Append(Path.GetRelativePath(directory, file)).Append('\0').Append(content).Append('\0');
        }
        return text.ToString();
    }
}
