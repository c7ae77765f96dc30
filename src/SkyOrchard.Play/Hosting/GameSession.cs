using System.Text.Json;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Play.Services;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// One game as the window and the headless run both build it: the data folder and its files, the counting log,
/// the saves, the services, the world with its driven clock and input timeline, the guarded start, and the summary.
/// Without a data folder everything stays in memory, so a balancing run or a replay never touches a player's game.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string SaveFileName = "prefs.json";
    public const string LogFileName = "skyorchard.log";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Log lines kept in memory: a day of play logs thousands, and the log file keeps every one.</summary>
    public const int KeptLogLines = 2000;

    private readonly GameBinding _game;
    private readonly DataFolderLease? _lease;
    private readonly FileLog? _fileLog;
    private readonly JsonLinesAnalytics? _fileAnalytics;
    private readonly RecordingAnalytics _memoryAnalytics = new();
    private readonly CountingHaptics _haptics = new();
    private bool _disposed;

    /// <param name="dataFolder">The folder for saves, log and analytics, made if missing and held for the session;
    /// null keeps them in memory.</param>
    /// <param name="console">Where log lines go besides the log file.</param>
    /// <param name="saves">The saved values to start from in memory, for a replay; only without a data folder.</param>
    /// <param name="presentation">Whether work that only changes the picture runs: a window's session wants it,
    /// a run without one does not; the game plays the same either way.</param>
    /// <exception cref="DataFolderException">The folder cannot be used: nothing of the session stays open.</exception>
    public GameSession(GameBinding game, string? dataFolder, ILog console, int seed, IReadOnlyDictionary<string, int>? saves = null,
        bool presentation = true)
    {
        _game = game;
        DataFolder = dataFolder;
        Seed = seed;
        ILog sink = console;
        IPreferenceStore preferences;
        if (dataFolder is null)
        {
            Log = new MemoryLog(sink, KeptLogLines);
            preferences = new MemoryPreferenceStore(saves);
        }
        else
        {
            _lease = DataFolderLease.Acquire(dataFolder);
            try
            {
                _fileLog = new FileLog(Path.Combine(dataFolder, LogFileName));
                // The file keeps every session's lines: each begins with the build that wrote them.
                _fileLog.Write(LogLevel.Info, StartLine(dataFolder));
                sink = new TeeLog(console, _fileLog);
                _fileAnalytics = new JsonLinesAnalytics(Path.Combine(dataFolder, AnalyticsFileName));
                // Everything logs through the counting log, so a save file set aside at load counts as a warning too.
                Log = new MemoryLog(sink, KeptLogLines);
                var monitor = new SavingMonitor(Log);
                _fileLog.Monitor = monitor;
                _fileAnalytics.Monitor = monitor;
                var store = OpenSaves(dataFolder, monitor.StoreLog);
                store.WriteGuard = _lease.WhyNotOurs;
                preferences = store;
            }
            catch (Exception ex)
            {
                _fileAnalytics?.Dispose();
                _fileLog?.Dispose();
                _lease.Dispose();
                if (ex is NotARegularFileException notFile)
                {
                    throw new DataFolderException(dataFolder, $"its file {notFile.FilePath} cannot be used ({notFile.Reason})", ex);
                }
                if (ex is IOException or UnauthorizedAccessException)
                {
                    throw new DataFolderException(dataFolder, $"its files cannot be opened ({ex.Message.TrimEnd('.')})", ex);
                }
                throw;
            }
        }
        Host = new HeadlessHost(new WorldOptions
        {
            Log = Log,
            Preferences = preferences,
            Seed = seed,
            Presentation = presentation,
            HapticsDevice = _haptics,
            Analytics = (IAnalytics?)_fileAnalytics ?? _memoryAnalytics,
            Advertising = NullServices.Advertising,
        });
        if (_fileAnalytics is not null)
        {
            _fileAnalytics.World = Host.World;
        }
    }

    public string? DataFolder { get; }

    /// <summary>The first line of a session in its log: the build that wrote what follows, and its folder.</summary>
    public static string StartLine(string dataFolder) => $"SkyOrchard {AppVersion.Text} starting; data folder {dataFolder}";

    // A save that cannot be read is moved aside; where even that fails the folder is no place to play from, since
    // the next save would overwrite the only copy.
    private static FilePreferenceStore OpenSaves(string folder, ILog log)
    {
        var path = Path.Combine(folder, SaveFileName);
        try
        {
            return new FilePreferenceStore(path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"its save {path} cannot be read and cannot be moved aside ({ex.Message.TrimEnd('.')})", ex);
        }
    }

    public int Seed { get; }

    public MemoryLog Log { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Plays what the game's haptics ask for (the window's shake and click); they are counted either way.</summary>
    public IHapticsDevice? HapticsDevice
    {
        get => _haptics.Device;
        set => _haptics.Device = value;
    }

    public int ScriptSteps { get; private set; }

    /// <summary>The saved values as they stand: before the start, the ones the session began from.</summary>
    public IReadOnlyDictionary<string, int> Saves => World.Preferences switch
    {
        FilePreferenceStore file => file.Values,
        MemoryPreferenceStore memory => memory.Values,
        _ => new Dictionary<string, int>(),
    };

    /// <summary>Starts the game; a failure is logged and its message returned, and nothing more should run.</summary>
    public string? Start()
    {
        try
        {
            _game.Start?.Invoke(World);
            return null;
        }
        catch (Exception ex)
        {
            Log.Write(LogLevel.Error, $"SkyOrchard cannot start: {ex.Message}");
            return ex.Message;
        }
    }

    /// <summary>Puts a script's steps on the input timeline, clicks aimed by the game.</summary>
    public void Schedule(IReadOnlyList<ScriptStep> steps)
    {
        ScriptScheduler.Schedule(Host, steps, _game.ClickByName);
        ScriptSteps += steps.Count;
    }

    /// <summary>Queues a recording's window input for the frames it came in, counted from this session's first frame.</summary>
    public void Schedule(IReadOnlyList<DeviceEvent> events)
    {
        foreach (var input in events)
        {
            Host.Timeline.AtFrame(input.Frame, input.ApplyTo);
        }
    }

    /// <summary>The run so far in one JSON object: the host's fields, then the game's, then the warnings.</summary>
    public string Summary()
    {
        var summary = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["seconds"] = Math.Round(Host.Seconds, 6),
            ["frames"] = Host.Frames,
            ["seed"] = Seed,
            ["scriptSteps"] = ScriptSteps,
            ["hapticsPlayed"] = _haptics.Played,
            ["analyticsEvents"] = _fileAnalytics?.Count ?? _memoryAnalytics.Events.Count,
        };
        foreach (var contribute in _game.SummaryContributors)
        {
            contribute(World, summary);
        }
        // Counted last so that whatever the contributors logged is in it.
        summary["warnings"] = Log.WarningCount;
        return JsonSerializer.Serialize(summary, PlayJsonContext.Default.DictionaryStringObject);
    }

    /// <summary>Closes the world (which saves) and then the files; safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            Host.Dispose();
        }
        finally
        {
            _fileAnalytics?.Dispose();
            _fileLog?.Dispose();
            _lease?.Dispose();
        }
    }
}
