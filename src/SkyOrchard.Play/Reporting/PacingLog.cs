using SkyOrchard.Game;

namespace SkyOrchard.Play.Reporting;

/// <summary>One row of the timeline: the game time and what the screen showed then.</summary>
public readonly record struct TimelineRow(double Seconds, PlaySample Sample);

/// <summary>The first time something happened in a run; <see cref="Seconds"/> is null when it never did.</summary>
public sealed record Milestone(string Name, double? Seconds, int? Money);

/// <summary>
/// Watches a run frame by frame and keeps what a designer reads its pacing from: a row every
/// <see cref="RowSeconds"/> game seconds, and the time of each first (sale, hire, island level, top band, empty
/// tank after it had fuel, end of the first run). Something already true when play began counts from the first
/// frame in play.
/// </summary>
public sealed class PacingLog
{
    public const int RowSeconds = 10;

    public const string FirstSale = "first sale";
    public const string FirstGatherer = "first gatherer hired";
    public const string FirstHunter = "first hunter hired";
    public const string TopBand = "top band";
    public const string EmptyTank = "empty tank";
    public const string FirstRunComplete = "first run complete";

    private readonly long _rowFrames;
    private readonly float _frameStep;
    private readonly List<TimelineRow> _rows = new();
    private readonly Dictionary<string, (double Seconds, int Money)> _reached = new(StringComparer.Ordinal);
    private readonly List<string> _islandLevelNames = new();
    private PlaySample _start;
    private bool _started;
    private bool _hadFuel;

    public PacingLog(float frameStep)
    {
        if (!(frameStep > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "A frame must last some time.");
        }
        _frameStep = frameStep;
        _rowFrames = Math.Max(1, (long)Math.Round(RowSeconds / frameStep));
    }

    public IReadOnlyList<TimelineRow> Rows => _rows;

    /// <summary>The top island level there is, known once play has begun (0 before).</summary>
    public int IslandMaxLevel => _start.IslandMaxLevel;

    /// <param name="frame">The world's frame counter after the frame.</param>
    /// <param name="sample">What the frame showed; null while the game loads.</param>
    public void AfterFrame(long frame, PlaySample? sample)
    {
        if (sample is not { } seen)
        {
            return;
        }
        // Whole frames times the step: the same times on every machine, and round numbers in the table.
        var seconds = Math.Round(frame * (double)_frameStep, 3);
        if (!_started)
        {
            _started = true;
            _start = seen;
            _rows.Add(new TimelineRow(seconds, seen));
        }
        else if (frame % _rowFrames == 0)
        {
            _rows.Add(new TimelineRow(seconds, seen));
        }
        Reach(FirstSale, seen.ApplesDelivered > 0, seconds, seen);
        Reach(FirstGatherer, seen.GathererLevel > _start.GathererLevel, seconds, seen);
        Reach(FirstHunter, seen.HunterLevel > _start.HunterLevel, seconds, seen);
        for (var level = 1; level <= seen.IslandLevel; level++)
        {
            Reach(IslandLevelKey(level), true, seconds, seen);
        }
        Reach(TopBand, seen.TopBand > 0 && seen.HeightBand >= seen.TopBand, seconds, seen);
        // A first run begins with an empty tank; running dry is what counts.
        _hadFuel |= seen.Fuel > 0;
        Reach(EmptyTank, _hadFuel && seen.Fuel <= 0, seconds, seen);
        Reach(FirstRunComplete, seen.TutorialComplete, seconds, seen);
    }

    public static string IslandLevelName(int level) => $"island level {level}";

    // Made once a level, not once a frame.
    private string IslandLevelKey(int level)
    {
        while (_islandLevelNames.Count < level)
        {
            _islandLevelNames.Add(IslandLevelName(_islandLevelNames.Count + 1));
        }
        return _islandLevelNames[level - 1];
    }

    /// <summary>Every milestone in a fixed order, reached or not.</summary>
    public IReadOnlyList<Milestone> Milestones()
    {
        var names = new List<string> { FirstSale, FirstGatherer, FirstHunter };
        for (var level = 1; level <= Math.Max(IslandMaxLevel, 1); level++)
        {
            names.Add(IslandLevelName(level));
        }
        names.AddRange([TopBand, EmptyTank, FirstRunComplete]);
        return names.Select(name => _reached.TryGetValue(name, out var at)
            ? new Milestone(name, at.Seconds, at.Money)
            : new Milestone(name, null, null)).ToList();
    }

    private void Reach(string name, bool reached, double seconds, PlaySample seen)
    {
        if (reached)
        {
            _reached.TryAdd(name, (seconds, seen.Money));
        }
    }
}
