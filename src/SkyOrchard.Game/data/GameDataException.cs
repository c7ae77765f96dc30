namespace SkyOrchard.Game.Data;

/// <summary>A data file that is missing, unreadable or breaks a rule; the message names the file, the field and the rule.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string file, string field, string rule, Exception? inner = null)
        : base($"{file}: {field}: {rule}", inner)
    {
        File = file;
        Field = field;
        Rule = rule;
    }

    public string File { get; }

    public string Field { get; }

    public string Rule { get; }
}
