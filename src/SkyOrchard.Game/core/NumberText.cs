using System.Globalization;

namespace SkyOrchard.Game.Core;

/// <summary>How the interface writes the numbers a player reads.</summary>
public static class NumberText
{
    /// <summary>A whole number with a comma between each group of three digits: 1,234,567.</summary>
    public static string Grouped(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A span of play as hours, minutes and seconds: 0:04:05, 12:30:00.</summary>
    public static string Duration(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }
}
