namespace SkyOrchard.Game.Data.Environment;

/// <summary>A flight data file that is missing or breaks a rule; the message names the file, the field and the rule.</summary>
public sealed class EnvironmentDataException : Exception
{
    public EnvironmentDataException(string file, string field, string rule, Exception? inner = null)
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
