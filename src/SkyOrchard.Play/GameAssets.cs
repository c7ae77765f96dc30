namespace SkyOrchard.Play;

/// <summary>Files the game ships beside its program, found from the program's own folder.</summary>
public static class GameAssets
{
    /// <summary>The one font of every label, in the window and in the report's picture.</summary>
    public static string FontPath { get; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Fredoka_600SemiBold.ttf");
}
