namespace SkyOrchard.Play.Hosting;

/// <summary>
/// Asks a running headless run to end early, from any thread (a signal handler): the run stops after the frame it
/// is in and ends as at its planned end, with the saves, the summary and the report so far.
/// </summary>
public sealed class StopRequest
{
    private volatile string? _reason;

    public bool IsRequested => _reason is not null;

    /// <summary>What asked, as the run's closing line names it ("SIGTERM").</summary>
    public string? Reason => _reason;

    /// <summary>True the first time; a second request finds the run already stopping.</summary>
    public bool Request(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        return Interlocked.CompareExchange(ref _reason, reason, null) is null;
    }
}
