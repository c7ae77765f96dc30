using System.Text;
using System.Text.Json;
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// The window's inner size and position between runs, in <c>window.json</c> beside the saves. The file is a
/// convenience, so reading never fails: anything missing, malformed or absurd falls back to the defaults.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int? X = null, int? Y = null)
{
    /// <summary>Whether game time stops while the window is not in front; off, since idle games play on.</summary>
    public bool PauseInBackground { get; init; }

    /// <summary>How the 3D picture's edges are smoothed; left to the game, it chooses from the renderer.</summary>
    public AntiAliasing AntiAliasing { get; init; }

    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSize = 16384;

    /// <summary>How much of the window must lie on a monitor for the saved position to be kept.</summary>
    public const int MinVisible = 64;

    /// <summary>Where Windows puts a minimised window, on both axes: no place to open at.</summary>
    private const int ParkedPosition = -32000;

    public static WindowSettings Default { get; } = new(DefaultWidth, DefaultHeight);

    public static WindowSettings Load(string path)
    {
        try
        {
            return Parse(RegularFile.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Default;
        }
    }

    public static WindowSettings Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Default;
            }
            var width = ReadInt(root, "width");
            var height = ReadInt(root, "height");
            var x = ReadInt(root, "x");
            var y = ReadInt(root, "y");
            var pauseInBackground = root.TryGetProperty("pauseInBackground", out var pause) && pause.ValueKind == JsonValueKind.True;
            var antiAliasing = root.TryGetProperty("antiAliasing", out var smoothing) && smoothing.ValueKind == JsonValueKind.String
                ? AntiAliasingChoice.Parse(smoothing.GetString())
                : AntiAliasing.Auto;
            return new WindowSettings(
                Math.Clamp(width ?? DefaultWidth, MinWidth, MaxSize),
                Math.Clamp(height ?? DefaultHeight, MinHeight, MaxSize),
                // Half a position is no position.
                x is not null && y is not null ? x : null,
                x is not null && y is not null ? y : null)
            {
                PauseInBackground = pauseInBackground,
                AntiAliasing = antiAliasing,
            };
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // A lone surrogate in a name fails inside the reader, not as bad JSON.
            return Default;
        }
    }

    /// <summary>Written through a temporary file so a crash mid-save leaves the old file whole.</summary>
    public void Save(string path)
    {
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        File.WriteAllText(temporary, ToJson(), new UTF8Encoding(false));
        File.Move(temporary, path, overwrite: true);
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            if (X is { } x && Y is { } y)
            {
                json.WriteNumber("x", x);
                json.WriteNumber("y", y);
            }
            if (PauseInBackground)
            {
                json.WriteBoolean("pauseInBackground", true);
            }
            if (AntiAliasing != AntiAliasing.Auto)
            {
                json.WriteString("antiAliasing", AntiAliasingChoice.Name(AntiAliasing));
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The settings to keep after the window reported <paramref name="seen"/>: only a plain window on screen
    /// counts, so that a window closed while full screen or minimised opens next time as the player last left it.
    /// </summary>
    public WindowSettings Remember(in WindowPlacement seen)
    {
        // A minimised window reports 0 x 0 on some systems, and Windows parks it at -32000, -32000; either can be
        // read in the moment before the minimise itself is reported.
        if (seen.Minimized || seen.FullScreen || seen.Width <= 0 || seen.Height <= 0 || (seen.X <= ParkedPosition && seen.Y <= ParkedPosition))
        {
            return this;
        }
        return this with { Width = seen.Width, Height = seen.Height, X = seen.X, Y = seen.Y };
    }

    /// <summary>
    /// Fits these settings to the monitors present now: no larger than the largest monitor, and the position
    /// dropped (the window is centred) unless enough of the window lands on one of them.
    /// </summary>
    public WindowSettings FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }
        var maxWidth = 0;
        var maxHeight = 0;
        foreach (var monitor in monitors)
        {
            maxWidth = Math.Max(maxWidth, monitor.Width);
            maxHeight = Math.Max(maxHeight, monitor.Height);
        }
        var width = Math.Clamp(Width, Math.Min(MinWidth, maxWidth), Math.Max(maxWidth, 1));
        var height = Math.Clamp(Height, Math.Min(MinHeight, maxHeight), Math.Max(maxHeight, 1));
        if (X is not { } x || Y is not { } y)
        {
            return this with { Width = width, Height = height };
        }
        foreach (var monitor in monitors)
        {
            var (overlapX, overlapY) = monitor.Overlap(x, y, width, height);
            if (overlapX >= Math.Min(MinVisible, width) && overlapY >= Math.Min(MinVisible, height) && y >= monitor.Y)
            {
                return this with { Width = width, Height = height, X = x, Y = y };
            }
        }
        return this with { Width = width, Height = height, X = null, Y = null };
    }

    private static int? ReadInt(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : null;
}
