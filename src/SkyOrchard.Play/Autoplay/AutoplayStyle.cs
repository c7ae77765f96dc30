namespace SkyOrchard.Play.Autoplay;

/// <summary>How the built-in player plays; named on the command line in lower case.</summary>
public enum AutoplayStyle
{
    /// <summary>Taps to play, then leaves the game alone.</summary>
    Idle,

    /// <summary>Taps in bursts, buys fuel when the tank runs low, and buys the cheapest hire or upgrade it can.</summary>
    Casual,

    /// <summary>Taps as fast as helps, keeps the tank nearly full, and saves for the island first.</summary>
    Greedy,
}

public static class AutoplayStyles
{
    public static IReadOnlyList<string> Names { get; } = ["idle", "casual", "greedy"];

    public static bool TryParse(string? name, out AutoplayStyle style)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                style = (AutoplayStyle)i;
                return true;
            }
        }
        style = default;
        return false;
    }

    public static string Name(this AutoplayStyle style) => Names[(int)style];
}
