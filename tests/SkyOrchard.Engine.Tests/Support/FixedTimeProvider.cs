namespace SkyOrchard.Engine.Tests.Support;

/// <summary>A wall clock stopped at one instant, for file names stamped with the time.</summary>
public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
