namespace SkyOrchard.Play.Hosting;

/// <summary>The data folder cannot hold this session's saves; the message names the folder and the reason.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"The data folder {folder} cannot be used: {reason}.", inner)
    {
        Folder = folder;
        Reason = reason;
    }

    public DataFolderException()
        : this("", "")
    {
    }

    public DataFolderException(string message)
        : base(message)
    {
        Folder = "";
        Reason = message;
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
        Folder = "";
        Reason = message;
    }

    public string Folder { get; }

    public string Reason { get; }
}
