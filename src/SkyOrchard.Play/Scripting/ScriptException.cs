namespace SkyOrchard.Play.Scripting;

/// <summary>A script that cannot run; the message is the one line the player sees.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string file, int line, string reason)
        : base($"script {file} line {line}: {reason}")
    {
        File = file;
        LineNumber = line;
        Reason = reason;
    }

    public ScriptException(string file, string reason)
        : base($"script {file}: {reason}")
    {
        File = file;
        Reason = reason;
    }

    public string File { get; }

    /// <summary>0 when the fault is not on a line (an unreadable file).</summary>
    public int LineNumber { get; }

    public string Reason { get; }
}
