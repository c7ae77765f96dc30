/*
 * Turns game moments into named events with string fields and passes them to the current world's
 * analytics service. Level events carry the index, type and difficulty, while a funnel event
 * carries its name alone and is logged as well. No state is kept here, and both kinds leave
 * through the same private method.
 */
using System.Globalization;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Shell;

/// <summary>The game's analytics events, handed to the running world's analytics service.</summary>
public static class MyAnalyticsManager
{
    public const string LevelStartEvent = "level_start";
    public const string LevelRestartEvent = "level_restart";
    public const string LevelType = "default";
    public const string Difficulty = "easy";

    /// <summary>One step of the first-run funnel: logged, then sent as an event of that name with no fields.</summary>
    public static void FunnelEvent(string name)
    {
        Log.Info("Analytics - Funnel: " + name);
        Report(name, Array.Empty<KeyValuePair<string, string>>());
    }

    public static void LevelStart(int levelIndex) =>
        Report(LevelStartEvent, new KeyValuePair<string, string>[]
        {
            new("level", levelIndex.ToString(CultureInfo.InvariantCulture)),
            new("type", LevelType),
            new("difficulty", Difficulty),
        });

    /// <summary>
    /// MainController passes the loaded level's LevelStarted for the in-game button, and false for
    /// a restart from the losing window.
    /// </summary>
    public static void LevelRestart(int levelIndex, bool gameScreen) =>
        Report(LevelRestartEvent, new KeyValuePair<string, string>[]
        {
            new("level", levelIndex.ToString(CultureInfo.InvariantCulture)),
            new("type", LevelType),
            new("difficulty", Difficulty),
            new("gameScreen", gameScreen ? "true" : "false"),
        });

    /// <summary>
    /// With no current world the event is dropped without an exception and is not queued.
    /// </summary>
    private static void Report(string name, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        World.Current?.Analytics.Report(name, fields);
}
