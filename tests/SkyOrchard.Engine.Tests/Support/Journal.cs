namespace SkyOrchard.Engine.Tests.Support;

/// <summary>An ordered list of what happened, shared by the probes of one test.</summary>
public sealed class Journal
{
    private readonly List<string> _entries = new();

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>The entries that start with <paramref name="prefix"/>, in order.</summary>
    public List<string> With(string prefix)
    {
        var result = new List<string>();
        foreach (var entry in _entries)
        {
            if (entry.StartsWith(prefix, StringComparison.Ordinal))
            {
                result.Add(entry);
            }
        }
        return result;
    }
}
