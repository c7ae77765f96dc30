/*
 * Passes each call on in the caller's thread, one target after another, so an exception from one
 * keeps the line from those after it.
 */
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Play.Diagnostics;

/// <summary>Sends each line to several logs, in order.</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] _targets;

    public TeeLog(params ILog[] targets)
    {
        _targets = targets;
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var target in _targets)
        {
            target.Write(level, message);
        }
    }
}
