using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Reporting;
using SkyOrchard.Game;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// A headless session stepped a frame at a time with something watching: after each frame, what the screen shows
/// goes to the built-in player (if one plays) and to the pacing log (if one is kept).
/// </summary>
internal sealed class WatchedPlay
{
    private readonly GameSession _session;
    private readonly Func<PlaySample?> _watch;

    /// <exception cref="InvalidOperationException">The game says nothing of what its screen shows.</exception>
    public WatchedPlay(GameBinding game, GameSession session, AutoplayStyle? style, PacingLog? log)
    {
        var watch = game.Watch ?? throw new InvalidOperationException("This game cannot be watched.");
        _session = session;
        _watch = watch(session.World);
        Player = style is { } played
            ? new AutoPlayer(played, session.Seed, session.World, session.Host.Timeline, game.ClickByName)
            : null;
        Log = log;
    }

    public AutoPlayer? Player { get; }

    public PacingLog? Log { get; }

    public void Step()
    {
        var host = _session.Host;
        host.Step();
        var seen = _watch();
        Player?.AfterFrame(seen);
        Log?.AfterFrame(host.Frames, seen);
    }
}
