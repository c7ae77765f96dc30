using Raylib_cs;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>Saves the frame being drawn as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and the end of the frame: after the swap the back buffer's contents are undefined.</summary>
    public static bool Save(string path, ILog log)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Write(LogLevel.Info, $"Screenshot saved to {fullPath}");
        }
        else
        {
            log.Write(LogLevel.Error, $"The screenshot could not be written to {fullPath}.");
        }
        return saved;
    }
}
